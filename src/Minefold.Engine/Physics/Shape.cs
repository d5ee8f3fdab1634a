using System.Numerics;

namespace Minefold.Engine.Physics;

/// <summary>
/// A collider's volume in world space for one query: an oriented box (centre, three unit axes, half
/// extents) or a sphere (centre, radius).
/// </summary>
internal struct Shape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;

    /// <summary>A shape that can't be met: a box flattened on two axes or more, a sphere of no radius, a broken transform.</summary>
    public readonly bool IsDegenerate
    {
        get
        {
            if (!float.IsFinite(Center.X) || !float.IsFinite(Center.Y) || !float.IsFinite(Center.Z)) return true;
            if (Kind == ShapeKind.Sphere) return !(Radius > 0f) || !float.IsFinite(Radius);
            var flat = 0;
            if (!(HalfExtents.X > 1e-7f)) flat++;
            if (!(HalfExtents.Y > 1e-7f)) flat++;
            if (!(HalfExtents.Z > 1e-7f)) flat++;
            return flat >= 2 || !float.IsFinite(HalfExtents.X + HalfExtents.Y + HalfExtents.Z);
        }
    }

    public readonly Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Sphere) return new Bounds(Center, new Vector3(Radius));
            var ex = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return new Bounds(Center, ex);
        }
    }

    /// <summary>How far the shape reaches from its centre along the unit direction <paramref name="n"/>.</summary>
    public readonly float SupportRadius(Vector3 n)
    {
        if (Kind == ShapeKind.Sphere) return Radius;
        return MathF.Abs(Vector3.Dot(AxisX, n)) * HalfExtents.X +
               MathF.Abs(Vector3.Dot(AxisY, n)) * HalfExtents.Y +
               MathF.Abs(Vector3.Dot(AxisZ, n)) * HalfExtents.Z;
    }

    /// <summary>The lowest height the shape reaches.</summary>
    public readonly float Bottom => Center.Y - SupportRadius(Vector3.UnitY);

    /// <summary>
    /// The point of the surface nearest to <paramref name="point"/> and the outward normal there. For a
    /// point inside, the surface it would leave through soonest; <paramref name="depth"/> is then how far in it is.
    /// </summary>
    public readonly bool ClosestSurface(Vector3 point, out Vector3 surface, out Vector3 normal, out float depth)
    {
        var d = point - Center;
        if (Kind == ShapeKind.Sphere)
        {
            var length = d.Length();
            normal = length > 1e-6f ? d / length : Vector3.UnitY;
            surface = Center + normal * Radius;
            depth = Radius - length;
            return depth > 0f;
        }

        var lx = Vector3.Dot(d, AxisX);
        var ly = Vector3.Dot(d, AxisY);
        var lz = Vector3.Dot(d, AxisZ);
        var h = HalfExtents;
        var inside = MathF.Abs(lx) < h.X && MathF.Abs(ly) < h.Y && MathF.Abs(lz) < h.Z;
        if (!inside)
        {
            var cx = Math.Clamp(lx, -h.X, h.X);
            var cy = Math.Clamp(ly, -h.Y, h.Y);
            var cz = Math.Clamp(lz, -h.Z, h.Z);
            surface = Center + AxisX * cx + AxisY * cy + AxisZ * cz;
            var away = point - surface;
            var length = away.Length();
            normal = length > 1e-6f ? away / length : FaceNormal(lx, ly, lz);
            depth = -length;
            return false;
        }

        // Inside: leave through the nearest face.
        var px = h.X - MathF.Abs(lx);
        var py = h.Y - MathF.Abs(ly);
        var pz = h.Z - MathF.Abs(lz);
        if (px <= py && px <= pz)
        {
            normal = AxisX * (lx < 0 ? -1f : 1f);
            depth = px;
        }
        else if (py <= pz)
        {
            normal = AxisY * (ly < 0 ? -1f : 1f);
            depth = py;
        }
        else
        {
            normal = AxisZ * (lz < 0 ? -1f : 1f);
            depth = pz;
        }

        surface = point + normal * depth;
        return true;
    }

    /// <summary>
    /// Where a ray from outside first enters the volume, up to <paramref name="maxDistance"/>. A ray that
    /// starts inside meets nothing: a cell looking for its neighbours casts from its own centre.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var d = origin - Center;
        if (Kind == ShapeKind.Sphere)
        {
            var b = Vector3.Dot(d, direction);
            var c = d.LengthSquared() - Radius * Radius;
            if (c < 0f) return false;
            if (b > 0f) return false;
            var disc = b * b - c;
            if (disc < 0f) return false;
            var t = -b - MathF.Sqrt(disc);
            if (t < 0f) t = 0f;
            if (t > maxDistance) return false;
            distance = t;
            var at = origin + direction * t - Center;
            normal = at.LengthSquared() > 1e-12f ? Vector3.Normalize(at) : -direction;
            return true;
        }

        var o = new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
        var h = HalfExtents;
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z) return false;
        var dir = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        var tEnter = 0f;
        var tExit = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        if (!Slab(o.X, dir.X, h.X, 0, ref tEnter, ref tExit, ref enterAxis, ref enterSign)) return false;
        if (!Slab(o.Y, dir.Y, h.Y, 1, ref tEnter, ref tExit, ref enterAxis, ref enterSign)) return false;
        if (!Slab(o.Z, dir.Z, h.Z, 2, ref tEnter, ref tExit, ref enterAxis, ref enterSign)) return false;
        distance = tEnter;
        normal = enterAxis switch
        {
            0 => AxisX * enterSign,
            1 => AxisY * enterSign,
            2 => AxisZ * enterSign,
            _ => -direction,
        };
        return true;
    }

    private static bool Slab(float o, float d, float h, int axis, ref float tEnter, ref float tExit, ref int enterAxis, ref float enterSign)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        var inv = 1f / d;
        var t1 = (-h - o) * inv;
        var t2 = (h - o) * inv;
        var sign = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            sign = 1f;
        }

        if (t1 > tEnter || enterAxis < 0 && t1 >= tEnter)
        {
            tEnter = t1;
            enterAxis = axis;
            enterSign = sign;
        }

        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }

    private readonly Vector3 FaceNormal(float lx, float ly, float lz)
    {
        var ax = MathF.Abs(lx) / MathF.Max(HalfExtents.X, 1e-6f);
        var ay = MathF.Abs(ly) / MathF.Max(HalfExtents.Y, 1e-6f);
        var az = MathF.Abs(lz) / MathF.Max(HalfExtents.Z, 1e-6f);
        if (ax >= ay && ax >= az) return AxisX * (lx < 0 ? -1f : 1f);
        if (ay >= az) return AxisY * (ly < 0 ? -1f : 1f);
        return AxisZ * (lz < 0 ? -1f : 1f);
    }
}
