using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Ui;

public sealed partial class UiRenderer
{
    private const float ARC_ERROR_PIXELS = 0.5f;
    private const int MAX_ARC_SEGMENTS = 64;

    // Fewer makes the window library pick its own count from the radius in units, wrong for world canvases.
    private const int MIN_ARC_SEGMENTS = 4;

    /// <summary>
    /// Window pixels per unit of the command being drawn (1 on screen; a world canvas's plane units are a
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
        // However small, a full circle keeps a dozen sides, so a dot a pixel or two across stays a dot.
        var least = Math.Max(MIN_ARC_SEGMENTS, (int)MathF.Ceiling(MathF.Abs(degrees) / 30f));
        var pixels = MathF.Abs(radius * _pixelsPerUnit);
        if (!(pixels > ARC_ERROR_PIXELS)) return least;
        var step = 2f * MathF.Acos(1f - ARC_ERROR_PIXELS / pixels);
        var segments = (int)MathF.Ceiling(MathF.Abs(degrees) * MathF.PI / 180f / step);
        return Math.Clamp(segments, least, MAX_ARC_SEGMENTS);
    }

    private static void Circle(Vector2 centre, float radius, Raylib_cs.Color color) =>
        Rl.DrawCircleSector(centre, radius, 0f, 360f, ArcSegments(radius, 360f), color);

    private static void Ring(Vector2 centre, float inner, float outer, float from, float to, Raylib_cs.Color color) =>
        Rl.DrawRing(centre, inner, outer, from, to, ArcSegments(outer, to - from), color);

    private static void Sector(Vector2 centre, float radius, float from, float to, Raylib_cs.Color color) =>
        Rl.DrawCircleSector(centre, radius, from, to, ArcSegments(radius, to - from), color);
}
