using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Physics;

/// <summary>
/// A volume that ray casts, overlaps, rigid bodies and trigger checks see while it is on (enabled on an
/// active object). Its layer is its object's <see cref="SceneObject.Layer"/>; it follows the object's
/// transform (position, rotation, scale) wherever that is moved from.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger only reports overlaps: nothing bounces off it.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body that moves this collider: the nearest one that is on, on this object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (!IsActiveAndEnabled) return FindBody();
            World.Physics.EnsureTopology();
            return Body;
        }
    }

    /// <summary>The world-space box around the volume as it stands now.</summary>
    public Bounds Bounds => GetShape().Bounds;

    internal int PhysicsId { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    internal Rigidbody? Body { get; set; }

    /// <summary>The world-space surface point nearest to <paramref name="point"/>; a point inside is its own answer.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = GetShape();
        if (shape.ClosestSurface(point, out var surface, out _, out _)) return point;
        return shape.IsDegenerate ? shape.Center : surface;
    }

    /// <summary>Casts against this collider only, whatever its layer; a ray starting inside meets nothing.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!IsActiveAndEnabled || !PhysicsWorld.TryNormalize(ray.Direction, out var direction)) return false;
        if (!TryRaycastShape(ray.Origin, direction, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(this, ray.Origin + direction * distance, normal, distance);
        return true;
    }

    protected sealed override void OnEnable() => World.Physics.Register(this);

    protected sealed override void OnDisable() => World.Physics.Unregister(this);

    private Shape _shape;
    private int _shapePose;
    private int _shapeValues = -1;
    private int _values;

    /// <summary>
    /// The volume in the world as it stands now. Taken once and kept while neither the transform (here or
    /// above) nor the collider's own values changed: a step takes every collider's shape twice, ray casts
    /// take it again, and most colliders (the board's cells, standing blocks) never move.
    /// </summary>
    internal Shape GetShape()
    {
        var pose = Transform.PoseVersion;
        if (pose == _shapePose && _values == _shapeValues) return _shape;
        _shape = BuildShape();
        _shapePose = pose;
        _shapeValues = _values;
        return _shape;
    }

    /// <summary>Works the volume out from the transform and the collider's own values.</summary>
    private protected abstract Shape BuildShape();

    /// <summary>For the collider's own setters: the kept shape is out of date.</summary>
    private protected void NoteValuesChanged() => _values++;

    internal bool TryRaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var shape = GetShape();
        return !shape.IsDegenerate && shape.Raycast(origin, direction, maxDistance, out distance, out normal);
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.IsActiveAndEnabled) return body;
            }
        }

        return null;
    }
}
