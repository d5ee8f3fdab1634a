using System.Numerics;

namespace Minefold.Engine.Physics;

/// <summary>A sphere given in the object's local space; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override Shape GetShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        return new Shape
        {
            Kind = ShapeKind.Sphere,
            Center = t.TransformPoint(Center),
            Radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
        };
    }
}
