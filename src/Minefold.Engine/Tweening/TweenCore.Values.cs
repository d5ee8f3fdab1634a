/*
 * Turns eased progress into a value and writes it to a transform, a renderer or a setter delegate.
 * GoTo calls CaptureStart when the run first gets past its delay, then reaches Apply through
 * ApplyRound on each step; the end must be set before that capture, which derives the working
 * fields from it. Rotation channels work in quaternions through RotationAt, while the others share
 * one Vector4, with single numbers held in X. Retire calls ClearValues, so a pooled core carries
 * no values into its next run.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tweening;

/// <summary>The value side of a tween: what it reads at start and writes as it plays.</summary>
internal sealed partial class TweenCore
{
    private Vector4 _startValue;
    private Vector4 _endValue;
    /// <summary>
    /// The end as the caller gave it. It stays apart from _endValue because a relative end can't be
    /// worked out until the start is read; punches and Euler paths read it directly.
    /// </summary>
    private Vector4 _endInput;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Quaternion _endRotationInput;
    private Vector3 _axis;
    /// <summary>
    /// Radians about the unit-length _axis. CaptureStart derives both for Lerp turns; SetSpin
    /// supplies them for spins.
    /// </summary>
    private float _angle;
    /// <summary>
    /// Degrees, kept as plain angles so that a turn from 0 to 720 plays both circles, which a pair
    /// of quaternions could not express.
    /// </summary>
    private Vector3 _startEuler;
    private Vector3 _endEuler;

    internal TweenChannel Channel { get; set; }

    /// <summary>The transform a transform channel writes (kept apart from the kill target, which callers may change).</summary>
    internal Transform? TargetTransform { get; set; }

    internal MeshRenderer? TargetRenderer { get; set; }

    internal TweenPath Path { get; set; }

    internal float JumpPower { get; set; }

    internal int JumpCount { get; set; }

    internal int Vibrato { get; set; }

    internal float Elasticity { get; set; }

    internal int BlendShapeIndex { get; set; }

    internal Func<float>? FloatGetter { get; set; }

    internal Action<float>? FloatSetter { get; set; }

    internal Func<Vector3>? VectorGetter { get; set; }

    internal Action<Vector3>? VectorSetter { get; set; }

    internal Func<Color>? ColorGetter { get; set; }

    internal Action<Color>? ColorSetter { get; set; }

    internal Func<Quaternion>? RotationGetter { get; set; }

    internal Action<Quaternion>? RotationSetter { get; set; }

    /// <summary>
    /// Selects the quaternion branch in CaptureStart and Apply. A rotation channel left out of this
    /// list would fall through to ReadValue and WriteValue, which have no case for it.
    /// </summary>
    internal bool IsRotationChannel =>
        Channel is TweenChannel.Rotation or TweenChannel.LocalRotation or TweenChannel.CustomQuaternion;

    /// <summary>The end (or, relative, the offset; for punches the punch; for Euler paths the angles).</summary>
    internal void SetEndValue(Vector4 end) => _endInput = end;

    internal void SetEndRotation(Quaternion end) => _endRotationInput = end;

    internal void SetSpin(Vector3 axis, float degrees)
    {
        // An axis shorter than about 1e-6 becomes Y, because normalizing a zero vector gives NaN.
        _axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        // The angle isn't wrapped: 720 degrees becomes 4π and plays as two full turns.
        _angle = degrees * MathUtil.DEG_TO_RAD;
    }

    /// <summary>
    /// Also drops the target and delegate references, so a core waiting in the pool doesn't keep
    /// them alive.
    /// </summary>
    private void ClearValues()
    {
        Channel = TweenChannel.CustomFloat;
        TargetTransform = null;
        TargetRenderer = null;
        // Rent doesn't set Path, so a creator that leaves it alone depends on this reset when a
        // core is reused.
        Path = TweenPath.Lerp;
        JumpPower = 0;
        JumpCount = 0;
        Vibrato = 0;
        Elasticity = 0;
        BlendShapeIndex = 0;
        FloatGetter = null;
        FloatSetter = null;
        VectorGetter = null;
        VectorSetter = null;
        ColorGetter = null;
        ColorSetter = null;
        RotationGetter = null;
        RotationSetter = null;
        _startValue = _endValue = _endInput = default;
        // Identity rather than default, since an all-zero quaternion is not a rotation.
        _startRotation = _endRotation = _endRotationInput = Quaternion.Identity;
        _axis = Vector3.UnitY;
        _angle = 0;
        _startEuler = _endEuler = default;
    }

    /// <summary>Reads the start when the tween first plays (after its delay), and fixes the end from it.</summary>
    private void CaptureStart()
    {
        // A sequence has no value of its own. Its channel is still CustomFloat from the reset, so
        // going on would call a null getter.
        if (IsSequence) return;
        if (IsRotationChannel)
        {
            _startRotation = ReadRotation();
            // Punch and Spin need only the start captured above: one reads _endInput as it plays,
            // the other already has its axis and angle.
            switch (Path)
            {
                case TweenPath.Euler:
                    _startEuler = MathUtil.ToEulerDegrees(_startRotation);
                    var angles = new Vector3(_endInput.X, _endInput.Y, _endInput.Z);
                    // From 30 degrees, a relative 360 ends at 390 and plays a full turn; an
                    // absolute 360 turns only 330.
                    _endEuler = IsRelative ? _startEuler + angles : angles;
                    break;
                case TweenPath.Lerp:
                    // The offset is multiplied on the right, so it turns about the start
                    // rotation's own axes.
                    _endRotation = IsRelative ? _startRotation * _endRotationInput : _endRotationInput;
                    // The turn as one axis and angle, at most half a circle: the shortest way.
                    var delta = Quaternion.Normalize(Quaternion.Inverse(_startRotation) * _endRotation);
                    // q and -q are the same rotation, and W >= 0 picks the shorter turn. For 270
                    // degrees about Y, W is -0.707; negated, it gives 90 degrees about -Y.
                    if (delta.W < 0) delta = -delta;
                    var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
                    _angle = 2f * MathF.Atan2(sinHalf, delta.W);
                    // With almost no turn the vector part has no usable direction, and dividing by
                    // zero would give NaN. Any unit axis will do, as the angle is near 0.
                    _axis = sinHalf > 1e-7f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf : Vector3.UnitY;
                    break;
            }

            return;
        }

        _startValue = ReadValue();
        // With start 5 and input 3, a relative tween ends at 8. Punch never reads _endValue; it
        // swings around the start by _endInput.
        _endValue = IsRelative && Path != TweenPath.Punch ? _startValue + _endInput : _endInput;
    }

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of round <paramref name="round"/> (incremental rounds only).</summary>
    private void Apply(float eased, int round)
    {
        if (IsRotationChannel)
        {
            WriteRotation(RotationAt(eased, round));
            return;
        }

        switch (Path)
        {
            case TweenPath.Punch:
                var punch = PunchWave(eased, Vibrato, Elasticity);
                // The wave is 0 at both ends, so the target returns to its start. The round is
                // ignored, so incremental punches repeat in place.
                WriteValue(_startValue + _endInput * punch);
                return;
            case TweenPath.Jump:
                var change = _endValue - _startValue;
                var at = Mix(_startValue + change * round, _endValue + change * round, eased);
                // Hops follow the same eased progress, one parabola of JumpPower per hop, landing on the end.
                var progress = Math.Clamp(eased, 0f, 1f);
                var hops = progress * Math.Max(1, JumpCount);
                var phase = progress >= 1f ? 0f : hops - MathF.Floor(hops);
                // 4p(1 - p) peaks at 1 halfway through a hop. With two hops and progress 0.25,
                // hops is 0.5 and phase 0.5, so Y rises by the full JumpPower.
                at.Y += JumpPower * 4f * phase * (1f - phase);
                WriteValue(at);
                return;
            default:
                // Incremental rounds move both ends by whole steps: from 2 to 5, round 2 plays 8
                // to 11.
                var step = _endValue - _startValue;
                WriteValue(round == 0 ? Mix(_startValue, _endValue, eased) : Mix(_startValue + step * round, _endValue + step * round, eased));
                return;
        }
    }

    private Quaternion RotationAt(float eased, int round)
    {
        switch (Path)
        {
            case TweenPath.Euler:
                var step = _endEuler - _startEuler;
                var from = _startEuler + step * round;
                var to = _endEuler + step * round;
                // The ends are returned exactly, because from + (to - from) can miss to by float
                // rounding.
                var angles = eased == 1f ? to : eased == 0f ? from : from + (to - from) * eased;
                return MathUtil.FromEulerDegrees(angles);
            case TweenPath.Punch:
                var wave = PunchWave(eased, Vibrato, Elasticity);
                return _startRotation * MathUtil.FromEulerDegrees(new Vector3(_endInput.X, _endInput.Y, _endInput.Z) * wave);
            default:
                // Round 0 of a Lerp lands on the captured rotations without trigonometric error.
                // Spin is kept out because it never sets _endRotation, which would still be
                // identity.
                if (round == 0 && Path == TweenPath.Lerp)
                {
                    if (eased == 1f) return _endRotation;
                    if (eased == 0f) return _startRotation;
                }

                // Whole rounds add to the angle: a 90 degree turn in round 2 at eased 0.5 stands
                // at 225 degrees from the start.
                return _startRotation * Quaternion.CreateFromAxisAngle(_axis, _angle * (round + eased));
        }
    }

    /// <summary>A shake that starts and ends at 0: half-waves that fade out, the backward ones scaled by elasticity.</summary>
    private static float PunchWave(float t, int vibrato, float elasticity)
    {
        // Gives an exact 0 at the ends, where the float sine would leave a remainder, and also for
        // eases that overshoot 0 to 1.
        if (t <= 0f || t >= 1f) return 0f;
        // Vibrato is the number of half-waves, at least one. With 4 and elasticity 0.5, t = 0.375
        // gives a sine of -1, halved to -0.5, then faded by 0.625 to about -0.31.
        var wave = MathF.Sin(MathF.PI * Math.Max(1, vibrato) * t);
        if (wave < 0) wave *= Math.Clamp(elasticity, 0f, 1f);
        return wave * (1f - t);
    }

    /// <summary>
    /// Doesn't clamp t, so an overshooting ease carries the value past b and back. The exact ends
    /// avoid rounding on landing.
    /// </summary>
    private static Vector4 Mix(Vector4 a, Vector4 b, float t)
    {
        if (t == 0f) return a;
        if (t == 1f) return b;
        return a + (b - a) * t;
    }

    /// <summary>
    /// The layout here must match WriteValue case by case. The getter or target for the channel
    /// must be set; if it is null, the exception reaches Update, which logs it and kills the tween.
    /// </summary>
    private Vector4 ReadValue()
    {
        switch (Channel)
        {
            case TweenChannel.CustomFloat:
                return new Vector4(FloatGetter!(), 0, 0, 0);
            case TweenChannel.CustomVector3:
                return new Vector4(VectorGetter!(), 0);
            case TweenChannel.CustomColor:
                return ColorGetter!().ToVector4();
            case TweenChannel.Position:
                return new Vector4(TargetTransform!.Position, 0);
            case TweenChannel.PositionX:
                return new Vector4(TargetTransform!.Position.X, 0, 0, 0);
            case TweenChannel.PositionY:
                return new Vector4(TargetTransform!.Position.Y, 0, 0, 0);
            case TweenChannel.PositionZ:
                return new Vector4(TargetTransform!.Position.Z, 0, 0, 0);
            case TweenChannel.LocalPosition:
                return new Vector4(TargetTransform!.LocalPosition, 0);
            case TweenChannel.LocalPositionX:
                return new Vector4(TargetTransform!.LocalPosition.X, 0, 0, 0);
            case TweenChannel.LocalPositionY:
                return new Vector4(TargetTransform!.LocalPosition.Y, 0, 0, 0);
            case TweenChannel.LocalPositionZ:
                return new Vector4(TargetTransform!.LocalPosition.Z, 0, 0, 0);
            case TweenChannel.LocalScale:
                return new Vector4(TargetTransform!.LocalScale, 0);
            case TweenChannel.RendererColor:
                return TargetRenderer!.Color.ToVector4();
            case TweenChannel.RendererEmission:
                return TargetRenderer!.Emission.ToVector4();
            case TweenChannel.BlendShapeWeight:
                return new Vector4(TargetRenderer!.GetBlendShapeWeight(BlendShapeIndex), 0, 0, 0);
            default:
                return default;
        }
    }

    private void WriteValue(Vector4 v)
    {
        switch (Channel)
        {
            case TweenChannel.CustomFloat:
                FloatSetter!(v.X);
                break;
            case TweenChannel.CustomVector3:
                VectorSetter!(new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenChannel.CustomColor:
                ColorSetter!(Color.FromVector4(v));
                break;
            case TweenChannel.Position:
                TargetTransform!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenChannel.PositionX:
            case TweenChannel.PositionY:
            case TweenChannel.PositionZ:
                var transform = TargetTransform!;
                // The subtraction gives 0, 1 or 2 only while the X, Y and Z channels stay
                // consecutive in the enum. The position is read again on each write, so other
                // tweens can drive the other two axes meanwhile.
                transform.Position = WithAxis(transform.Position, Channel - TweenChannel.PositionX, v.X);
                break;
            case TweenChannel.LocalPosition:
                TargetTransform!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenChannel.LocalPositionX:
            case TweenChannel.LocalPositionY:
            case TweenChannel.LocalPositionZ:
                var local = TargetTransform!;
                local.LocalPosition = WithAxis(local.LocalPosition, Channel - TweenChannel.LocalPositionX, v.X);
                break;
            case TweenChannel.LocalScale:
                TargetTransform!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenChannel.RendererColor:
                TargetRenderer!.Color = Color.FromVector4(v);
                break;
            case TweenChannel.RendererEmission:
                TargetRenderer!.Emission = Color.FromVector4(v);
                break;
            case TweenChannel.BlendShapeWeight:
                TargetRenderer!.SetBlendShapeWeight(BlendShapeIndex, v.X);
                break;
        }
    }

    /// <summary>
    /// Changes only its own copy of the struct, so callers must assign the result back.
    /// </summary>
    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    private Quaternion ReadRotation() => Channel switch
    {
        TweenChannel.Rotation => TargetTransform!.Rotation,
        TweenChannel.LocalRotation => TargetTransform!.LocalRotation,
        _ => RotationGetter!(),
    };

    /// <summary>
    /// Must pick the same source as ReadRotation, or the tween would start from one rotation and
    /// drive another.
    /// </summary>
    private void WriteRotation(Quaternion q)
    {
        switch (Channel)
        {
            case TweenChannel.Rotation:
                TargetTransform!.Rotation = q;
                break;
            case TweenChannel.LocalRotation:
                TargetTransform!.LocalRotation = q;
                break;
            default:
                RotationSetter!(q);
                break;
        }
    }
}
