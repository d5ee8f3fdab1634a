/*
 * Checks how a CameraBrain drives the real camera from virtual cameras: choice by priority,
 * blending, following, aiming and noise. NewRig builds the world with its host, and At adds
 * virtual cameras to it. Tests change a virtual camera, run frames through the host and read the
 * result from the camera's transform.
 */
using System.Numerics;
using Minefold.Engine.CameraRig;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.CameraRig;

public class CameraBrainTests
{
    /// <summary>
    /// Brain and camera sit on the same object, so what the brain does can be read from the
    /// camera's own transform.
    /// </summary>
    private static (World World, HeadlessHost Host, CameraBrain Brain, Camera Camera) NewRig()
    {
        var world = new World();
        var obj = world.CreateObject("Main Camera");
        var camera = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        return (world, new HeadlessHost(world), brain, camera);
    }

    private static VirtualCamera At(World world, string name, Vector3 position, int priority)
    {
        var cam = world.CreateObject(name).AddComponent<VirtualCamera>();
        cam.Transform.Position = position;
        cam.Priority = priority;
        return cam;
    }

    [Fact]
    public void The_brain_cuts_to_the_first_view_then_glides_to_a_higher_priority_one_over_its_blend_time()
    {
        var (world, host, brain, camera) = NewRig();
        brain.DefaultBlendTime = 1f;
        var low = At(world, "low", new Vector3(0f, 10f, 0f), 1);
        var high = At(world, "high", new Vector3(10f, 10f, 0f), 0);
        // The first view is taken at once, although the blend time is already one second.
        host.RunFrame();
        Assert.Equal(low.Transform.Position, camera.Transform.Position);
        Assert.Same(low, brain.ActiveVirtualCamera);

        high.Priority = 2;
        var xs = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
            xs.Add(camera.Transform.Position.X);
        }

        // Eased both ways: slow at the start, half way at half time, slow at the end, then exactly there.
        Assert.InRange(xs[5], 0.01f, 0.3f);
        Assert.InRange(xs[29], 4.5f, 5.5f);
        Assert.InRange(10f - xs[55], 0.001f, 0.3f);
        // One frame beyond the 60 of the blend, so that it has surely ended even if the summed
        // steps fall slightly short.
        host.RunFrame();
        Assert.Equal(10f, camera.Transform.Position.X, 4);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void Follow_and_look_at_targets_carry_and_turn_the_view_and_a_target_group_is_followed_at_its_weighted_middle()
    {
        var (world, host, _, camera) = NewRig();
        var cam = At(world, "cam", Vector3.Zero, 1);
        var groupObject = world.CreateObject("group");
        var group = groupObject.AddComponent<TargetGroup>();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        a.Position = new Vector3(0f, 0f, 10f);
        b.Position = new Vector3(4f, 0f, 10f);
        // Weights 1 and 3 put the middle at (0 * 1 + 4 * 3) / 4 = 3 on X. The offset then places
        // the camera at (3, 5, 5), looking down at the group.
        group.AddMember(a, 1f);
        group.AddMember(b, 3f);
        cam.Follow = groupObject.Transform;
        cam.LookAt = groupObject.Transform;
        cam.FollowOffset = new Vector3(0f, 5f, -5f);
        host.RunFrame();

        Assert.Equal(new Vector3(3f, 0f, 10f), group.Centre);
        Assert.Equal(new Vector3(3f, 5f, 5f), camera.Transform.Position);
        // A view looks along its local +Z. From 5 above and 5 behind, the normalized direction has
        // a Y of about -0.707.
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        Assert.Equal(Vector3.Normalize(new Vector3(0f, -5f, 5f)).Y, forward.Y, 4);

        b.Position = new Vector3(8f, 0f, 10f);
        // One frame is enough: the middle moves to 8 * 3 / 4 = 6 and the camera follows without
        // lag.
        host.RunFrame();
        Assert.Equal(6f, camera.Transform.Position.X, 4);
    }

    [Fact]
    public void Noise_moves_the_view_only_while_its_amplitude_gain_is_up()
    {
        var (world, host, _, camera) = NewRig();
        var cam = At(world, "cam", Vector3.Zero, 1);
        var noise = cam.SceneObject.AddComponent<CameraNoise>();
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            host.RunFrame();
            seen.Add(camera.Transform.Position);
        }

        // The set keeps distinct positions only, so a single zero means that none of the ten
        // frames moved the view.
        Assert.Equal([Vector3.Zero], seen);
        noise.AmplitudeGain = 1f;
        var far = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
            far = MathF.Max(far, camera.Transform.Position.Length());
        }

        // The length of the amplitude vector is the farthest that the axes can reach together; the
        // 1% allows for rounding.
        Assert.InRange(far, 0.02f, noise.PositionAmplitude.Length() * 1.01f);
        noise.AmplitudeGain = 0f;
        // The view returns exactly to its place, so the noise must not add up in the position from
        // frame to frame.
        host.RunFrame();
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }
}
