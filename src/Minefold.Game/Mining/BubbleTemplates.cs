using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Game.Mining;

/// <summary>
/// The counter bubble over a heap or a build area: a small dark plate on a world-space canvas that faces
/// the camera, holding one line per wanted kind (the kind's icon and "held/wanted").
/// </summary>
public static class BubbleTemplates
{
    /// <summary>World units per canvas unit.</summary>
    public const float CANVAS_SCALE = 0.0064f;

    public static readonly Vector2 PlateSize = new(200f, 76f);

    private static readonly Color Plate = new(0.12f, 0.09f, 0.07f, 0.78f);

    /// <summary>One line: icon and count. Copied under the bubble's parent once per kind.</summary>
    public static readonly Template Element = new("Mining.BubbleElement", BuildElement);

    /// <summary>Puts a bubble over <paramref name="over"/>, <paramref name="height"/> above its origin.</summary>
    public static Bubble AddBubble(SceneObject over, float height)
    {
        ArgumentNullException.ThrowIfNull(over);
        var world = over.World;
        var obj = world.CreateObject("Bubble", over.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        obj.Transform.LocalScale = new Vector3(CANVAS_SCALE);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FacesCamera = true;
        canvas.Rect.SizeDelta = PlateSize;
        var group = obj.AddComponent<CanvasGroup>();
        // It only shows a count: taps go through to the heap under it.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var plate = obj.AddComponent<Image>();
        plate.Sprite = UiSprite.RoundedRect;
        plate.Color = Plate;
        plate.RaycastTarget = false;

        var lines = world.CreateObject("Lines", obj.Transform);
        lines.AddComponent<UiRect>().Stretch(0f, 0f, 0f, 0f);
        var bubble = obj.AddComponent<Bubble>();
        bubble.BubbleElementParent = lines.Transform;
        bubble.BubbleElementPrefab = Element;
        bubble.BubbleCanvasGroup = group;
        return bubble;
    }

    private static SceneObject BuildElement(World world)
    {
        var obj = world.CreateObject("BubbleElement");
        obj.AddComponent<UiRect>().Stretch(0f, 0f, 0f, 0f);
        var icon = world.CreateObject("Icon", obj.Transform).AddComponent<Image>();
        icon.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, 56f));
        icon.RaycastTarget = false;
        var text = world.CreateObject("Count", obj.Transform).AddComponent<TextLabel>();
        text.Rect.Stretch(70f, 0f, 8f, 0f);
        text.FontSize = 46f;
        text.IsBold = true;
        text.Alignment = TextAlignment.MiddleLeft;
        text.Color = ItemPalette.ValueText;
        text.OutlineColor = ItemPalette.ValueOutline;
        text.OutlineWidth = 4f;
        var element = obj.AddComponent<BubbleElement>();
        element.Image = icon;
        element.Text = text;
        return obj;
    }
}
