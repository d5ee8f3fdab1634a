using System.Numerics;
using Minefold.Engine.CameraRig;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;

namespace Minefold.Game.Cameras;

/// <summary>
/// The camera rig of the game scene: the main camera with its brain, the player camera (with the noise
/// that shakes it) that each level's framing places, two target cameras that stand back from whatever
/// they are aimed at at the board's viewing angle, the handler for target groups, and the provider.
/// </summary>
public static class BoardCameraRig
{
    /// <summary>Degrees below the horizon the camera looks.</summary>
    public const float PITCH = BoardFraming.PITCH;

    public const float FIELD_OF_VIEW = 50f;

    /// <summary>Distance from the camera to the slab's centre along its view, before a level frames it.</summary>
    public const float DISTANCE = 17.5f;

    /// <summary>How far a target camera stands from what it shows, along the board's view.</summary>
    public const float TARGET_DISTANCE = 11f;

    public const int TARGET_CAMERA_COUNT = 2;

    public static Camera Build(World world)
    {
        var pitch = PITCH * MathUtil.DEG_TO_RAD;
        var back = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch));
        var rotation = MathUtil.LookRotation(-back, Vector3.UnitY);

        var obj = world.CreateObject("Main Camera");
        obj.Tag = Data.Tags.MAIN_CAMERA;
        obj.Transform.SetPositionAndRotation(BoardSlab.Centre + back * DISTANCE, rotation);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0.11f, 0.09f, 0.08f, 1f);
        var brain = obj.AddComponent<CameraBrain>();

        var rig = world.CreateObject("CameraRig");
        var player = rig.CreateChild("PlayerCamera").AddComponent<VirtualCamera>();
        player.Transform.SetPositionAndRotation(obj.Transform.Position, rotation);
        player.Priority = 1;
        player.SceneObject.AddComponent<CameraNoise>();

        var targets = new List<VirtualCamera>(TARGET_CAMERA_COUNT);
        for (var i = 0; i < TARGET_CAMERA_COUNT; i++)
        {
            var target = rig.CreateChild("TargetCamera " + i).AddComponent<VirtualCamera>();
            target.Transform.SetPositionAndRotation(obj.Transform.Position, rotation);
            target.FollowOffset = back * TARGET_DISTANCE;
            targets.Add(target);
        }

        rig.AddComponent<CameraHandler>().VirtualCamera = player;
        rig.AddComponent<CameraProvider>().Initialize(camera, brain, player, targets);
        return camera;
    }
}
