using System.Numerics;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Ui;

/// <summary>The flat shapes every sprite is made of, as triangles into the frame's UI geometry.</summary>
public sealed partial class UiRenderer
{
    private const float ARC_ERROR_PIXELS = 0.5f;
    private const int MAX_ARC_SEGMENTS = 64;

    // The fewest an arc gets, however small: a quarter corner of a pixel or two is two chords.
    private const int MIN_ARC_SEGMENTS = 2;

    /// <summary>
    /// Window pixels per unit of the command being built (1 on screen; a world canvas's plane units are a
    /// fraction of a pixel each or many): round shapes get as many segments as their size on screen needs.
    /// </summary>
    private static float _pixelsPerUnit = 1f;

    /// <summary>
    /// Segments for an arc of <paramref name="degrees"/> whose chords stray from the true curve by at most
    /// half a pixel on screen: a padlock a few pixels wide gets a few, a large badge a few dozen, instead of
    /// 48 for every circle; on a software rasteriser every vertex counts.
    /// </summary>
    internal static int ArcSegments(float radius, float degrees)
    {
        // However small, a full circle keeps six sides, so a dot a pixel or two across stays a dot (at that
        // size more sides change no pixel, and on a software rasteriser every triangle costs the main thread).
        var least = Math.Max(MIN_ARC_SEGMENTS, (int)MathF.Ceiling(MathF.Abs(degrees) / 60f));
        var pixels = MathF.Abs(radius * _pixelsPerUnit);
        if (!(pixels > ARC_ERROR_PIXELS)) return least;
        var step = 2f * MathF.Acos(1f - ARC_ERROR_PIXELS / pixels);
        var segments = (int)MathF.Ceiling(MathF.Abs(degrees) * MathF.PI / 180f / step);
        return Math.Clamp(segments, least, MAX_ARC_SEGMENTS);
    }

    private static void Circle(UiGeometry g, Vector2 centre, float radius, Raylib_cs.Color color) =>
        Sector(g, centre, radius, 0f, 360f, color);

    /// <summary>A pie slice from <paramref name="from"/> to <paramref name="to"/> degrees (0 along +x, clockwise on screen).</summary>
    private static void Sector(UiGeometry g, Vector2 centre, float radius, float from, float to, Raylib_cs.Color color)
    {
        if (radius <= 0f) radius = 0.1f;
        if (to < from) (from, to) = (to, from);
        Fan(g, centre, radius, from, to - from, ArcSegments(radius, to - from), color);
    }

    /// <summary>Triangles from the centre to <paramref name="segments"/> chords of the arc from <paramref name="from"/> over <paramref name="sweep"/> degrees.</summary>
    private static void Fan(UiGeometry g, Vector2 centre, float radius, float from, float sweep, int segments, Raylib_cs.Color color)
    {
        var step = sweep / segments * (MathF.PI / 180f);
        var angle = from * (MathF.PI / 180f);
        var previous = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        for (var i = 1; i <= segments; i++)
        {
            var next = centre + new Vector2(MathF.Cos(angle + step * i), MathF.Sin(angle + step * i)) * radius;
            g.Triangle(centre, next, previous, color);
            previous = next;
        }
    }

    private static void Ring(UiGeometry g, Vector2 centre, float inner, float outer, float from, float to, Raylib_cs.Color color)
    {
        if (from == to) return;
        if (outer < inner) (inner, outer) = (outer, inner);
        if (outer <= 0f) outer = 0.1f;
        if (to < from) (from, to) = (to, from);
        if (inner <= 0f)
        {
            Sector(g, centre, outer, from, to, color);
            return;
        }

        var segments = ArcSegments(outer, to - from);
        var step = (to - from) / segments * (MathF.PI / 180f);
        var angle = from * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        for (var i = 1; i <= segments; i++)
        {
            var next = new Vector2(MathF.Cos(angle + step * i), MathF.Sin(angle + step * i));
            g.Quad(centre + direction * inner, centre + direction * outer, centre + next * outer, centre + next * inner, color);
            direction = next;
        }
    }

    private static void Box(UiGeometry g, Rectangle rect, Raylib_cs.Color color) =>
        g.Quad(new Vector2(rect.X, rect.Y), new Vector2(rect.X + rect.Width, rect.Y),
            new Vector2(rect.X + rect.Width, rect.Y + rect.Height), new Vector2(rect.X, rect.Y + rect.Height), color);

    /// <summary>Rounded corners of <paramref name="radiusShare"/> of the short side (a quarter unless asked), whatever the rect's proportions.</summary>
    private static void RoundedRect(UiGeometry g, Rectangle rect, Raylib_cs.Color color, float radiusShare = 0.25f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // Under a unit across (a world canvas's small parts) the corners would not show: a plain box.
        if (radiusShare <= 0f || rect.Width < 1f || rect.Height < 1f)
        {
            Box(g, rect, color);
            return;
        }

        var radius = MathF.Min(rect.Width, rect.Height) * MathF.Min(radiusShare, 0.5f);
        var segments = ArcSegments(radius, 90f);
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        // The cross: the middle band full width, the bands above and below between the corners.
        Box(g, new Rectangle(x0, y0 + radius, rect.Width, rect.Height - 2f * radius), color);
        Box(g, new Rectangle(x0 + radius, y0, rect.Width - 2f * radius, radius), color);
        Box(g, new Rectangle(x0 + radius, y1 - radius, rect.Width - 2f * radius, radius), color);
        Fan(g, new Vector2(x0 + radius, y0 + radius), radius, 180f, 90f, segments, color);
        Fan(g, new Vector2(x1 - radius, y0 + radius), radius, 270f, 90f, segments, color);
        Fan(g, new Vector2(x1 - radius, y1 - radius), radius, 0f, 90f, segments, color);
        Fan(g, new Vector2(x0 + radius, y1 - radius), radius, 90f, 90f, segments, color);
    }

    /// <summary>A straight stroke <paramref name="thickness"/> wide, square at its ends.</summary>
    private static void Stroke(UiGeometry g, Vector2 a, Vector2 b, float thickness, Raylib_cs.Color color)
    {
        var delta = b - a;
        var length = delta.Length();
        if (!(length > 0f) || !(thickness > 0f)) return;
        var side = new Vector2(-delta.Y, delta.X) * (thickness / (2f * length));
        g.Quad(a - side, b - side, b + side, a + side, color);
    }

    /// <summary>A rect turned by <paramref name="degrees"/> about the point <paramref name="origin"/> inside it, placed at the rect's corner.</summary>
    private static void TurnedBox(UiGeometry g, Rectangle rect, Vector2 origin, float degrees, Raylib_cs.Color color)
    {
        var radians = degrees * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var at = new Vector2(rect.X, rect.Y);
        Vector2 Turn(float dx, float dy) => at + new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
        var left = -origin.X;
        var top = -origin.Y;
        g.Quad(Turn(left, top), Turn(left + rect.Width, top), Turn(left + rect.Width, top + rect.Height), Turn(left, top + rect.Height), color);
    }
}
