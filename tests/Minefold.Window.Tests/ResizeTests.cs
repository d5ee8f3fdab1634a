using Minefold.Game.Board;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class ResizeTests(WindowFixture fixture)
{
    [Fact]
    public async Task A_resized_window_draws_at_its_new_size_with_the_board_still_in_view()
    {
        var save = GameProcess.NewSaveDirectory();
        var shot = Path.Combine(save, "resized.png");
        // Enough frames for the window to appear, be resized and settle at the new size.
        var game = Task.Run(() => GameProcess.Run(fixture.Display, save, "--frames", "300", "--screenshot", shot, "--save-dir", save));

        var window = XTool.FindWindow(fixture.Display, "^Minefold$");
        XTool.Run(fixture.Display, "windowsize", window, "800", "900");
        var result = await game;

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((800, 900), (image.Width, image.Height));
        var slab = BoardSlab.SlabColor;
        Assert.True(ScreenshotChecks.ShareNear(image, slab.R * 255f, slab.G * 255f, slab.B * 255f) > 0.05, "the board left the resized view");
        // Drawn over the whole new window, not in a corner the old size left behind. Most slab-coloured
        // pixels are the slab's near rim, low in the view, so the vertical centre sits near 0.7 on its own.
        var (x, y) = ScreenshotChecks.CentreOf(image, slab.R * 255f, slab.G * 255f, slab.B * 255f);
        Assert.InRange(x, 0.4, 0.6);
        Assert.InRange(y, 0.3, 0.75);
    }
}
