/*
 * Builds the canvas laid over the board: the power counter, the out-of-space notice and the
 * container for flying texts. BuildOverlay creates them under the level's root and hands the parts
 * that change during play to the BattleGridUI it returns. BuildMovableText makes a single flying
 * text and is reached through the MovableText template, which the overlay passes to that same
 * BattleGridUI.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Board;

namespace Minefold.Game.Scenes;

public static partial class LevelTemplateBuilder
{
    public const string OUT_OF_SPACE_TEXT = "NO FREE CELLS!";

    /// <summary>Under the windows, over the board.</summary>
    public const int OVERLAY_SORT_ORDER = 5;

    /// <summary>The flying "+power" text, pooled.</summary>
    public static readonly Template MovableText = new("Board.MovableText", BuildMovableText);

    private static BattleGridUI BuildOverlay(SceneObject root)
    {
        var obj = root.CreateChild("BoardUI");
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = OVERLAY_SORT_ORDER;
        var ui = obj.AddComponent<BattleGridUI>();

        // The power counter, top left under the top bar.
        var counter = obj.CreateChild("PowerCounter");
        // Anchor (0, 1) is the top left corner and Y grows upwards, so the -360 moves the counter
        // down from the top edge.
        counter.AddComponent<UiRect>().Pin(new Vector2(0f, 1f), new Vector2(28f, -360f), new Vector2(200f, 84f));
        var back = counter.AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = new Color(0.12f, 0.09f, 0.07f, 0.72f);
        // The overlay only shows things: touches go through it to the board.
        back.RaycastTarget = false;
        var icon = counter.CreateChild("Icon").AddComponent<Image>();
        icon.Sprite = UiSprite.Pickaxe;
        icon.Color = new Color(1f, 0.84f, 0.42f);
        icon.RaycastTarget = false;
        icon.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(64f, 64f));
        var power = counter.CreateChild("Power").AddComponent<TextLabel>();
        // The left inset of 86 keeps the number off the icon, which starts at 14 and is 64 wide,
        // ending at 78.
        power.Rect.Stretch(86f, 0f, 12f, 0f);
        power.FontSize = 56f;
        power.IsBold = true;
        power.Alignment = TextAlignment.MiddleLeft;
        power.Text = "0";
        ui.PowerText = power;

        // The out-of-space notice, hidden until a purchase finds the board full.
        var notice = obj.CreateChild("OutOfSpace");
        // Anchored halfway across and 34% of the way up, which puts the notice below the middle of
        // the screen.
        notice.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0.34f), Vector2.Zero, new Vector2(700f, 130f));
        var group = notice.AddComponent<CanvasGroup>();
        // Alpha 0 hides the notice while its object stays active, so raising this one value shows
        // box and text together. The two flags below keep the whole group, label included, from
        // catching touches even while it is visible.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var image = notice.AddComponent<Image>();
        image.Sprite = UiSprite.RoundedRect;
        image.Color = new Color(0.72f, 0.2f, 0.14f, 0.95f);
        image.RaycastTarget = false;
        var label = notice.CreateChild("Text").AddComponent<TextLabel>();
        label.Text = OUT_OF_SPACE_TEXT;
        label.FontSize = 60f;
        label.IsBold = true;
        label.OutlineColor = new Color(0.3f, 0.06f, 0.03f, 1f);
        ui.OutOfSpaceImage = image;
        ui.OutOfSpaceCanvasGroup = group;

        var flying = obj.CreateChild("FlyingTexts");
        // With no insets the container fills the canvas, so positions measured from its bottom
        // left corner are canvas positions.
        flying.AddComponent<UiRect>().Stretch(0f, 0f, 0f, 0f);
        ui.MovableTextContainer = flying.Transform;
        ui.MovableTextTemplate = MovableText;
        return ui;
    }

    private static SceneObject BuildMovableText(World world)
    {
        var obj = world.CreateObject("MovableText");
        // Anchor and offset are both zero, so a new text sits in its container's bottom left
        // corner until it is moved.
        obj.AddComponent<UiRect>().Pin(Vector2.Zero, Vector2.Zero, new Vector2(220f, 90f));
        var text = obj.AddComponent<TextLabel>();
        text.FontSize = 64f;
        text.IsBold = true;
        text.Color = new Color(1f, 0.9f, 0.5f);
        text.OutlineColor = new Color(0.25f, 0.15f, 0.05f, 1f);
        var movable = obj.AddComponent<MovableTextUI>();
        // The label has its look but no words yet; they are set through this reference when the
        // text is used.
        movable.Text = text;
        return obj;
    }
}
