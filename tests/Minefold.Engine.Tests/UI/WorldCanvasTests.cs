/*
 * Tests that pointer hits on world-space canvases agree with what the camera shows. Each test
 * builds a scene with a known camera and canvas, projects chosen world points to screen pixels
 * with the camera, and asks the UI what lies there. Points just inside and just outside an edge
 * pin the hit area down from both sides.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Engine.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>A camera at z = -10 looking along +z, and a 2 x 1 world canvas with one image filling it.</summary>
    private static (UiScene Scene, Canvas Canvas, Image Image, Camera Camera) Build(Vector3 canvasPosition, bool facesCamera = true)
    {
        // The middle of this window is pixel (270, 480), where the camera's view axis lands; the
        // tests below use that point directly.
        var scene = new UiScene(540, 960);
        var camera = scene.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = scene.World.CreateObject("Label").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FacesCamera = facesCamera;
        canvas.Rect.SizeDelta = new Vector2(2, 1);
        canvas.Transform.Position = canvasPosition;
        var image = scene.World.CreateObject("Back", canvas.Transform).AddComponent<Image>();
        return (scene, canvas, image, camera);
    }

    [Fact]
    public void The_hit_test_sees_a_world_canvas_through_the_camera()
    {
        var (scene, _, image, camera) = Build(new Vector3(0, 0, 0));
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Same(image, Assert.Single(scene.HitsAt(new Vector2(centre.X, centre.Y))));

        // The 2 by 1 canvas centred on the origin spans x from -1 to 1 and y from -0.5 to 0.5, so
        // x = 0.95 is inside and x = 1.05 is past the edge.
        var nearEdge = camera.WorldToScreenPoint(new Vector3(0.95f, 0.45f, 0));
        var pastEdge = camera.WorldToScreenPoint(new Vector3(1.05f, 0.45f, 0));
        Assert.True(scene.World.Ui.IsPointerOverUi(new Vector2(nearEdge.X, nearEdge.Y)));
        Assert.False(scene.World.Ui.IsPointerOverUi(new Vector2(pastEdge.X, pastEdge.Y)));

        // Its screen bounds are the projected quad.
        Assert.True(image.Rect.TryGetScreenBounds(out var bounds));
        // Screen y runs downwards, so the corner that bounds start from is the one with the
        // smallest world x and the largest world y.
        var topLeft = camera.WorldToScreenPoint(new Vector3(-1, 0.5f, 0));
        Assert.Equal(topLeft.X, bounds.X, 2);
        Assert.Equal(topLeft.Y, bounds.Y, 2);
    }

    [Fact]
    public void A_canvas_behind_the_camera_is_never_hit_and_screen_ui_covers_world_ui()
    {
        // The canvas is 10 units behind the camera but exactly on its axis, so a projection that
        // ignored depth would place it at the screen centre.
        var (scene, _, _, _) = Build(new Vector3(0, 0, -20));
        Assert.False(scene.World.Ui.IsPointerOverUi(new Vector2(270, 480)));

        var (front, _, label, _) = Build(new Vector3(0, 0, 0));
        var hud = front.Panel("Hud", front.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // The order is part of the check: the screen panel comes before the world image although
        // both lie under the point.
        Assert.Equal(new UiElement[] { hud, label }, front.HitsAt(new Vector2(270, 480)));
    }

    [Fact]
    public void A_turned_canvas_is_hit_where_its_plane_is_seen()
    {
        // Lying flat on the board (its plane turned to face up) and seen from above at an angle.
        var (scene, canvas, image, camera) = Build(new Vector3(0, 0, 0), facesCamera: false);
        // A quarter turn about x takes local (x, y, 0) to world (x, 0, y), so (0.9, 0.4) lands at
        // (0.9, 0, 0.4).
        canvas.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        camera.Transform.Position = new Vector3(0, 8, -6);
        camera.Transform.LookAt(Vector3.Zero);

        // The plane's local (0.9, 0.4) corner region: local y runs along world +z once turned.
        var inside = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(0.9f, 0.4f, 0), canvas.Transform.Rotation));
        // Local y = 0.6 is beyond the half height of 0.5, while x is still within the half width
        // of 1.
        var outside = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(0.9f, 0.6f, 0), canvas.Transform.Rotation));
        Assert.Same(image, Assert.Single(scene.HitsAt(new Vector2(inside.X, inside.Y))));
        Assert.Empty(scene.HitsAt(new Vector2(outside.X, outside.Y)));
    }
}
