/*
 * Builds tweens by filling in a pooled TweenCore. Each factory checks its arguments, rents a core,
 * sets its accessors or target and its end, and finally registers it, which lists it for Update
 * and returns the handle. No start value is read here; the core does that when it first plays.
 * Sequences take the same route but skip the channel and duration.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tweening;

/// <summary>Making tweens: generic getter/setter tweens, sequences, and the channels the extension methods use.</summary>
public sealed partial class TweenManager
{
    /// <summary>Tweens a float from the getter's value when it starts (after any delay) to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        // The null checks come before Rent, so a bad argument can't take a core from the pool and
        // leave it in no list.
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(TweenChannel.CustomFloat, duration);
        core.FloatGetter = getter;
        core.FloatSetter = setter;
        core.SetEndValue(new Vector4(end, 0, 0, 0));
        return Register(core);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(TweenChannel.CustomVector3, duration);
        core.VectorGetter = getter;
        core.VectorSetter = setter;
        core.SetEndValue(new Vector4(end, 0));
        return Register(core);
    }

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(TweenChannel.CustomColor, duration);
        core.ColorGetter = getter;
        core.ColorSetter = setter;
        core.SetEndValue(end.ToVector4());
        return Register(core);
    }

    /// <summary>Turns the shortest way from the getter's rotation to <paramref name="end"/>.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(TweenChannel.CustomQuaternion, duration);
        core.RotationGetter = getter;
        core.RotationSetter = setter;
        // Unit length matters because CaptureStart builds the turn from this value, and an
        // absolute tween writes it as it is when it lands.
        core.SetEndRotation(Quaternion.Normalize(end));
        return Register(core);
    }

    /// <summary>An empty sequence: fill it before the next tween update, when it starts playing.</summary>
    public Sequence Sequence()
    {
        // Rents without a duration, because a sequence takes its length from its timeline.
        var core = RentCore(true);
        // Replaces the DefaultEase that Begin has just set, so the timeline runs at an even pace.
        core.Ease = Ease.Linear;
        Register(core);
        return new Sequence(core);
    }

    internal Tween TransformTween(Transform transform, TweenChannel channel, TweenPath path, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Rent(channel, duration);
        core.Path = path;
        // Target is what KillTarget matches and error messages name; TargetTransform is what gets
        // written. Update drops the tween once the scene object of either is destroyed.
        core.Target = transform;
        core.TargetTransform = transform;
        core.SetEndValue(end);
        return Register(core);
    }

    internal Tween RotationTween(Transform transform, bool isLocal, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Rent(isLocal ? TweenChannel.LocalRotation : TweenChannel.Rotation, duration);
        core.Target = transform;
        core.TargetTransform = transform;
        core.SetEndRotation(Quaternion.Normalize(end));
        return Register(core);
    }

    /// <summary>
    /// Unlike RotationTween, this keeps the full signed angle, so 720 or -360 degrees plays every
    /// turn. It writes the local rotation.
    /// </summary>
    internal Tween SpinTween(Transform transform, Vector3 axis, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Rent(TweenChannel.LocalRotation, duration);
        core.Path = TweenPath.Spin;
        core.Target = transform;
        core.TargetTransform = transform;
        core.SetSpin(axis, degrees);
        return Register(core);
    }

    internal Tween RendererTween(MeshRenderer renderer, TweenChannel channel, Vector4 end, float duration, int blendShapeIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var core = Rent(channel, duration);
        core.Target = renderer;
        core.TargetRenderer = renderer;
        // Only the BlendShapeWeight channel reads the index; for colour and emission it has no
        // effect.
        core.BlendShapeIndex = blendShapeIndex;
        core.SetEndValue(end);
        return Register(core);
    }

    private TweenCore Rent(TweenChannel channel, float duration)
    {
        var core = RentCore(false);
        core.Channel = channel;
        // NaN and negative durations become 0. GoTo treats a zero-length round as finished, so
        // such a tween shows its end on the first step after its delay.
        core.LoopDuration = float.IsNaN(duration) || duration < 0 ? 0 : duration;
        return core;
    }

    private TweenCore RentCore(bool isSequence)
    {
        // The pool grows only when it is empty; Reserve can fill it beforehand.
        var core = _free.Count > 0 ? _free.Pop() : new TweenCore(this);
        // Must run before the core is handed out, because Kill ignores a core that isn't alive.
        core.Begin(isSequence, DefaultEase);
        return core;
    }

    /// <summary>
    /// Comes after the core is filled in, as it makes the core visible to Update and the kill
    /// methods. Update moves live _pending entries into _active once its pass is over.
    /// </summary>
    private Tween Register(TweenCore core)
    {
        // Made inside the update (a callback): it joins after this frame's pass, so it starts next frame.
        if (_isUpdating) _pending.Add(new ActiveTween(core));
        else _active.Add(new ActiveTween(core));
        return new Tween(core);
    }
}
