using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Physics;

/// <summary>
/// What a collider touched, as seen from the side being told. The ground plane has no collider: then
/// <see cref="IsGround"/> is set and the object members are null. One record is reused for every
/// notification, so a handler reads it and lets it go.
/// </summary>
public sealed class Collision
{
    /// <summary>The other side's collider; null for the ground.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>This side's own collider that made the contact.</summary>
    public Collider? ThisCollider { get; internal set; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public SceneObject? SceneObject => Collider?.SceneObject;

    public Transform? Transform => Collider?.Transform;

    public bool IsGround { get; internal set; }

    /// <summary>A point of the contact in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit normal at the contact, pointing from the other side towards this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This side's velocity minus the other side's, at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
