/*
 * Holds a local centre and radius, calls NoteValuesChanged on every set, and combines both with
 * the transform into a world-space Shape.
 */
using System.Numerics;

namespace Minefold.Engine.Physics;

/// <summary>A sphere given in the object's local space; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            NoteValuesChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            NoteValuesChanged();
        }
    }

    private protected override Shape BuildShape()
    {
        var t = Transform;
        // Absolute values let a mirrored axis count by size: scale (-3, 1, 2) with radius 0.5
        // gives 1.5. A zero result makes the shape degenerate.
        var scale = Vector3.Abs(t.LossyScale);
        return new Shape
        {
            Kind = ShapeKind.Sphere,
            Center = t.TransformPoint(Center),
            Radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
        };
    }
}
