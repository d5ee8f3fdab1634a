using System.Numerics;

namespace Minefold.Engine.CameraRig;

/// <summary>Where a camera stands, which way it looks, and its lens in degrees (0: the camera's own).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Part way from one pose to another: positions and lenses in a line, the turn the short way.</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t)
    {
        var fov = from.FieldOfView > 0f && to.FieldOfView > 0f ? from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t : to.FieldOfView;
        return new CameraPose(Vector3.Lerp(from.Position, to.Position, t), Quaternion.Slerp(from.Rotation, to.Rotation, t), fov);
    }
}
