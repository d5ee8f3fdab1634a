/*
 * Faces transforms toward a point by building a look rotation from the offset and writing it to
 * the world rotation. The overloads taking a target transform read its position at the call and
 * pass it on. The soft turns cover only part of the remaining angle per call, so they have to be
 * called each frame to follow through.
 */
using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Game.Helpers;

// Turning toward things: softly over frames, or at once, with or without the height difference.
public static partial class WowExtensions
{
    public static void HorizontalSoftLookAt(this Transform transform, Transform target, float rotationSpeed) =>
        HorizontalSoftLookAt(transform, target.Position, rotationSpeed);

    public static void HorizontalSoftLookAt(this Transform transform, Vector3 point, float rotationSpeed)
    {
        var direction = (point - transform.Position).XZOnly();
        // A point straight above or below leaves no horizontal direction, so within a millionth of
        // a unit the rotation stays as it was.
        if (direction.LengthSquared() < 1e-12f) return;
        var wanted = MathUtil.LookRotation(direction, Vector3.UnitY);
        transform.Rotation = Quaternion.Slerp(transform.Rotation, wanted, Step(transform, rotationSpeed));
    }

    public static void SoftLookAt(this Transform transform, Transform target, float rotationSpeed) =>
        SoftLookAt(transform, target.Position, rotationSpeed);

    /// <summary>Turns toward the point in 3D, then clears the local roll so the object never tips sideways.</summary>
    public static void SoftLookAt(this Transform transform, Vector3 point, float rotationSpeed)
    {
        var direction = point - transform.Position;
        if (direction.LengthSquared() < 1e-12f) return;
        var wanted = MathUtil.LookRotation(direction, Vector3.UnitY);
        transform.Rotation = Quaternion.Slerp(transform.Rotation, wanted, Step(transform, rotationSpeed));
        var euler = transform.LocalEulerAngles;
        transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, 0f);
    }

    public static void HorizontalLookAt(this Transform transform, Transform target) => HorizontalLookAt(transform, target.Position);

    public static void HorizontalLookAt(this Transform transform, Vector3 point)
    {
        var direction = (point - transform.Position).XZOnly();
        if (direction.LengthSquared() < 1e-12f) return;
        transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>
    /// The share of the remaining turn made this frame: speed 5 with a 0.02 s frame gives 0.1. The
    /// clamp to 1 keeps a long frame from turning past the target.
    /// </summary>
    private static float Step(Transform transform, float rotationSpeed) =>
        MathUtil.Clamp01(transform.SceneObject.World.Time.DeltaTime * rotationSpeed);
}
