using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Physics;

/// <summary>
/// Colliders, rigid bodies, ray casts and contact notifications of one world. Colliders and bodies
/// register themselves while they are on; the frame loop calls <see cref="Step"/> once per fixed step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(64);
    private int _nextColliderId;
    private bool _isTopologyDirty;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether an endless floor at <see cref="GroundHeight"/> stops falling bodies.</summary>
    public bool HasGround { get; set; } = true;

    public float GroundHeight { get; set; }

    /// <summary>Share of the speed into a surface that a body keeps bouncing off it (0 to 1).</summary>
    public float Restitution { get; set; } = 0.3f;

    /// <summary>Friction coefficient of every contact: how quickly sliding stops.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Below this speed (metres per second) a body stops bouncing and rests on what it hit.</summary>
    public float BounceThreshold { get; set; } = 0.5f;

    /// <summary>A body slower than this, turning slower than <see cref="SleepAngularSpeed"/>, for <see cref="SleepDelay"/> seconds, sleeps.</summary>
    public float SleepSpeed { get; set; } = 0.08f;

    public float SleepAngularSpeed { get; set; } = 0.15f;

    public float SleepDelay { get; set; } = 0.4f;

    /// <summary>Surfaces closer than this still count as touching, so a resting body doesn't flicker in and out of contact.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>How far the frame is between the last fixed step and the next one (0 to 1), for drawing interpolated bodies.</summary>
    public float InterpolationAlpha
    {
        get
        {
            var time = _world.Time;
            if (time.FixedDeltaTime <= 0f) return 1f;
            return MathUtil.Clamp01((float)(time.FixedAccumulator / time.FixedDeltaTime));
        }
    }

    internal void Register(Collider collider)
    {
        if (collider.RegistryIndex >= 0) return;
        if (collider.PhysicsId == 0) collider.PhysicsId = ++_nextColliderId;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        _isTopologyDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        var index = collider.RegistryIndex;
        if (index < 0) return;
        var last = _colliders.Count - 1;
        if (index != last)
        {
            var moved = _colliders[last];
            _colliders[index] = moved;
            moved.RegistryIndex = index;
        }

        _colliders.RemoveAt(last);
        collider.RegistryIndex = -1;
        collider.Body = null;
        _isTopologyDirty = true;
    }

    internal void Register(Rigidbody body)
    {
        if (body.RegistryIndex >= 0) return;
        body.RegistryIndex = _bodies.Count;
        _bodies.Add(body);
        _isTopologyDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        var index = body.RegistryIndex;
        if (index < 0) return;
        var last = _bodies.Count - 1;
        if (index != last)
        {
            var moved = _bodies[last];
            _bodies[index] = moved;
            moved.RegistryIndex = index;
        }

        _bodies.RemoveAt(last);
        body.RegistryIndex = -1;
        body.Colliders.Clear();
        _isTopologyDirty = true;
    }

    /// <summary>Re-links colliders to the bodies that carry them after anything came on or went off.</summary>
    internal void EnsureTopology()
    {
        if (!_isTopologyDirty) return;
        _isTopologyDirty = false;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Colliders.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var body = collider.FindBody();
            collider.Body = body;
            body?.Colliders.Add(collider);
        }
    }

    internal static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared))
        {
            unit = default;
            return false;
        }

        unit = direction / MathF.Sqrt(lengthSquared);
        return true;
    }
}
