using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Physics;

/// <summary>
/// Moves its object under gravity, forces and contacts, one fixed step at a time. A kinematic body is
/// moved by code and pushes dynamic bodies without being pushed. Spin is for the look: it turns the
/// object but contacts treat pieces as their boxes and spheres. A body that stays nearly still for a
/// while falls asleep until something wakes it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            // A body handed over to code keeps no motion of its own; one handed back starts from rest, awake.
            ClearMotion();
            if (!value) WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be positive.");
            _mass = value;
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!MathUtil.IsFinite(value)) return;
            _velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!MathUtil.IsFinite(value)) return;
            _angularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Asks the renderer to draw the body between its last two steps instead of at the last one.</summary>
    public bool Interpolate { get; set; }

    public bool IsSleeping { get; private set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The pose before the last fixed step, for drawing between steps.</summary>
    public Vector3 PreviousPosition { get; private set; }

    public Quaternion PreviousRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where to draw the body this frame: between its last two steps when <see cref="Interpolate"/> is set.</summary>
    public Vector3 InterpolatedPosition =>
        Interpolate && IsActiveAndEnabled ? Vector3.Lerp(PreviousPosition, Transform.Position, World.Physics.InterpolationAlpha) : Transform.Position;

    public Quaternion InterpolatedRotation =>
        Interpolate && IsActiveAndEnabled ? Quaternion.Slerp(PreviousRotation, Transform.Rotation, World.Physics.InterpolationAlpha) : Transform.Rotation;

    internal int RegistryIndex { get; set; } = -1;

    internal List<Collider> Colliders { get; } = new(2);

    internal Vector3 PendingAcceleration { get; set; }

    internal float RestTime { get; set; }

    internal bool HasContact { get; set; }

    public void WakeUp()
    {
        IsSleeping = false;
        RestTime = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        ClearMotion();
    }

    /// <summary>Moves the body to a point (kinematic bodies are moved this way; a dynamic one is teleported).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!MathUtil.IsFinite(position)) return;
        Transform.Position = position;
        if (!_isKinematic) WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        Transform.Rotation = rotation;
        if (!_isKinematic) WakeUp();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsActiveAndEnabled || !MathUtil.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }

        WakeUp();
    }

    /// <summary>
    /// Pushes the body away from a blast at <paramref name="position"/>: full strength at the centre, fading
    /// to nothing at <paramref name="radius"/> (a radius of 0 reaches everywhere). A positive
    /// <paramref name="upwardsModifier"/> lowers the blast centre by that much, so pieces fly up more.
    /// A body exactly at the centre goes straight up.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsActiveAndEnabled) return;
        var center = BodyCenter();
        var offset = center - position;
        var distance = offset.Length();
        if (radius > 0f && distance > radius) return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var source = position - new Vector3(0f, upwardsModifier, 0f);
        var away = center - source;
        var direction = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    protected override void OnEnable()
    {
        PreviousPosition = Transform.Position;
        PreviousRotation = Transform.Rotation;
        WakeUp();
        World.Physics.Register(this);
    }

    protected override void OnDisable()
    {
        PendingAcceleration = Vector3.Zero;
        World.Physics.Unregister(this);
    }

    internal void StorePreviousPose()
    {
        PreviousPosition = Transform.Position;
        PreviousRotation = Transform.Rotation;
    }

    /// <summary>The middle of the body's solid colliders (its own position when it has none).</summary>
    internal Vector3 BodyCenter()
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (!Colliders[i].IsTrigger) return Colliders[i].GetShape().Center;
        }

        return Transform.Position;
    }

    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    private void ClearMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
    }
}
