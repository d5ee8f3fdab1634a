using System.Numerics;

namespace Minefold.Engine.Physics;

/// <summary>A contact or overlap that began this step, told to both sides once the step is done.</summary>
internal struct ContactEvent
{
    public Collider First;

    /// <summary>The other side; null for the ground.</summary>
    public Collider? Second;

    public bool IsTrigger;
    public Vector3 Point;

    /// <summary>From the second side towards the first.</summary>
    public Vector3 Normal;

    /// <summary>The first side's velocity minus the second's.</summary>
    public Vector3 RelativeVelocity;
}
