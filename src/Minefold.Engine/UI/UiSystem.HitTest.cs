using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

public sealed partial class UiSystem
{
    private readonly List<UiElement> _hits = new(16);

    /// <summary>
    /// Whether a window point (pixels, y down) is over any UI that takes touches: a raycast-target element
    /// that is on, on an active canvas, with no canvas group above it that lets touches through. Faded-out
    /// groups still count unless they stopped blocking. World canvases are seen through the main camera.
    /// </summary>
    public bool IsPointerOverUi(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        var isOver = _hits.Count > 0;
        _hits.Clear();
        return isOver;
    }

    /// <summary>The same test at the pointer's current position, as the board's touch handlers ask it.</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(_world.Input.PointerPosition);

    /// <summary>Every element that takes touches at the window point, topmost first; <paramref name="results"/> is cleared first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiElement> results)
    {
        results.Clear();
        PrepareCanvases();
        Camera? camera = null;
        var lookedForCamera = false;
        // Canvases drawn last are on top, so walk the draw order backwards.
        for (var i = _frameCount - 1; i >= 0; i--)
        {
            var frame = _frames[i];
            if (frame.IsWorld && !lookedForCamera)
            {
                camera = MainCamera();
                lookedForCamera = true;
            }

            if (!TryFrameCanvasPoint(frame, camera, screenPoint, out var canvasPoint)) continue;
            var start = results.Count;
            HitBranch(frame.Canvas.SceneObject, UiLayout.Root(frame.RootSize), UiGroupState.Open, frame.Canvas, canvasPoint, results);
            // Collected in draw order: within a canvas the last drawn is the topmost.
            results.Reverse(start, results.Count - start);
        }
    }

    private static void HitBranch(SceneObject obj, in UiLayout layout, UiGroupState group, Canvas root, Vector2 point, List<UiElement> results)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!TryEnterObject(obj, root, ref group)) return;
        // A group that lets touches through does so for its whole branch, whatever groups below say.
        if (!group.BlocksRaycasts) return;

        var components = obj.Components;
        var isInside = false;
        var hasTested = false;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not UiElement { IsActiveAndEnabled: true, RaycastTarget: true } element) continue;
                // Images first, then labels: the same order they are drawn in.
                if ((element is Image) != (pass == 0)) continue;
                if (!hasTested)
                {
                    var bounds = layout.CanvasBounds;
                    isInside = bounds.Width > 0f && bounds.Height > 0f && bounds.Contains(point);
                    hasTested = true;
                }

                if (isInside) results.Add(element);
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            HitBranch(child, layout.Child(child.GetComponent<UiRect>(), child.Transform), group, root, point, results);
        }
    }
}
