/*
 * Runs the game for 60 frames with a fixed seed and judges the picture it leaves by size, colour
 * spread and share of slab colour, so no reference image is needed.
 */
using Minefold.Game.Board;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class ScreenshotTests(WindowFixture fixture)
{
    [Fact]
    public void Sixty_frames_in_the_window_leave_a_screenshot_of_the_lit_board()
    {
        var save = GameProcess.NewSaveDirectory();
        // Nothing here creates the shots folder, so the game has to make it before it can save the
        // picture.
        var shot = Path.Combine(save, "shots", "board.png");

        var result = GameProcess.Run(fixture.Display, save, "--frames", "60", "--screenshot", shot, "--save-dir", save, "--seed", "7");

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var (distinct, topShare) = ScreenshotChecks.ColourSpread(image);
        Assert.True(distinct >= 3 && topShare < 0.9, $"the screenshot is (nearly) one flat colour: {distinct} colours, the commonest on {topShare:P0}");
        // The slab's top faces the light: lit, it keeps its authored colour within a few percent.
        var slab = BoardSlab.SlabColor;
        // The channels are scaled by 255, so one of 0.5 is compared as 127.5.
        var share = ScreenshotChecks.ShareNear(image, slab.R * 255f, slab.G * 255f, slab.B * 255f);
        Assert.True(share > 0.05, $"only {share:P1} of the screenshot shows the slab colour");
    }
}
