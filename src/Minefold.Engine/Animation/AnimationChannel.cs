using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Animation;

/// <summary>The keys that drive one value of one transform under the animator, found by relative path.</summary>
public sealed class AnimationChannel
{
    private readonly AnimationKey[] _keys;

    internal AnimationChannel(string path, AnimationProperty property, Interpolation interpolation, AnimationKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"Channel '{path}' {property} needs at least one key.");
        Path = path;
        Property = property;
        Interpolation = interpolation;
        _keys = keys;
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Names of child objects from the animator's object down, split by '/'; empty for the animator's own object.</summary>
    public string Path { get; }

    public AnimationProperty Property { get; }

    public Interpolation Interpolation { get; }

    public ReadOnlySpan<AnimationKey> Keys => _keys;

    internal bool IsRotation => Property is AnimationProperty.LocalRotation or AnimationProperty.LocalEulerAngles;

    /// <summary>The value at a clip time; rotations come out as a quaternion in xyzw whatever the keys were.</summary>
    internal Vector4 Sample(float time)
    {
        var keys = _keys;
        Vector4 value;
        if (time <= keys[0].Time || keys.Length == 1) value = keys[0].Value;
        else if (time >= keys[^1].Time) value = keys[^1].Value;
        else
        {
            var i = 1;
            while (keys[i].Time < time) i++;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            var t = span <= 0f ? 1f : (time - a.Time) / span;
            if (Interpolation == Interpolation.Smooth) t = t * t * (3f - 2f * t);
            if (Property == AnimationProperty.LocalRotation) return ToVector(Quaternion.Slerp(ToQuaternion(a.Value), ToQuaternion(b.Value), t));
            value = Vector4.Lerp(a.Value, b.Value, t);
        }

        return Property == AnimationProperty.LocalEulerAngles
            ? ToVector(MathUtil.FromEulerDegrees(new Vector3(value.X, value.Y, value.Z)))
            : value;
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
