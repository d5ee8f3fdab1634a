/*
 * Checks the triangles and draw runs that UiGeometry builds from UI shapes. A geometry is cleared,
 * a command sets the space, rotation and pivot, an optional clip is opened, and the shapes added
 * after that are written as vertices in threes. The tests read back Vertices up to VertexCount,
 * and the Runs that group them for drawing.
 */
using System.Numerics;
using Minefold.Engine.Raylib.Ui;

namespace Minefold.Engine.Tests.Raylib;

public class UiGeometryTests
{
    private static readonly Raylib_cs.Color Red = new(255, 0, 0, 255);

    /// <summary>
    /// Sums unsigned triangle areas, so winding does not matter, but overlapping triangles count
    /// twice. The unclipped square is two triangles of 200, 400 in all.
    /// </summary>
    private static float Area(UiGeometry g)
    {
        var area = 0f;
        for (var i = 0; i < g.VertexCount; i += 3)
        {
            var a = g.Vertices[i].Position;
            var b = g.Vertices[i + 1].Position;
            var c = g.Vertices[i + 2].Position;
            area += MathF.Abs(Vector3.Cross(b - a, c - a).Length()) * 0.5f;
        }

        return area;
    }

    /// <summary>
    /// Builds a 20 by 20 square turned about its centre (10, 10). The clip has to open after
    /// BeginCommand and before Quad to act on the square.
    /// </summary>
    private static UiGeometry Square(bool isWorld, Matrix4x4 toWorld, float rotation, Action<UiGeometry>? clip = null)
    {
        var g = new UiGeometry();
        g.Clear();
        g.BeginCommand(isWorld, toWorld, rotation, new Vector2(10f, 10f));
        clip?.Invoke(g);
        g.Quad(new Vector2(0f, 0f), new Vector2(20f, 0f), new Vector2(20f, 20f), new Vector2(0f, 20f), Red);
        g.EndClip();
        return g;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 20f, 200f)] // the left half, as a fill of half from the left
    [InlineData(5f, 5f, 10f, 10f, 100f)] // a window inside
    [InlineData(15f, -5f, 100f, 100f, 100f)] // hanging over two edges
    [InlineData(30f, 0f, 10f, 10f, 0f)] // beside it: nothing
    public void A_clip_keeps_exactly_the_part_of_a_shape_inside_it(float x, float y, float width, float height, float area)
    {
        var g = Square(false, Matrix4x4.Identity, 0f, c => c.BeginClip(x, y, width, height));
        // For the clip hanging over two edges, x runs 15 to 20 and y 0 to 20, which leaves 5 * 20
        // = 100.
        Assert.Equal(area, Area(g), 2);
        for (var i = 0; i < g.VertexCount; i++)
        {
            var p = g.Vertices[i].Position;
            // The area alone would accept a piece of the right size in the wrong place. For the
            // clip beside the square the bounds cross (from 30 to 20), so that row passes only if
            // no vertices are left.
            Assert.InRange(p.X, Math.Max(0f, x) - 1e-3f, Math.Min(20f, x + width) + 1e-3f);
            Assert.InRange(p.Y, Math.Max(0f, y) - 1e-3f, Math.Min(20f, y + height) + 1e-3f);
        }
    }

    [Fact]
    public void Corners_are_turned_about_the_pivot_and_world_ones_placed_by_the_canvas_matrix()
    {
        // A quarter turn clockwise on screen about (10, 10) takes the top-left corner (0, 0) to the top-right (20, 0).
        var turned = Square(false, Matrix4x4.Identity, 90f);
        // The first vertex is the first corner given to Quad. From the pivot it lies at (-10,
        // -10); with y pointing down a clockwise quarter turn makes that (10, -10), which is (20,
        // 0).
        var corner = turned.Vertices[0].Position;
        Assert.Equal(20f, corner.X, 3);
        Assert.Equal(0f, corner.Y, 3);

        var toWorld = Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var world = Square(true, toWorld, 0f);
        // Vertex 2 is the corner (20, 20): scaled by 0.01 to (0.2, 0.2), then moved by (1, 2, 3).
        Assert.Equal(new Vector3(1.2f, 2.2f, 3f), world.Vertices[2].Position);
        Assert.True(world.Runs[0].IsWorld);
        Assert.Equal(6, world.Runs[0].Count);
        Assert.Equal(1, world.RunCount);
    }

    [Fact]
    public void Flat_shapes_and_labels_go_in_runs_of_their_own_in_draw_order()
    {
        // Flat shapes are drawn without a texture read, labels with one: a label between two shapes keeps its place.
        var g = new UiGeometry();
        g.Clear();
        g.BeginCommand(false, Matrix4x4.Identity, 0f, Vector2.Zero);
        g.Quad(new Vector2(0f, 0f), new Vector2(20f, 0f), new Vector2(20f, 20f), new Vector2(0f, 20f), Red);
        g.Triangle(new Vector2(0f, 0f), new Vector2(5f, 0f), new Vector2(0f, 5f), Red);
        g.Image(2f, 2f, 10f, 6f, new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.1f), Red, null);
        g.Quad(new Vector2(0f, 0f), new Vector2(4f, 0f), new Vector2(4f, 4f), new Vector2(0f, 4f), Red);

        Assert.Equal(3, g.RunCount);
        // First and Count are in vertices: the quad's 6 and the triangle's 3 share one run. The
        // last quad cannot join it, as that would draw it before the image, so it opens a third
        // run at 9 + 6 = 15.
        Assert.Equal((true, 0, 9), (g.Runs[0].IsFlat, g.Runs[0].First, g.Runs[0].Count));
        Assert.Equal((false, 9, 6), (g.Runs[1].IsFlat, g.Runs[1].First, g.Runs[1].Count));
        Assert.Equal((true, 15, 6), (g.Runs[2].IsFlat, g.Runs[2].First, g.Runs[2].Count));
        Assert.Equal(new Vector2(0.1f, 0.2f), g.Vertices[9].Uv);
    }
}
