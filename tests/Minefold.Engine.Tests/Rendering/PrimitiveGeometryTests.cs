using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Rendering;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh> Kinds() => new(Enum.GetValues<PrimitiveMesh>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_shape_fills_the_unit_cube_and_winds_every_face_outward(PrimitiveMesh kind)
    {
        var g = PrimitiveGeometry.Build(kind);

        Assert.True(g.TriangleCount > 0);
        Assert.Equal(g.Positions.Length, g.Normals.Length);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // A shape drawn at scale s spans s, centred on its object (flat in y for the plane); round ones touch
        // the cube's faces within their polygon's flats.
        foreach (var extent in new[] { -min.X, max.X, -min.Z, max.Z }) Assert.InRange(extent, 0.48f, 0.5001f);
        if (kind == PrimitiveMesh.Plane) Assert.Equal((0f, 0f), (min.Y, max.Y));
        else foreach (var extent in new[] { -min.Y, max.Y }) Assert.InRange(extent, 0.48f, 0.5001f);
        for (var t = 0; t < g.TriangleCount; t++)
        {
            var (a, b, c) = (g.Positions[t * 3], g.Positions[t * 3 + 1], g.Positions[t * 3 + 2]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Counter-clockwise seen from outside: the cross product points away from the centre (up for the plane).
            var outward = kind == PrimitiveMesh.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{kind} triangle {t} winds inward");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Corner_normals_are_unit_length_and_lean_to_their_own_face(PrimitiveMesh kind)
    {
        var g = PrimitiveGeometry.Build(kind);
        var leastCos = 1f;
        for (var t = 0; t < g.TriangleCount; t++)
        {
            var (a, b, c) = (g.Positions[t * 3], g.Positions[t * 3 + 1], g.Positions[t * 3 + 2]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                var n = g.Normals[t * 3 + k];
                Assert.Equal(1f, n.Length(), 4);
                leastCos = MathF.Min(leastCos, Vector3.Dot(n, face));
            }
        }

        // Three quarters face, a quarter smooth: on these shapes a corner never strays more than about 20 degrees.
        Assert.True(leastCos > MathF.Cos(22f * MathF.PI / 180f), $"{kind}: a corner normal strays {MathF.Acos(leastCos) * 180f / MathF.PI:F1} degrees from its face");
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cube)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Cone)]
    [InlineData(PrimitiveMesh.Puff)]
    public void Solid_shapes_are_closed_with_no_gap_between_side_and_caps(PrimitiveMesh kind)
    {
        var g = PrimitiveGeometry.Build(kind);
        // Every edge of a closed surface is used once in each direction by the two faces that share it.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < g.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var key = (Round(g.Positions[t * 3 + k]), Round(g.Positions[t * 3 + (k + 1) % 3]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{kind}: edge {from} to {to} is not shared by exactly two faces");
        }
    }

    [Fact]
    public void A_cloud_puff_costs_well_under_half_a_sphere()
    {
        Assert.True(PrimitiveGeometry.Build(PrimitiveMesh.Puff).VertexCount * 2 < PrimitiveGeometry.Build(PrimitiveMesh.Sphere).VertexCount);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
