using System.Numerics;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// The ground a thing of the level covers, as a rectangle in map units (columns, rows), with how a
/// message names it: "the board's cell (2,3)", "the shop box", "heap \"ore\"".
/// </summary>
internal readonly record struct Footprint(string Name, Vector2 Min, Vector2 Max)
{
    /// <summary>Rectangles that only touch along an edge leave room for both.</summary>
    private const float TOUCH = 0.001f;

    public static Footprint Around(string name, Vector2 centre, Vector2 size) => new(name, centre - size * 0.5f, centre + size * 0.5f);

    public bool Overlaps(Footprint other) =>
        Min.X < other.Max.X - TOUCH && other.Min.X < Max.X - TOUCH && Min.Y < other.Max.Y - TOUCH && other.Min.Y < Max.Y - TOUCH;

    public bool Contains(Vector2 point) =>
        point.X > Min.X + TOUCH && point.X < Max.X - TOUCH && point.Y > Min.Y + TOUCH && point.Y < Max.Y - TOUCH;
}
