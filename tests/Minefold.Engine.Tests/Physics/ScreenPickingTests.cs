/*
 * Checks that the camera's conversions between world, screen and ray agree with each other, and
 * that ray casts from a screen point find what is drawn there. Most tests aim a camera down at the
 * board from an off-centre spot, so a swapped axis or a wrong sign shows up. Screen points carry
 * depth in Z, which is what makes the way back to the world possible.
 */
using System.Numerics;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Physics;

public class ScreenPickingTests
{
    private static Camera LookingDownAtTheBoard(PhysicsScene scene)
    {
        var obj = scene.World.CreateObject("camera");
        obj.Transform.Position = new Vector3(1, 12, -9);
        obj.Transform.LookAt(new Vector3(0, 0, 2));
        return obj.AddComponent<Camera>();
    }

    public static TheoryData<Vector3> WorldPoints => new()
    {
        new Vector3(0, 0, 2),
        new Vector3(-3, 0, 5),
        new Vector3(2.5f, 1.5f, -1),
        new Vector3(4, -2, 9),
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void World_screen_and_ray_conversions_agree(Vector3 world)
    {
        var scene = new PhysicsScene();
        var camera = LookingDownAtTheBoard(scene);

        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // A ray from X and Y has no depth, so the point's distance is recovered by projecting onto
        // the direction. That is a true distance because the direction has length 1.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);

        Assert.True(screen.Z > 0, "a point in front of the camera has a positive depth");
        RaycastTests.AssertNear(world, back, 1e-3f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        RaycastTests.AssertNear(world, ray.GetPoint(along), 1e-3f);
    }

    [Fact]
    public void Screen_origin_is_the_top_left_and_the_centre_looks_forward()
    {
        var scene = new PhysicsScene();
        var obj = scene.World.CreateObject("camera");
        var camera = obj.AddComponent<Camera>();

        var centre = camera.ScreenPointToRay(scene.World.ScreenSize / 2);
        var upLeft = camera.WorldToScreenPoint(new Vector3(-1, 1, 5));
        var behind = camera.WorldToScreenPoint(new Vector3(0, 0, -5));

        RaycastTests.AssertNear(Vector3.UnitZ, centre.Direction);
        // The screen is 540 by 960, so 270 and 480 are its middle; a point up and to the left has
        // both values smaller, as y grows downwards.
        Assert.True(upLeft.X < 270 && upLeft.Y < 480, $"up-left landed at {upLeft}");
        Assert.True(behind.Z < 0);
        // The top edge of the view is half the field of view above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0, MathF.Tan(MathF.PI / 6) * 5, 5));
        Assert.Equal(0f, top.Y, 2);
    }

    [Fact]
    public void A_tap_on_the_screen_picks_the_object_drawn_there()
    {
        var scene = new PhysicsScene();
        var camera = LookingDownAtTheBoard(scene);
        scene.Box("cell", new Vector3(0, -0.5f, 2), new Vector3(1, 1, 1), layer: 6);
        scene.Sphere("unit", new Vector3(3, 0.5f, 4), 0.5f, layer: 7);
        var hits = new RaycastHit[3];

        var onUnit = camera.WorldToScreenPoint(new Vector3(3, 0.5f, 4));
        var onCell = camera.WorldToScreenPoint(new Vector3(0, 0, 2));
        var count = scene.Physics.RaycastFromScreen(camera, new Vector2(onUnit.X, onUnit.Y), hits, 300f, -1);

        // Past the sphere the ray crosses y 0 near (3.09, 0, 4.57), outside the cell. A count of
        // one thus also shows that the ground is not reported as a hit.
        Assert.Equal(1, count);
        Assert.Equal("unit", hits[0].SceneObject.Name);
        Assert.Equal(1, scene.Physics.RaycastFromScreen(camera, new Vector2(onCell.X, onCell.Y), hits, 300f, 1 << 6));
        Assert.Equal("cell", hits[0].SceneObject.Name);
        // The cell's top is at y 0, where the tap was aimed, so the ray enters through the upper
        // face.
        RaycastTests.AssertNear(Vector3.UnitY, hits[0].Normal);
        Assert.Equal(0, scene.Physics.RaycastFromScreen(camera, new Vector2(onUnit.X, onUnit.Y), hits, 300f, 1 << 6));
        Assert.Equal(0, scene.Physics.RaycastFromScreen(camera, new Vector2(5, 5), hits, 300f, -1));
    }
}
