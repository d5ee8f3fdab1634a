namespace Minefold.Window.Tests.Support;

public static class ScreenshotDifference
{
    /// <summary>
    /// The share of pixels that differ clearly (beyond the small shimmer of idle motion) between two pictures
    /// of the same size.
    /// </summary>
    public static double ChangedShare(PngImage a, PngImage b) => ChangedShare(a, b, 0, 0, a.Width, a.Height);

    /// <summary>The same within a rectangle (clipped to the picture), from its left top to its right bottom, exclusive.</summary>
    public static double ChangedShare(PngImage a, PngImage b, int left, int top, int right, int bottom)
    {
        if (a.Width != b.Width || a.Height != b.Height)
            throw new ArgumentException($"The pictures differ in size: {a.Width}x{a.Height} and {b.Width}x{b.Height}.");
        const int threshold = 40;
        left = Math.Max(0, left);
        top = Math.Max(0, top);
        right = Math.Min(a.Width, right);
        bottom = Math.Min(a.Height, bottom);
        if (right <= left || bottom <= top) return 0;
        var changed = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > threshold) changed++;
            }
        }

        return changed / (double)((right - left) * (bottom - top));
    }
}
