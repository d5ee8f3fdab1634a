/*
 * Assembles the object tree of a farm's canvas and hands its parts to a MiningMachineUI, which
 * later fades, fills and animates them. Build creates the canvas object and that component first;
 * the two panel builders then hang their objects below it and write the references into it.
 * Nothing is kept between calls, so each farm gets its own tree. MiningMachineTemplates.Build
 * calls this and stores the returned component on the machine.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Mining;

/// <summary>
/// Builds the farm's world-space canvas: the unlock button of a locked farm, and the working farm's
/// level badge, progress bar, upgrade button (next level and price) and the reward button above them.
/// Both panels start faded out; the farm shows the one its state needs.
/// </summary>
public static class MiningMachineCanvas
{
    /// <summary>World units per canvas unit.</summary>
    public const float CANVAS_SCALE = 0.0085f;

    public const string UNLOCK_TEXT = "Unlock";

    /// <summary>One row (level, bar, upgrade) with the reward popping up above it.</summary>
    public static readonly Vector2 CanvasSize = new(330f, 130f);

    private static readonly Color Panel = new(0.13f, 0.1f, 0.08f, 0.82f);
    private static readonly Color UnlockGreen = Color.FromHex(0x4CAF50);
    private static readonly Color BarBack = new(0.1f, 0.08f, 0.06f, 0.85f);
    private static readonly Color BarFill = Color.FromHex(0xFFC93C);
    private static readonly Color RewardFace = Color.FromHex(0xFFB300);
    private static readonly Color Outline = new(0.2f, 0.12f, 0.02f, 1f);

    public static MiningMachineUI Build(World world, Transform parent, float height)
    {
        var obj = world.CreateObject("FarmCanvas", parent);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // Sizes below are in canvas units: 330 by 130 at 0.0085 comes to about 2.8 by 1.1 world
        // units, before any scale of the parent.
        obj.Transform.LocalScale = new Vector3(CANVAS_SCALE);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FacesCamera = true;
        canvas.Rect.SizeDelta = CanvasSize;
        // Added before the panels are built, because both builders write into it and the main one
        // also reads its InactiveSprite colour.
        var ui = obj.AddComponent<MiningMachineUI>();

        BuildUnlockPanel(world, obj, ui);
        BuildMainPanel(world, obj, ui);
        return ui;
    }

    private static void BuildUnlockPanel(World world, SceneObject canvas, MiningMachineUI ui)
    {
        var panel = world.CreateObject("UnlockPanel", canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        Hidden(group);

        var button = world.CreateObject("UnlockButton", panel.Transform);
        var face = button.AddComponent<Image>();
        face.Sprite = UiSprite.RoundedRect;
        face.Color = UnlockGreen;
        face.Rect.Pin(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(176f, 64f));
        var icon = Image(world, button, "Lock", UiSprite.Lock, Color.White);
        icon.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 40f));
        var text = Label(world, button, "Text", UNLOCK_TEXT, 38f);
        // The left inset of 50 clears the lock icon, which starts at 10 and is 40 wide.
        text.Rect.Stretch(50f, 0f, 8f, 0f);

        ui.UnlockCanvas = group;
        ui.UnlockButton = button.AddComponent<MyButton>();
    }

    private static void BuildMainPanel(World world, SceneObject canvas, MiningMachineUI ui)
    {
        var panel = world.CreateObject("FarmPanel", canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        Hidden(group);

        // The reward pops up over the bar: a gold button with the coin and what it pays.
        var reward = world.CreateObject("RewardButton", panel.Transform);
        var rewardFace = reward.AddComponent<Image>();
        rewardFace.Sprite = UiSprite.RoundedRect;
        rewardFace.Color = RewardFace;
        rewardFace.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(150f, 58f));
        var coin = Image(world, reward, "Coin", UiSprite.Coin, Color.White);
        coin.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(42f, 42f));
        var rewardValue = Label(world, reward, "Value", "", 40f);
        rewardValue.Rect.Stretch(52f, 0f, 8f, 0f);
        // Zero in X and Y hides the button until PopReward scales it to 1.25 and then to 1. Z
        // stays 1, as in the tweens' end values.
        reward.Transform.LocalScale = new Vector3(0f, 0f, 1f);

        // Level badge, the cycle's bar and the upgrade button in one row under it.
        var badge = Image(world, panel, "LevelBadge", UiSprite.Circle, Panel);
        badge.RaycastTarget = false;
        badge.Rect.Pin(new Vector2(0f, 0f), new Vector2(0f, 5f), new Vector2(50f, 50f));
        var level = Label(world, badge.SceneObject, "Level", "1", 34f);

        var barBack = Image(world, panel, "ProgressBar", UiSprite.RoundedRect, BarBack);
        barBack.RaycastTarget = false;
        // The row has to fit the canvas width: offset 56 plus width 96 ends the bar at 152, and
        // the 170 of the upgrade button makes 322 of 330. Widening a part means checking this sum
        // and CanvasSize.
        barBack.Rect.Pin(new Vector2(0f, 0f), new Vector2(56f, 18f), new Vector2(96f, 24f));
        var fill = Image(world, barBack.SceneObject, "Fill", UiSprite.RoundedRect, BarFill);
        fill.RaycastTarget = false;
        fill.Rect.Stretch(3f, 3f, 3f, 3f);
        fill.FillMethod = FillMethod.Horizontal;
        // The fill is a fraction, not a width: UpdateProgress writes it unclamped, so 0.5 shows
        // half the bar and callers pass 0 to 1.
        fill.FillAmount = 0f;
        // Switches off back and fill together; MiningMachineUI.Show turns them on again through
        // ProgressBarObject.
        barBack.SceneObject.SetActive(false);

        // The upgrade button: its face colour says whether the upgrade is affordable; the inner part dips on a press.
        var upgrade = world.CreateObject("UpgradeButton", panel.Transform);
        var hit = upgrade.AddComponent<Image>();
        // An invisible image gives the button a tap area that stays still while MoveButton dips
        // only the "Up" child.
        hit.Color = Color.Clear;
        hit.Rect.Pin(new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(170f, 60f));
        var up = world.CreateObject("Up", upgrade.Transform);
        // Starts in the unaffordable colour, matching IsUpgradeShownAffordable, which is false
        // until SetSprite is called.
        var face = Image(world, up, "Face", UiSprite.RoundedRect, ui.InactiveSprite);
        var arrow = Image(world, up, "Arrow", UiSprite.Arrow, Color.White);
        arrow.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(30f, 30f));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        var next = Label(world, up, "NextLevel", "", 30f);
        next.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(40f, 50f));
        var priceCoin = Image(world, up, "Coin", UiSprite.Coin, Color.White);
        priceCoin.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(30f, 30f));
        var price = Label(world, up, "Price", "", 34f);
        // The price starts at 112, just past its coin, which ends at 80 + 30 = 110.
        price.Rect.Stretch(112f, 0f, 6f, 0f);

        ui.CanvasGroup = group;
        ui.ProgressBar = fill;
        // Must be the bar's root: without it Show would activate only the fill, which stays unseen
        // under its inactive parent.
        ui.ProgressBarObject = barBack.SceneObject;
        ui.MainImage = face;
        ui.ButtonUpTransform = up.Transform;
        ui.UpgradeMachineButton = upgrade.AddComponent<MyButton>();
        ui.CurrentLevelText = level;
        ui.NextLevelText = next;
        ui.PriceUpgradeText = price;
        ui.BackReward = reward.Transform;
        ui.RewardValue = rewardValue;
        ui.RewardButton = reward.AddComponent<MyButton>();
        // IsRewardButtonShown reads this flag, so it has to start false to agree with the zero
        // scale above.
        ui.RewardButton.SetInteractable(false);
    }

    /// <summary>
    /// Zero alpha alone would not be enough: the panels overlap, so a faded one must also let taps
    /// through to the other. It also makes IsUnlockCanvasShown start false.
    /// </summary>
    private static void Hidden(CanvasGroup group)
    {
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    /// <summary>
    /// Leaves size and position to the caller, and also RaycastTarget, which callers clear on
    /// purely decorative images such as the badge and bar.
    /// </summary>
    private static Image Image(World world, SceneObject parent, string name, UiSprite sprite, Color color)
    {
        var image = world.CreateObject(name, parent.Transform).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static TextLabel Label(World world, SceneObject parent, string name, string text, float size)
    {
        var label = world.CreateObject(name, parent.Transform).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.IsBold = true;
        label.Color = Color.White;
        label.OutlineColor = Outline;
        label.OutlineWidth = 4f;
        return label;
    }
}
