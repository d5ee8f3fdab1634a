using System.Numerics;

namespace Minefold.Engine.UI;

/// <summary>
/// One UI object's place on its canvas: its own rect before its scale (in the space its children are
/// laid out in) and the map from that space to canvas space, which carries every scale above it.
/// </summary>
internal struct UiLayout
{
    public Vector2 BoxMin;
    public Vector2 BoxMax;
    public Vector2 Pivot;
    public Vector2 Scale;
    public Vector2 Offset;

    /// <summary>Counter-clockwise degrees of the drawing, summed down the hierarchy.</summary>
    public float Rotation;

    public static UiLayout Root(Vector2 size) => new()
    {
        BoxMin = Vector2.Zero,
        BoxMax = size,
        Pivot = size * 0.5f,
        Scale = Vector2.One,
        Offset = Vector2.Zero,
    };

    public readonly Vector2 ToCanvas(Vector2 local) => local * Scale + Offset;

    /// <summary>The drawn rect in canvas space; a mirroring scale still gives a rect with positive size.</summary>
    public readonly UiBounds CanvasBounds
    {
        get
        {
            var a = ToCanvas(BoxMin);
            var b = ToCanvas(BoxMax);
            return UiBounds.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public readonly Vector2 CanvasPivot => ToCanvas(Pivot);

    /// <summary>The layout of a child placed by <paramref name="rect"/> (null: fills this one) and its transform.</summary>
    public readonly UiLayout Child(UiRect? rect, Core.Transform transform)
    {
        var anchorMin = rect?.AnchorMin ?? Vector2.Zero;
        var anchorMax = rect?.AnchorMax ?? Vector2.One;
        var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var anchored = rect?.AnchoredPosition ?? Vector2.Zero;
        var sizeDelta = rect?.SizeDelta ?? Vector2.Zero;

        var parentSize = BoxMax - BoxMin;
        var regionMin = BoxMin + parentSize * anchorMin;
        var regionMax = BoxMin + parentSize * anchorMax;
        var size = regionMax - regionMin + sizeDelta;
        var local = transform.LocalPosition;
        var pivotPoint = regionMin + (regionMax - regionMin) * pivot + anchored + new Vector2(local.X, local.Y);
        var boxMin = pivotPoint - size * pivot;

        var localScale = transform.LocalScale;
        var scale = new Vector2(localScale.X, localScale.Y);
        var rotation = Rotation;
        if (!transform.LocalRotation.IsIdentity) rotation += transform.LocalEulerAngles.Z;

        return new UiLayout
        {
            BoxMin = boxMin,
            BoxMax = boxMin + size,
            Pivot = pivotPoint,
            // Scaling about the pivot: p -> pivot + s (p - pivot), then the parent's map.
            Scale = Scale * scale,
            Offset = Offset + Scale * (pivotPoint * (Vector2.One - scale)),
            Rotation = rotation,
        };
    }
}
