using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Fills <paramref name="commands"/> (cleared first) with everything the UI draws now, in draw order;
    /// see <see cref="UiDrawCommand"/> for the contract. Allocates nothing once the list is large enough.
    /// </summary>
    public void BuildDrawList(List<UiDrawCommand> commands)
    {
        commands.Clear();
        PrepareCanvases();
        for (var i = 0; i < _frameCount; i++)
        {
            var frame = _frames[i];
            var canvas = frame.Canvas;
            if (!IsLayoutCached)
            {
                DrawBranch(canvas.SceneObject, UiLayout.Root(frame.RootSize), UiGroupState.Open, frame, commands);
                continue;
            }

            // A canvas where nothing changed and that stands where it stood draws what it drew. One that
            // was laid out under another canvas meanwhile (its mark says so) kept nothing of its own.
            if (canvas.IsLayoutDirty || canvas.Transform.LaidOutBy != canvas || !IsSameFrame(canvas.LaidOutFrame, frame))
            {
                canvas.IsLayoutDirty = false;
                canvas.LaidOutFrame = frame;
                canvas.LaidOut.Clear();
                DrawBranch(canvas.SceneObject, UiLayout.Root(frame.RootSize), UiGroupState.Open, frame, canvas.LaidOut);
            }

            commands.AddRange(canvas.LaidOut);
        }
    }

    /// <summary>Off, every pass lays every canvas out from scratch (for checking the kept layouts against).</summary>
    internal bool IsLayoutCached { get; set; } = true;

    /// <summary>Has every canvas lay itself out again at the next pass (a change whose reach is not one canvas).</summary>
    internal void MarkAllLayoutsDirty()
    {
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].MarkLayoutDirty();
    }

    private static bool IsSameFrame(in UiCanvasFrame a, in UiCanvasFrame b) =>
        a.Canvas == b.Canvas && a.IsWorld == b.IsWorld && a.RootSize == b.RootSize && a.UnitScale == b.UnitScale &&
        a.PlaneToWorld == b.PlaneToWorld && a.Depth == b.Depth;

    private static void DrawBranch(SceneObject obj, in UiLayout layout, UiGroupState group, in UiCanvasFrame frame, List<UiDrawCommand> commands)
    {
        // Whatever happens to this object from now on may change what its canvas draws.
        obj.Transform.LaidOutBy = frame.Canvas;
        if (!obj.ActiveInHierarchy) return;
        if (!TryEnterObject(obj, frame.Canvas, ref group)) return;
        // Alpha multiplies down the tree, so nothing below a fully faded group can show.
        if (group.Alpha <= 0f) return;

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Image { IsActiveAndEnabled: true } image) EmitImage(image, layout, group, frame, commands);
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TextLabel { IsActiveAndEnabled: true } label) EmitText(label, layout, group, frame, commands);
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            child.Transform.LaidOutBy = frame.Canvas;
            if (!child.ActiveInHierarchy) continue;
            var childLayout = layout.Child(child.GetComponent<UiRect>(), child.Transform);
            DrawBranch(child, childLayout, group, frame, commands);
        }
    }

    /// <summary>Applies the object's canvas groups; false when a switched-off nested canvas hides the branch.</summary>
    private static bool TryEnterObject(SceneObject obj, Canvas root, ref UiGroupState group)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            if (component is CanvasGroup canvasGroup) group = group.With(canvasGroup);
            else if (component is Canvas nested && nested != root && !nested.Enabled) return false;
        }

        return true;
    }

    private static void EmitImage(Image image, in UiLayout layout, UiGroupState group, in UiCanvasFrame frame, List<UiDrawCommand> commands)
    {
        if (image.FillAmount <= 0f) return;
        var color = image.Color;
        var tint = image.TintedBy;
        if (tint != null && !tint.IsDestroyed && tint.IsActiveAndEnabled) color = color.Multiply(tint.CurrentTint());
        color = color.WithAlpha(color.A * group.Alpha);
        if (color.A <= 0f) return;
        var bounds = layout.CanvasBounds;
        if (bounds.Width <= 0f || bounds.Height <= 0f) return;

        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Space = frame.IsWorld ? UiDrawSpace.World : UiDrawSpace.Screen,
            Position = ToOutput(frame, new Vector2(bounds.X, bounds.Y + bounds.Height)),
            Size = bounds.Size * frame.UnitScale,
            WorldMatrix = frame.PlaneToWorld,
            Depth = frame.Depth,
            Color = color,
            Rotation = -layout.Rotation,
            RotationPivot = ToOutput(frame, layout.CanvasPivot),
            Sprite = image.Sprite,
            FillAmount = image.FillAmount,
            FillMethod = image.FillMethod,
            FillOrigin = image.FillOrigin,
            FillClockwise = image.FillClockwise,
            SortOrder = frame.Canvas.SortOrder,
        });
    }

    private static void EmitText(TextLabel label, in UiLayout layout, UiGroupState group, in UiCanvasFrame frame, List<UiDrawCommand> commands)
    {
        if (label.Text.Length == 0) return;
        var color = label.Color;
        color = color.WithAlpha(color.A * group.Alpha);
        if (color.A <= 0f) return;
        var bounds = layout.CanvasBounds;
        var scale = MathF.Abs(layout.Scale.Y) * frame.UnitScale;
        if (scale <= 0f || label.FontSize <= 0f) return;
        var outline = label.OutlineColor;
        var shadow = label.ShadowColor;

        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Space = frame.IsWorld ? UiDrawSpace.World : UiDrawSpace.Screen,
            Position = ToOutput(frame, new Vector2(bounds.X, bounds.Y + bounds.Height)),
            Size = bounds.Size * frame.UnitScale,
            WorldMatrix = frame.PlaneToWorld,
            Depth = frame.Depth,
            Color = color,
            GroupAlpha = group.Alpha,
            Rotation = -layout.Rotation,
            RotationPivot = ToOutput(frame, layout.CanvasPivot),
            Text = label.Text,
            FontSize = label.FontSize * scale,
            Alignment = label.Alignment,
            IsBold = label.IsBold,
            OutlineColor = outline.WithAlpha(outline.A * group.Alpha),
            OutlineWidth = label.OutlineWidth * scale,
            ShadowColor = shadow.WithAlpha(shadow.A * group.Alpha),
            ShadowOffset = label.ShadowOffset * scale,
            SortOrder = frame.Canvas.SortOrder,
        });
    }

    /// <summary>A canvas point (y up) to the command's units: window pixels or plane units, y down from the top-left.</summary>
    private static Vector2 ToOutput(in UiCanvasFrame frame, Vector2 canvasPoint) =>
        new(canvasPoint.X * frame.UnitScale, (frame.RootSize.Y - canvasPoint.Y) * frame.UnitScale);
}
