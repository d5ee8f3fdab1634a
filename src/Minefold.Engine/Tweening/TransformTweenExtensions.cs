using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Tweening;

/// <summary>Tweens of a transform. The transform is the target, so KillTarget of it or of its object stops them.</summary>
public static class TransformTweenExtensions
{
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).TransformTween(transform, TweenChannel.Position, TweenPath.Lerp, new Vector4(end, 0), duration);

    public static Tween TweenMoveX(this Transform transform, float end, float duration) => Axis(transform, TweenChannel.PositionX, end, duration);

    public static Tween TweenMoveY(this Transform transform, float end, float duration) => Axis(transform, TweenChannel.PositionY, end, duration);

    public static Tween TweenMoveZ(this Transform transform, float end, float duration) => Axis(transform, TweenChannel.PositionZ, end, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).TransformTween(transform, TweenChannel.LocalPosition, TweenPath.Lerp, new Vector4(end, 0), duration);

    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration) => Axis(transform, TweenChannel.LocalPositionX, end, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration) => Axis(transform, TweenChannel.LocalPositionY, end, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float end, float duration) => Axis(transform, TweenChannel.LocalPositionZ, end, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).TransformTween(transform, TweenChannel.LocalScale, TweenPath.Lerp, new Vector4(end, 0), duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) => transform.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees; relative adds them to the start.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Euler(transform, false, eulerDegrees, duration, mode);

    public static Tween TweenRotate(this Transform transform, Quaternion end, float duration) =>
        Manager(transform).RotationTween(transform, false, end, duration);

    /// <summary>Turns the local rotation to Euler angles in degrees; relative adds them to the start.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Euler(transform, true, eulerDegrees, duration, mode);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        Manager(transform).RotationTween(transform, true, end, duration);

    /// <summary>
    /// Adds <paramref name="degrees"/> about a local axis to the rotation the tween starts from: a full
    /// turn really turns, and with endless restart loops it spins for ever without a seam.
    /// </summary>
    public static Tween TweenLocalRotateAround(this Transform transform, Vector3 localAxis, float degrees, float duration) =>
        Manager(transform).SpinTween(transform, localAxis, degrees, duration);

    /// <summary>Moves in world space to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(transform, TweenChannel.Position, end, power, jumps, duration);

    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(transform, TweenChannel.LocalPosition, end, power, jumps, duration);

    /// <summary>Shakes the local position by up to <paramref name="punch"/> and comes back to where it started.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenChannel.LocalPosition, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenChannel.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local rotation by up to <paramref name="punchDegrees"/> (Euler) and comes back.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenChannel.LocalRotation, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Kills the tweens aimed at this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Manager(transform).KillTarget(transform, complete);

    private static TweenManager Manager(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.World.Tweens;
    }

    private static Tween Axis(Transform transform, TweenChannel channel, float end, float duration) =>
        Manager(transform).TransformTween(transform, channel, TweenPath.Lerp, new Vector4(end, 0, 0, 0), duration);

    private static Tween Euler(Transform transform, bool isLocal, Vector3 euler, float duration, RotateMode mode)
    {
        if (mode == RotateMode.Shortest)
        {
            // Relative Euler offsets compose with the start rotation, which the quaternion path does too.
            return Manager(transform).RotationTween(transform, isLocal, MathUtil.FromEulerDegrees(euler), duration);
        }

        var channel = isLocal ? TweenChannel.LocalRotation : TweenChannel.Rotation;
        return Manager(transform).TransformTween(transform, channel, TweenPath.Euler, new Vector4(euler, 0), duration);
    }

    private static Tween Jump(Transform transform, TweenChannel channel, Vector3 end, float power, int jumps, float duration)
    {
        var tween = Manager(transform).TransformTween(transform, channel, TweenPath.Jump, new Vector4(end, 0), duration);
        var core = tween.Live!;
        core.JumpPower = power;
        core.JumpCount = Math.Max(1, jumps);
        return tween;
    }

    private static Tween Punch(Transform transform, TweenChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = Manager(transform).TransformTween(transform, channel, TweenPath.Punch, new Vector4(punch, 0), duration);
        var core = tween.Live!;
        core.Vibrato = Math.Max(1, vibrato);
        core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return tween;
    }
}
