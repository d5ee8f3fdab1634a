namespace Minefold.Window.Tests.Support;

public static class ScreenshotChecks
{
    /// <summary>How many colours the picture has, and the share of pixels the commonest one covers.</summary>
    public static (int Distinct, double TopShare) ColourSpread(PngImage image)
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

    /// <summary>The share of pixels within a few percent of a colour (0 to 255 channels).</summary>
    public static double ShareNear(PngImage image, float r, float g, float b)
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

    /// <summary>The mean position of the pixels near a colour, as fractions of the width and height (NaN when none).</summary>
    public static (double X, double Y) CentreOf(PngImage image, float r, float g, float b)
    {
        const float tolerance = 0.12f;
        double sumX = 0, sumY = 0;
        var hits = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                if (!Near(p.R, r, tolerance) || !Near(p.G, g, tolerance) || !Near(p.B, b, tolerance)) continue;
                sumX += x;
                sumY += y;
                hits++;
            }
        }

        return hits == 0 ? (double.NaN, double.NaN) : (sumX / hits / image.Width, sumY / hits / image.Height);
    }

    private static bool Near(byte value, float target, float tolerance) => MathF.Abs(value - target) <= MathF.Max(4f, target * tolerance);
}
