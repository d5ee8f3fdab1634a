namespace Minefold.Engine.Tweening;

/// <summary>How a rotation tween given Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>Turn the shortest way to the end orientation (a 360 degree turn does nothing).</summary>
    Shortest,

    /// <summary>Interpolate the Euler angles themselves, so 360 degrees is one full turn.</summary>
    Beyond360,
}
