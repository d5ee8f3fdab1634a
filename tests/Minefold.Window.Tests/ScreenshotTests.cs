using Minefold.Game.Scenes;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class ScreenshotTests(WindowFixture fixture)
{
    [Fact]
    public void Sixty_frames_in_the_window_leave_a_screenshot_of_the_lit_board()
    {
        var save = GameProcess.NewSaveDirectory();
        var shot = Path.Combine(save, "shots", "board.png");

        var result = GameProcess.Run(fixture.Display, save, "--frames", "60", "--screenshot", shot, "--save-dir", save, "--seed", "7");

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var (distinct, topShare) = ColourSpread(image);
        Assert.True(distinct >= 3 && topShare < 0.9, $"the screenshot is (nearly) one flat colour: {distinct} colours, the commonest on {topShare:P0}");
        // The slab's top faces the light: lit, it keeps its authored colour within a few percent.
        var slab = BoardSlab.SlabColor;
        var share = ShareNear(image, slab.R * 255f, slab.G * 255f, slab.B * 255f);
        Assert.True(share > 0.05, $"only {share:P1} of the screenshot shows the slab colour");
    }

    private static (int Distinct, double TopShare) ColourSpread(PngImage image)
    {
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                var key = r << 16 | g << 8 | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        return (counts.Count, counts.Values.Max() / (double)(image.Width * image.Height));
    }

    private static double ShareNear(PngImage image, float r, float g, float b)
    {
        const float tolerance = 0.12f;
        var hits = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                if (Near(p.R, r, tolerance) && Near(p.G, g, tolerance) && Near(p.B, b, tolerance)) hits++;
            }
        }

        return hits / (double)(image.Width * image.Height);
    }

    private static bool Near(byte value, float target, float tolerance) => MathF.Abs(value - target) <= MathF.Max(4f, target * tolerance);
}
