namespace Minefold.Engine.Physics;

/// <summary>How a force given to a rigid body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force, in newtons: spread over the next fixed step and divided by mass.</summary>
    Force = 0,

    /// <summary>A continuous acceleration over the next fixed step, mass ignored.</summary>
    Acceleration = 5,

    /// <summary>An instant kick (newton seconds), divided by mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange = 2,
}
