using System.Numerics;

namespace Minefold.Engine.Animation;

/// <summary>One key of a channel: a time in clip seconds and a value (xyz for vectors, xyzw for a quaternion).</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value);
