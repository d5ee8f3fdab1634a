using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tutorial;

/// <summary>
/// The game scene's tutorial pieces: the driver, the instruction line near the bottom of the screen,
/// and the hand in a canvas of its own over everything else.
/// </summary>
public static class TutorialSceneBuilder
{
    /// <summary>Over every window and panel: nothing may cover the hand.</summary>
    public const int HAND_SORT_ORDER = 1000;

    /// <summary>Over the game window, under the result windows.</summary>
    public const int TEXT_SORT_ORDER = 20;

    public const float TEXT_FONT_SIZE = 58f;
    public const float HAND_SIZE = 210f;
    public const float TAP_MARK_SIZE = 170f;

    /// <summary>Degrees the hand leans from upright, its fingertip fixed.</summary>
    public const float HAND_TILT = 35f;

    private static readonly Color TextColor = new(1f, 0.97f, 0.9f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Backing = new(0.1f, 0.075f, 0.06f, 0.82f);
    private static readonly Color HandColor = Color.White;
    private static readonly Color TapColor = new(1f, 0.95f, 0.75f, 0.9f);

    public static Tutorial Build(World world, SceneObject? commonCanvas)
    {
        ArgumentNullException.ThrowIfNull(world);
        BuildText(world);
        BuildHand(world, commonCanvas);
        world.CreateObject("DynamiteTutorial").AddComponent<DynamiteTutorial>();
        return world.CreateObject("Tutorial").AddComponent<Tutorial>();
    }

    private static void BuildText(World world)
    {
        var obj = world.CreateObject("TutorialText");
        obj.AddComponent<Canvas>().SortOrder = TEXT_SORT_ORDER;
        var panel = obj.CreateChild("Backing");
        var rect = panel.AddComponent<UiRect>();
        rect.Pin(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1000f, 170f));
        var group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var rim = panel.AddComponent<Image>();
        rim.Sprite = UiSprite.RoundedRect;
        rim.Color = UiPalette.Rim;
        rim.RaycastTarget = false;
        var face = panel.CreateChild("Face").AddComponent<Image>();
        face.Rect.Stretch(6f, 6f, 6f, 6f);
        face.Sprite = UiSprite.RoundedRect;
        face.Color = Backing;
        face.RaycastTarget = false;
        var label = panel.CreateChild("Text").AddComponent<TextLabel>();
        label.Rect.Stretch(24f, 10f, 24f, 10f);
        label.FontSize = TEXT_FONT_SIZE;
        label.IsBold = true;
        label.Color = TextColor;
        label.ShadowColor = Shadow;
        label.ShadowOffset = new Vector2(3f, 4f);
        label.RaycastTarget = false;

        var text = obj.AddComponent<TutorialText>();
        text.Text = label;
        text.Backing = group;
    }

    private static void BuildHand(World world, SceneObject? commonCanvas)
    {
        var obj = world.CreateObject("HandCanvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = HAND_SORT_ORDER;
        var rootObject = obj.CreateChild("Hand");
        var root = rootObject.AddComponent<UiRect>();
        // A point: the anchors and pivot at the canvas's lower left, so the position is a canvas point.
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.Zero;
        root.Pivot = Vector2.Zero;
        root.SizeDelta = Vector2.Zero;
        var handGroup = rootObject.AddComponent<CanvasGroup>();
        handGroup.BlocksRaycasts = false;
        handGroup.Interactable = false;

        // The tap mark sits under the fingertip, drawn before the hand so the finger covers its centre.
        var tapObject = rootObject.CreateChild("TapMark");
        var tapGroup = tapObject.AddComponent<CanvasGroup>();
        tapGroup.BlocksRaycasts = false;
        tapGroup.Interactable = false;
        var tap = tapObject.AddComponent<Image>();
        tap.Sprite = UiSprite.TapMark;
        tap.Color = TapColor;
        tap.RaycastTarget = false;
        tap.Rect.Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TAP_MARK_SIZE, TAP_MARK_SIZE));

        var image = rootObject.CreateChild("HandImage").AddComponent<Image>();
        image.Sprite = UiSprite.Pointer;
        image.Color = HandColor;
        image.RaycastTarget = false;
        // The fingertip is the pivot, so the hand stands on the point and presses toward it.
        image.Rect.AnchorMin = new Vector2(0.5f, 0.5f);
        image.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        image.Rect.Pivot = new Vector2(PointerSprite.FINGERTIP_X, PointerSprite.FINGERTIP_Y);
        image.Rect.SizeDelta = new Vector2(HAND_SIZE, HAND_SIZE);
        image.Rect.AnchoredPosition = Vector2.Zero;
        // Leaning, so the hand below the fingertip falls beside what it points at (a crate's price stays readable).
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, HAND_TILT);

        var hand = obj.AddComponent<HandUI>();
        hand.HandCanvas = canvas;
        hand.HandRoot = root;
        hand.TutorialHandCanvas = handGroup;
        hand.TutorialTapCanvas = tapGroup;
        hand.TutorialHandImage = image;
        hand.CommonCanvas = commonCanvas;
    }
}
