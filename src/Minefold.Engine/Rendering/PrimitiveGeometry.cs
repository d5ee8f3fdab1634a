using System.Numerics;

namespace Minefold.Engine.Rendering;

/// <summary>
/// The triangles of each <see cref="PrimitiveMesh"/>, fitted to the unit cube centred on the object, as a
/// triangle list with a normal per corner. The normals are baked flat: each corner leans three quarters
/// toward its triangle's own face normal and a quarter toward the smooth surface normal, so every shape
/// reads as faceted low-poly without the pixel shader rebuilding face normals itself.
/// Every triangle winds counter-clockwise seen from outside, as the window library's own shapes do.
/// </summary>
public sealed class PrimitiveGeometry
{
    /// <summary>How far a corner's normal leans toward its face: 1 is fully faceted, 0 smooth.</summary>
    public const float FACET_SHARE = 0.75f;

    private const int ROUND_SLICES = 14;
    private const int SPHERE_STACKS = 8;
    private const int CONE_STACKS = 8;
    private const int PUFF_STACKS = 6;
    private const int PUFF_SLICES = 8;

    private PrimitiveGeometry(Vector3[] positions, Vector3[] normals)
    {
        Positions = positions;
        Normals = normals;
    }

    /// <summary>Three corners per triangle, in drawing order.</summary>
    public Vector3[] Positions { get; }

    /// <summary>One baked normal per corner of <see cref="Positions"/>.</summary>
    public Vector3[] Normals { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Positions.Length / 3;

    /// <summary>Position then normal of each corner, six floats a corner: one vertex buffer as a GPU reads it.</summary>
    public float[] Interleaved()
    {
        var vertices = new float[VertexCount * 6];
        for (var v = 0; v < VertexCount; v++)
        {
            var (p, n) = (Positions[v], Normals[v]);
            (vertices[v * 6], vertices[v * 6 + 1], vertices[v * 6 + 2]) = (p.X, p.Y, p.Z);
            (vertices[v * 6 + 3], vertices[v * 6 + 4], vertices[v * 6 + 5]) = (n.X, n.Y, n.Z);
        }

        return vertices;
    }

    public static PrimitiveGeometry Build(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Sphere => Sphere(SPHERE_STACKS, ROUND_SLICES),
        PrimitiveMesh.Puff => Sphere(PUFF_STACKS, PUFF_SLICES),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Cone => Cone(),
        _ => Cube(),
    };

    private static PrimitiveGeometry Cube()
    {
        var b = new Builder(Vector3.Zero);
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n, n, n, n);
            }
        }

        return b.Finish();
    }

    private static PrimitiveGeometry Plane()
    {
        var b = new Builder(new Vector3(0f, -1f, 0f));
        var up = Vector3.UnitY;
        b.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), up, up, up, up);
        return b.Finish();
    }

    /// <summary>A latitude-longitude sphere with its poles on the z axis.</summary>
    private static PrimitiveGeometry Sphere(int stacks, int slices)
    {
        var b = new Builder(Vector3.Zero);
        for (var stack = 0; stack < stacks; stack++)
        {
            for (var slice = 0; slice < slices; slice++)
            {
                var p00 = OnSphere(stack, slice, stacks, slices);
                var p01 = OnSphere(stack, slice + 1, stacks, slices);
                var p10 = OnSphere(stack + 1, slice, stacks, slices);
                var p11 = OnSphere(stack + 1, slice + 1, stacks, slices);
                // A point's smooth normal is its direction from the centre.
                b.Quad(p00, p10, p11, p01, Vector3.Normalize(p00), Vector3.Normalize(p10), Vector3.Normalize(p11), Vector3.Normalize(p01));
            }
        }

        return b.Finish();
    }

    private static Vector3 OnSphere(int stack, int slice, int stacks, int slices)
    {
        var phi = MathF.PI * stack / stacks;
        var theta = MathF.Tau * (slice % slices) / slices;
        return new Vector3(MathF.Cos(theta) * MathF.Sin(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(phi)) * 0.5f;
    }

    /// <summary>An upright prism of round slices with flat caps, first edge facing -z.</summary>
    private static PrimitiveGeometry Cylinder()
    {
        var b = new Builder(Vector3.Zero);
        for (var i = 0; i < ROUND_SLICES; i++)
        {
            var d0 = RingDirection(i);
            var d1 = RingDirection(i + 1);
            var low0 = d0 * 0.5f - Vector3.UnitY * 0.5f;
            var low1 = d1 * 0.5f - Vector3.UnitY * 0.5f;
            var high0 = d0 * 0.5f + Vector3.UnitY * 0.5f;
            var high1 = d1 * 0.5f + Vector3.UnitY * 0.5f;
            b.Quad(low0, low1, high1, high0, d0, d1, d1, d0);
            b.Triangle(new Vector3(0f, 0.5f, 0f), high0, high1, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            b.Triangle(new Vector3(0f, -0.5f, 0f), low0, low1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }

        return b.Finish();
    }

    /// <summary>A cone standing on its round base, tip up; rings up the side keep its smooth shading as it was.</summary>
    private static PrimitiveGeometry Cone()
    {
        var b = new Builder(Vector3.Zero);
        for (var i = 0; i < ROUND_SLICES; i++)
        {
            var a0 = ConeDirection(i);
            var a1 = ConeDirection(i + 1);
            for (var s = 0; s < CONE_STACKS; s++)
            {
                var v0 = (float)s / CONE_STACKS;
                var v1 = (float)(s + 1) / CONE_STACKS;
                b.Quad(OnCone(a0, v0), OnCone(a1, v0), OnCone(a1, v1), OnCone(a0, v1),
                    ConeNormal(a0, v0), ConeNormal(a1, v0), ConeNormal(a1, v1), ConeNormal(a0, v1));
            }

            var base0 = OnCone(a0, 0f);
            var base1 = OnCone(a1, 0f);
            b.Triangle(new Vector3(0f, -0.5f, 0f), base0, base1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }

        return b.Finish();
    }

    private static Vector3 RingDirection(int i)
    {
        var theta = MathF.Tau * (i % ROUND_SLICES) / ROUND_SLICES;
        return new Vector3(MathF.Sin(theta), 0f, -MathF.Cos(theta));
    }

    private static Vector3 ConeDirection(int i)
    {
        var theta = MathF.Tau * (i % ROUND_SLICES) / ROUND_SLICES;
        return new Vector3(-MathF.Cos(theta), 0f, -MathF.Sin(theta));
    }

    private static Vector3 OnCone(Vector3 direction, float height) => direction * (0.5f * (1f - height)) + new Vector3(0f, height - 0.5f, 0f);

    /// <summary>The side's true normal (out and half as much up, for a base radius of half the height); straight up at the tip.</summary>
    private static Vector3 ConeNormal(Vector3 direction, float height) =>
        height >= 1f ? Vector3.UnitY : Vector3.Normalize(direction + new Vector3(0f, 0.5f, 0f));

    private static Vector3 Axis(int i) => i switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    /// <summary>Collects triangles, drops the ones with no area, winds each away from the inside and bakes its normals.</summary>
    private sealed class Builder(Vector3 inside)
    {
        private readonly List<Vector3> _positions = new(256);
        private readonly List<Vector3> _normals = new(256);

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
        {
            Triangle(a, b, c, na, nb, nc);
            Triangle(a, c, d, na, nc, nd);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            var cross = Vector3.Cross(b - a, c - a);
            var length = cross.Length();
            if (length < 1e-7f) return;
            var face = cross / length;
            if (Vector3.Dot(face, (a + b + c) / 3f - inside) < 0f)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
                face = -face;
            }

            Add(a, na, face);
            Add(b, nb, face);
            Add(c, nc, face);
        }

        public PrimitiveGeometry Finish() => new(_positions.ToArray(), _normals.ToArray());

        private void Add(Vector3 position, Vector3 smooth, Vector3 face)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(Vector3.Lerp(smooth, face, FACET_SHARE)));
        }
    }
}
