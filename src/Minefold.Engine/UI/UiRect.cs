using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rect. Canvas space is y up, like the world: anchor (0, 0)
/// is the parent's bottom-left corner and (1, 1) its top-right. The anchors mark a region of the parent;
/// <see cref="SizeDelta"/> is how much larger than that region this rect is, and
/// <see cref="AnchoredPosition"/> places this rect's <see cref="Pivot"/> relative to the point of the
/// region at the same fraction. So equal anchors pin a fixed-size rect to a point of the parent (a corner,
/// an edge's middle), and anchors (0, 0)-(1, 1) stretch it with the parent. A new rect (and an object with
/// none) fills its parent.
///
/// The object's transform adds to this, so tweens can move and pop UI like any object: its local
/// position (x, y) shifts the rect in parent units, its local scale (x, y) scales the rect and everything
/// under it about the pivot, and its local z rotation turns the drawing (not the hit area).
/// Rects are computed when asked for, from the current values; a change tells the canvas that drew the
/// rect to lay itself out again.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = Vector2.Zero;
    private Vector2 _anchorMax = Vector2.One;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point of the rect, as fractions of its size, that the position places and scaling keeps still.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The rect's bottom-left corner relative to the anchor region's bottom-left; setting it keeps the top-right edge still.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The rect's top-right corner relative to the anchor region's top-right; setting it keeps the bottom-left edge still.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Pins a rect of fixed size: anchors and pivot at <paramref name="anchor"/>, the pivot <paramref name="offset"/> away from it.</summary>
    public void Pin(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
    }

    /// <summary>Stretches over the parent with margins (parent units) inside each edge.</summary>
    public void Stretch(float left, float bottom, float right, float top)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkUiLayout();
    }

    /// <summary>The canvas this rect is drawn on (the outermost one above it), or null when it is on none.</summary>
    public Canvas? Canvas => UiSystem.FindRootCanvas(SceneObject);

    /// <summary>The rect as drawn, in its canvas's space (reference units, y up, origin at the canvas's bottom-left).</summary>
    public bool TryGetCanvasBounds(out UiBounds bounds)
    {
        if (!World.Ui.TryComputeLayout(SceneObject, out var layout, out _))
        {
            bounds = default;
            return false;
        }

        bounds = layout.CanvasBounds;
        return true;
    }

    /// <summary>
    /// The rect as seen in the window, in pixels, y down from the top-left. For a world canvas it is the
    /// bounding box of the projected corners; false when it has no canvas, or no camera sees it.
    /// </summary>
    public bool TryGetScreenBounds(out UiBounds bounds) => World.Ui.TryGetScreenBounds(SceneObject, out bounds);
}
