using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Game.Tutorial.Pointers;

/// <summary>Builds the ground arrow: a flat panel on the board with an arrow pointing along the root's forward, and a label.</summary>
public static class GpsArrowModel
{
    public const float CANVAS_SCALE = 0.01f;

    private static readonly Color Fill = new(1f, 0.82f, 0.22f, 1f);
    private static readonly Color Outline = new(0.2f, 0.12f, 0.02f, 1f);

    public static GpsArrow Build(SceneObject parent)
    {
        var root = parent.CreateChild("GpsArrow");
        var moving = root.CreateChild("Arrow", new Vector3(0f, 0.05f, 0f));
        // A world canvas lies in its object's x-y plane: turned to lie on the board, its up is the root's forward.
        var panel = moving.CreateChild("Panel");
        panel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        panel.Transform.LocalScale = new Vector3(CANVAS_SCALE);
        var canvas = panel.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = new Vector2(120f, 120f);
        var group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var image = panel.CreateChild("Image").AddComponent<Image>();
        image.Sprite = UiSprite.Arrow;
        image.Color = Fill;
        image.RaycastTarget = false;
        image.Rect.Stretch(0f, 0f, 0f, 0f);
        // The arrow sprite points down its rect; a half turn points it up the panel, along the root's forward.
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var label = panel.CreateChild("Text").AddComponent<TextLabel>();
        label.Rect.Pin(new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(300f, 60f));
        label.FontSize = 40f;
        label.IsBold = true;
        label.OutlineColor = Outline;
        label.OutlineWidth = 4f;

        // The label turns over when the arrow heads away from the camera, so it never reads upside down.
        var rotator = label.SceneObject.AddComponent<CanvasRotator>();
        rotator.MyTransform = label.Transform;
        rotator.Target = root.Transform;

        var arrow = root.AddComponent<GpsArrow>();
        arrow.Arrow = moving.Transform;
        arrow.Text = label;
        arrow.CanvasGroup = group;
        return arrow;
    }
}
