/*
 * Stores a box as its centre and half-sizes, and works out corners and full size on each read.
 * Both tests count touching faces as inside and expect extents that aren't negative.
 */
using System.Numerics;

namespace Minefold.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public Vector3 Size => Extents * 2f;

    public bool Intersects(in Bounds other) =>
        MathF.Abs(Center.X - other.Center.X) <= Extents.X + other.Extents.X &&
        MathF.Abs(Center.Y - other.Center.Y) <= Extents.Y + other.Extents.Y &&
        MathF.Abs(Center.Z - other.Center.Z) <= Extents.Z + other.Extents.Z;

    public bool Contains(Vector3 point) =>
        MathF.Abs(point.X - Center.X) <= Extents.X &&
        MathF.Abs(point.Y - Center.Y) <= Extents.Y &&
        MathF.Abs(point.Z - Center.Z) <= Extents.Z;

    /// <summary>
    /// The margin goes on every side: size 2 with margin 0.5 becomes 3.
    /// </summary>
    public Bounds Expanded(float margin) => new(Center, Extents + new Vector3(margin));
}
