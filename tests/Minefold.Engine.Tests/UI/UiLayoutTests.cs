using System.Numerics;
using Minefold.Engine.UI;

namespace Minefold.Engine.Tests.UI;

public class UiLayoutTests
{
    // A 200 x 100 panel pinned 20 units in from the top-right corner, and a 400 x 400 one at the centre.
    [Theory]
    [InlineData(1080, 1920, 1.0)] // the reference itself
    [InlineData(540, 960, 0.5)] // the starting window
    [InlineData(1920, 1080, 0.5625)] // landscape: height limits, the canvas is wider than the reference
    [InlineData(600, 1920, 0.5555556)] // very tall: width limits, the canvas is taller than the reference
    public void Pinned_panels_keep_to_their_corner_and_the_centre_at_any_window_size(float width, float height, float scale)
    {
        var scene = new UiScene(width, height);
        var corner = scene.Panel("Corner", scene.Canvas.Transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        var centre = scene.Panel("Centre", scene.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        Assert.True(corner.Rect.TryGetScreenBounds(out var c));
        AssertBounds(new UiBounds(width - 220 * scale, 20 * scale, 200 * scale, 100 * scale), c);
        Assert.True(centre.Rect.TryGetScreenBounds(out var m));
        AssertBounds(new UiBounds(width / 2 - 200 * scale, height / 2 - 200 * scale, 400 * scale, 400 * scale), m);

        // The hit test agrees with the bounds: inside the corner panel by a pixel hits, outside by a pixel misses.
        Assert.Same(corner, Assert.Single(scene.HitsAt(new Vector2(c.X + c.Width - 1, c.Y + 1))));
        Assert.Empty(scene.HitsAt(new Vector2(c.X + c.Width + 1, c.Y + 1)));
        Assert.Empty(scene.HitsAt(new Vector2(c.X + 1, c.Y - 1)));
        Assert.Same(centre, Assert.Single(scene.HitsAt(new Vector2(width / 2, height / 2))));
    }

    [Fact]
    public void Stretched_rects_follow_the_parent_and_a_parent_scale_carries_to_children()
    {
        var scene = new UiScene(1080, 1920);
        var bar = scene.World.CreateObject("Bar", scene.Canvas.Transform);
        var barRect = bar.AddComponent<UiRect>();
        barRect.AnchorMin = new Vector2(0, 0);
        barRect.AnchorMax = new Vector2(1, 0);
        barRect.Pivot = new Vector2(0.5f, 0);
        barRect.SizeDelta = new Vector2(0, 200); // full width, 200 high, on the bottom edge
        var fill = scene.World.CreateObject("Fill", bar.Transform).AddComponent<Image>();
        fill.Rect.Stretch(10, 20, 30, 40);

        Assert.True(fill.Rect.TryGetScreenBounds(out var b));
        AssertBounds(new UiBounds(10, 1920 - 160, 1040, 140), b);

        // A pop tween scales the bar about its pivot (bottom middle); the child scales with it.
        bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        bar.Transform.LocalPosition = new Vector3(0, 100, 0);
        Assert.True(fill.Rect.TryGetScreenBounds(out b));
        AssertBounds(new UiBounds(540 + (10 - 540) * 0.5f, 1920 - (100 + (260 - 100) * 0.5f), 520, 70), b);
    }

    [Fact]
    public void Moving_one_edge_through_the_offsets_leaves_the_opposite_edge_in_place()
    {
        var scene = new UiScene(1080, 1920);
        var menu = scene.Panel("Menu", scene.Canvas.Transform, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(160, 160));
        Assert.True(menu.Rect.TryGetCanvasBounds(out var closed));

        // The settings button grows down over its fold-out panel: only the bottom edge moves.
        menu.Rect.OffsetMin -= new Vector2(0, 500);
        Assert.True(menu.Rect.TryGetCanvasBounds(out var open));
        AssertBounds(new UiBounds(closed.X, closed.Y - 500, closed.Width, closed.Height + 500), open);

        menu.Rect.OffsetMax += new Vector2(30, 0);
        Assert.True(menu.Rect.TryGetCanvasBounds(out var wider));
        AssertBounds(open with { Width = open.Width + 30 }, wider);
    }

    [Fact]
    public void Screen_points_and_canvas_points_convert_both_ways()
    {
        var scene = new UiScene(540, 960);
        Assert.True(scene.Canvas.TryScreenToCanvasPoint(new Vector2(54, 96), out var canvasPoint));
        Assert.Equal(new Vector2(108, 1920 - 192), canvasPoint);
        Assert.True(scene.Canvas.TryCanvasToScreenPoint(canvasPoint, out var back));
        Assert.Equal(new Vector2(54, 96), back);
    }

    internal static void AssertBounds(UiBounds expected, UiBounds actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
