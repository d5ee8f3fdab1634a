using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;

namespace Minefold.Game.Cameras;

/// <summary>
/// The board camera: tilted down over the slab from its near side, far enough back that the whole
/// slab and its rim fit the width of a portrait screen.
/// </summary>
public static class BoardCameraRig
{
    /// <summary>Degrees below the horizon the camera looks.</summary>
    public const float PITCH = 58f;

    public const float FIELD_OF_VIEW = 50f;

    /// <summary>Distance from the camera to the slab's centre along its view.</summary>
    public const float DISTANCE = 17.5f;

    public static Camera Build(World world)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = Data.Tags.MAIN_CAMERA;
        var pitch = PITCH * MathUtil.DEG_TO_RAD;
        var back = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * DISTANCE;
        obj.Transform.Position = BoardSlab.Centre + back;
        obj.Transform.LookAt(BoardSlab.Centre);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0.11f, 0.09f, 0.08f, 1f);
        return camera;
    }
}
