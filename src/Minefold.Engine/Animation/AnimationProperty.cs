namespace Minefold.Engine.Animation;

/// <summary>The transform value a clip channel drives.</summary>
public enum AnimationProperty
{
    LocalPosition,

    /// <summary>Keys are quaternions, interpolated the short way round.</summary>
    LocalRotation,

    /// <summary>Keys are Euler degrees, interpolated per angle, so a key of 360 spins a full turn.</summary>
    LocalEulerAngles,

    LocalScale,
}
