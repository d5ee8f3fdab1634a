/*
 * Builds the two world-space panels in code, both from one helper that makes a camera-facing
 * canvas above a parent. Each builder hangs its images and text under that canvas, then wires them
 * into the component it returns. The ring's component then drives itself from the machine, while
 * the label's icon and count wait for the area to set them. Sizes and insets are in canvas units,
 * which the helper scales down to world units.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Mining;

namespace Minefold.Game.Production.Looks;

/// <summary>
/// The world-space panels of the production buildings, facing the camera: the work ring over a machine,
/// and the label of a build pad, the icon of what it wants beside how many are still missing.
/// </summary>
internal static class MachineCanvases
{
    /// <summary>World units per canvas unit.</summary>
    public const float CANVAS_SCALE = 0.0085f;

    /// <summary>
    /// Under an unscaled parent, 70 units at CANVAS_SCALE make 70 × 0.0085 = 0.595 world units.
    /// </summary>
    public static readonly Vector2 RingSize = new(70f, 70f);
    public static readonly Vector2 LabelSize = new(132f, 54f);

    public static WorkProgressRing Ring(World world, Transform parent, float height, Machine machine)
    {
        var obj = Canvas(world, parent, "WorkRing", height, RingSize);
        var group = obj.AddComponent<CanvasGroup>();
        // Hidden from the start; the ring's late update then sets alpha to 1 or 0 from the
        // machine's IsWorking.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var back = world.CreateObject("Back", obj.Transform).AddComponent<Image>();
        back.Sprite = UiSprite.Ring;
        back.Color = MachinePalette.RingBack;
        back.Rect.Stretch(0f, 0f, 0f, 0f);
        var fill = world.CreateObject("Fill", obj.Transform).AddComponent<Image>();
        fill.Sprite = UiSprite.Ring;
        fill.Color = MachinePalette.RingFill;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = 0f;
        fill.Rect.Stretch(5f, 5f, 5f, 5f);
        var ring = obj.AddComponent<WorkProgressRing>();
        // These three must be set before the ring's first late update, which reads them without
        // null checks.
        ring.Machine = machine;
        ring.Fill = fill;
        ring.Group = group;
        return ring;
    }

    /// <summary>The pad's label: the build resource's icon and the count still needed (the area sets both).</summary>
    public static BubbleElement Label(World world, Transform parent, float height)
    {
        var obj = Canvas(world, parent, "AreaLabel", height, LabelSize);
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var panel = world.CreateObject("Panel", obj.Transform).AddComponent<Image>();
        panel.Sprite = UiSprite.RoundedRect;
        panel.Color = MachinePalette.LabelPanel;
        panel.Rect.Stretch(0f, 0f, 0f, 0f);
        var icon = world.CreateObject("Icon", obj.Transform).AddComponent<Image>();
        icon.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(42f, 42f));
        var text = world.CreateObject("Text", obj.Transform).AddComponent<TextLabel>();
        text.FontSize = 38f;
        text.IsBold = true;
        text.Color = MachinePalette.LabelText;
        // The left inset of 50 clears the icon, whose 6 offset plus 42 width ends at 48.
        text.Rect.Stretch(50f, 0f, 6f, 0f);
        var element = obj.AddComponent<BubbleElement>();
        element.Image = icon;
        element.Text = text;
        return element;
    }

    private static SceneObject Canvas(World world, Transform parent, string name, float height, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        // The height is local to the parent, so a scaled parent moves the panel too.
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        obj.Transform.LocalScale = new Vector3(CANVAS_SCALE);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FacesCamera = true;
        canvas.Rect.SizeDelta = size;
        return obj;
    }
}
