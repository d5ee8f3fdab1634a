/*
 * Checks the draw commands that the UI builds: their order, the values they carry, how world
 * canvases are mapped, and that a steady frame allocates nothing. Tests place panels, labels and
 * canvases in a UiScene, pass a list to BuildDrawList and inspect what it holds. Screen commands
 * are in pixels with y running down from the top; world commands hold a position in the canvas
 * plane and a matrix that takes it into the world. The same list can be passed again, as it is
 * refilled and not added to.
 */
using System.Numerics;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Engine.Tests.UI;

public class UiDrawListTests
{
    [Fact]
    public void Commands_come_world_far_to_near_then_screen_by_sort_order_in_hierarchy_order()
    {
        var scene = new UiScene(540, 960);
        var camera = scene.World.CreateObject("Camera").AddComponent<Camera>();
        // Seen from z = -10, the canvases at 0 and 20 have depths of 10 and 30. Near is made first
        // but must be drawn after Far, so creation order can't pass for sorting.
        camera.Transform.Position = new Vector3(0, 0, -10);
        foreach (var (name, z) in new[] { ("Near", 0f), ("Far", 20f) })
        {
            var world = scene.World.CreateObject(name).AddComponent<Canvas>();
            world.RenderMode = CanvasRenderMode.WorldSpace;
            world.Rect.SizeDelta = new Vector2(1, 1);
            world.Transform.Position = new Vector3(0, 0, z);
            scene.World.CreateObject(name + "Image", world.Transform).AddComponent<Image>();
        }

        // Made before the panels on the scene's own canvas, yet its sort order of 5 puts its image
        // last.
        var top = scene.NewCanvas("Top", 5);
        scene.Panel("TopImage", top.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var parent = scene.Panel("Parent", scene.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // The label sits on the same object as the parent's image, so its text comes after that
        // image and before the child.
        var label = parent.SceneObject.AddComponent<TextLabel>();
        label.Text = "12.5K";
        scene.Panel("Child", parent.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).Sprite = UiSprite.Coin;

        var commands = new List<UiDrawCommand>();
        scene.World.Ui.BuildDrawList(commands);
        var order = commands.ConvertAll(c => c.Kind == UiDrawKind.Text ? c.Text : $"{c.Space}:{c.Sprite}:{c.Depth:0}");
        Assert.Equal(new[] { "World:Rect:30", "World:Rect:10", "Screen:Rect:0", "12.5K", "Screen:Coin:0", "Screen:Rect:0" }, order);
        // The command holds the label's own string instance, so no copy of the text is made for
        // drawing.
        Assert.Same(label.Text, commands[3].Text);
    }

    [Fact]
    public void A_screen_command_carries_pixels_tint_fill_and_scaled_text()
    {
        var scene = new UiScene(540, 960); // half the reference
        // Anchored to the top left, 40 right and 60 down: at half scale that is (20, 30) in
        // pixels, and 400 x 50 becomes 200 x 25.
        var image = scene.Panel("Bar", scene.Canvas.Transform, new Vector2(0, 1), new Vector2(40, -60), new Vector2(400, 50));
        image.Color = new Color(1, 0.5f, 0, 1);
        image.FillAmount = 1.7f; // a progress bar past its end shows full, not more
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        var label = image.SceneObject.AddComponent<TextLabel>();
        label.Text = "Level 3";
        label.FontSize = 60;
        label.IsBold = true;
        label.OutlineColor = Color.Black;
        var button = image.SceneObject.AddComponent<Button>();

        var commands = new List<UiDrawCommand>();
        scene.World.Ui.BuildDrawList(commands);
        var bar = commands[0];
        Assert.Equal(new Vector2(20, 30), bar.Position);
        Assert.Equal(new Vector2(200, 25), bar.Size);
        Assert.Equal((1f, FillMethod.Radial360, FillOrigin.Top), (bar.FillAmount, bar.FillMethod, bar.FillOrigin));
        Assert.Equal(image.Color, bar.Color);
        var text = commands[1];
        Assert.Equal((UiDrawKind.Text, 30f, true, 2f), (text.Kind, text.FontSize, text.IsBold, text.OutlineWidth));
        Assert.Equal(Color.Black, text.OutlineColor);

        // Held down, the button tints its image; the label keeps its colour.
        scene.Pointer.Press(new Vector2(100, 40));
        // The press at (100, 40) lands on the bar, which covers x 20 to 220 and y 30 to 55.
        scene.Step();
        Assert.True(button.IsPressed);
        scene.World.Ui.BuildDrawList(commands);
        // The image's own green is 0.5, so this product shows that the tint multiplies the colour
        // and doesn't replace it.
        Assert.Equal(0.5f * button.PressedColor.G, commands[0].Color.G, 5);
        Assert.Equal(label.Color, commands[1].Color);
    }

    [Fact]
    public void A_world_command_maps_its_plane_corners_onto_the_canvas_in_the_world()
    {
        var scene = new UiScene();
        var canvas = scene.World.CreateObject("Farm").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = new Vector2(4, 2);
        canvas.Transform.Position = new Vector3(10, 1, 5);
        // The 4 x 2 canvas is centred on (10, 1), so its top-right corner is (12, 2). A 1 x 0.5
        // panel anchored there runs from (11, 2) to (12, 1.5).
        var price = scene.Panel("Price", canvas.Transform, new Vector2(1, 1), Vector2.Zero, new Vector2(1, 0.5f));

        var commands = new List<UiDrawCommand>();
        scene.World.Ui.BuildDrawList(commands);
        var command = Assert.Single(commands);
        Assert.Equal(UiDrawSpace.World, command.Space);
        // Adding Size moves down in the canvas plane, so the second corner comes out lower in the
        // world only if the matrix turns y over.
        var topLeft = Vector3.Transform(new Vector3(command.Position, 0), command.WorldMatrix);
        var bottomRight = Vector3.Transform(new Vector3(command.Position + command.Size, 0), command.WorldMatrix);
        // The price sits in the top-right corner: x 2..3 right of the pivot... inside the 4 x 2 panel, 0.5 high.
        AssertNear(new Vector3(10 + 1, 1 + 1, 5), topLeft);
        AssertNear(new Vector3(10 + 2, 1 + 0.5f, 5), bottomRight);
        Assert.Equal(price.Color, command.Color);
    }

    [Fact]
    public void The_steady_frame_builds_the_draw_list_and_hit_tests_without_allocating()
    {
        var scene = new UiScene(540, 960);
        var camera = scene.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        for (var i = 0; i < 20; i++)
        {
            var world = scene.World.CreateObject("Unit" + i).AddComponent<Canvas>();
            world.RenderMode = CanvasRenderMode.WorldSpace;
            world.FacesCamera = true;
            world.Transform.Position = new Vector3(i, 0, i);
            scene.Panel("Bar", world.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1, 0.2f)).FillAmount = 0.5f;
            scene.World.CreateObject("Level", world.Transform).AddComponent<TextLabel>().Text = "3";
        }

        var group = scene.World.CreateObject("Window", scene.Canvas.Transform).AddComponent<CanvasGroup>();
        scene.LoggedButton("Play", group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100), new List<string>());
        var commands = new List<UiDrawCommand>();
        var hits = new List<UiElement>();
        // Called directly, this local function needs no delegate, and both lists are reused, so
        // the test adds no allocations of its own to the count.
        void Frame()
        {
            scene.World.Ui.BuildDrawList(commands);
            scene.World.Ui.RaycastAll(new Vector2(270, 480), hits);
            scene.World.Ui.IsPointerOverUi(new Vector2(10, 10));
        }

        // The whole measured run before the count: the first frame lays every canvas out, the next take the
        // kept layouts' path, so every type on the measured path has made its statics (a first touch inside
        // the count can allocate, depending on what the tests running beside this one did first; with two
        // frames of warm-up it still failed once in a full run, with 1,720 bytes).
        for (var i = 0; i < 50; i++) Frame();
        // The counter covers the current thread only, so tests running on other threads don't add
        // to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Twenty bars, twenty level labels and the Play image: proof that the measured frames had
        // real work to do.
        Assert.Equal(41, commands.Count);
    }

    /// <summary>
    /// Matrix maths rounds, so two corners count as equal when they lie within 0.0001 of each
    /// other.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
