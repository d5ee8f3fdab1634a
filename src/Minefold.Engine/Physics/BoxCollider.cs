/*
 * Builds the world-space box that Collider.GetShape keeps; each setter marks the kept shape out of
 * date, so the next GetShape calls BuildShape again.
 */
using System.Numerics;

namespace Minefold.Engine.Physics;

/// <summary>A box given in the object's local space: centre and full size, before the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            NoteValuesChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            NoteValuesChanged();
        }
    }

    private protected override Shape BuildShape()
    {
        var t = Transform;
        var rotation = t.Rotation;
        // Absolute values keep the half extents from going negative under a mirroring scale or a
        // negative size: size -2 at scale 3 gives 2 * 3 * 0.5 = 3.
        var scale = Vector3.Abs(t.LossyScale);
        return new Shape
        {
            Kind = ShapeKind.Box,
            Center = t.TransformPoint(Center),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(Size) * scale * 0.5f,
        };
    }
}
