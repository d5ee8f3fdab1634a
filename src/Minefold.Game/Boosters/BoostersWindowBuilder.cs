/*
 * Builds the scene objects of the upgrades and wires them together, keeping no state of its own.
 * Build makes the open button and the speed panel inside the game window and the upgrades window
 * as a separate canvas, then fills that window, hides the plates this level does not sell, lays
 * out the rest and hands window and button to a BoosterShop. The booster provider must have
 * started first, because filling the plates reads their levels and prices. Later the shop calls
 * Layout again whenever it opens the window or the offer changes.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Boosters;

/// <summary>
/// Lays out the upgrades: the button in the game window's top row that opens them (with a dot while
/// one can be bought), the window itself over the board, and the speed boost's timer panel under the
/// level bar. Sizes are in the 1080 x 1920 reference space, like every other window.
/// </summary>
public static class BoostersWindowBuilder
{
    public const int WINDOW_ORDER = 25;
    public const string WINDOW_NAME = "BoostersUI";
    public const string OPEN_BUTTON_NAME = "UpgradesButton";
    public const string CLOSE_BUTTON_NAME = "CloseUpgradesButton";
    public const string BUY_BUTTON_PREFIX = "BuyButton ";
    public const string TITLE = "UPGRADES";
    /// <summary>
    /// Equals the width left for the list: 916 of PANEL_WIDTH, less 8 on each side for the rim and
    /// 40 on each side for the container, is 820. Change them together.
    /// </summary>
    public const float ROW_WIDTH = 820f;
    public const float ROW_HEIGHT = 230f;
    public const float ROW_GAP = 24f;

    private const float MARGIN = 36f;
    private const float PANEL_WIDTH = 916f;
    /// <summary>
    /// Space kept above the rows for the title and the purse. The container's insets and
    /// PanelHeight both use this and LIST_BOTTOM, so the panel grows along when either changes.
    /// </summary>
    private const float LIST_TOP = 290f;
    private const float LIST_BOTTOM = 60f;
    private const float BUTTON_SIZE = 128f;

    private static readonly Color _rowColor = new(0.16f, 0.12f, 0.1f, 0.95f);
    private static readonly Color _attentionColor = new(0.35f, 0.8f, 0.3f);
    private static readonly Color _speedColor = new(0.45f, 0.78f, 1f);

    /// <summary>Builds the three pieces and the shop that joins them; the open button goes into the game window.</summary>
    public static BoosterShop Build(World world, GameWindow gameWindow, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gameWindow);
        ArgumentNullException.ThrowIfNull(content);
        var openButton = BuildOpenButton(world, gameWindow.Transform);
        BuildSpeedPanel(world, gameWindow.Transform);
        var window = BuildWindow(world);
        // Upgrades leaves out a SecondLevelUnitSpawn entry only when some box has its unit type;
        // without such a box the entry gets a plate. Initialize throws on a key listed twice.
        window.Initialize(BoosterShop.Upgrades(content.Boosters, content.Boxes.BoxDatas));
        // Sets the active flags that Layout goes by, so it comes first. The other way round, a
        // haulers' plate hidden afterwards would leave a gap in the list and a panel one row too
        // tall.
        BoosterShop.ShowOffered(window, world);
        Layout(window);

        // Made inactive so its handlers are in place before it wakes, then switched on.
        var obj = world.CreateObject("BoosterShop");
        obj.SetActive(false);
        var shop = obj.AddComponent<BoosterShop>();
        // BoosterShop.OnCreate listens to whatever these two properties hold at that moment, and
        // their setters subscribe to nothing. Assigned after the shop wakes, the buttons and the
        // plates would get no handlers.
        shop.Window = window;
        shop.OpenButton = openButton;
        obj.SetActive(true);
        return shop;
    }

    private static MyButton BuildOpenButton(World world, Transform gameWindow)
    {
        // Left of restart and settings, the same size, so the three read as one row of round buttons.
        var obj = world.CreateObject(OPEN_BUTTON_NAME, gameWindow);
        // Two places of 128 + 24 are skipped from the right margin: -36 - 2 * 152 = -340. A new
        // button in that row means another place to skip here.
        obj.AddComponent<UiRect>().Pin(new Vector2(1f, 1f), new Vector2(-MARGIN - (BUTTON_SIZE + 24f) * 2f, -MARGIN), new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        var back = obj.AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = UiPalette.Bar;
        var icon = obj.CreateChild("Icon").AddComponent<Image>();
        icon.Rect.Stretch(26f, 22f, 26f, 22f);
        icon.Sprite = UiSprite.Arrow;
        icon.Color = UiPalette.Gold;
        icon.RaycastTarget = false;
        // The arrow points down as drawn; turned over it reads "upgrade".
        icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

        var dot = obj.CreateChild("Attention").AddComponent<Image>();
        dot.Rect.Pin(new Vector2(1f, 1f), new Vector2(10f, 10f), new Vector2(44f, 44f));
        dot.Sprite = UiSprite.Circle;
        dot.Color = _attentionColor;
        dot.RaycastTarget = false;
        obj.AddComponent<UpgradeAttention>().Dot = dot;
        return obj.AddComponent<MyButton>();
    }

    /// <summary>
    /// Returns the window without plates: they come from BoostersUI.Initialize, which needs the
    /// container and the template set at the end of this method.
    /// </summary>
    private static BoostersUI BuildWindow(World world)
    {
        var obj = world.CreateObject(WINDOW_NAME);
        obj.AddComponent<Canvas>().SortOrder = WINDOW_ORDER;
        var group = obj.AddComponent<CanvasGroup>();
        // Starts out of sight, in step with BoostersUI.IsShown, which is false until Show fades
        // the group in.
        group.Set(0f, false, false);

        // The backdrop takes every touch, so the board under the window is not played by mistake.
        var dim = world.CreateObject("Backdrop", obj.Transform).AddComponent<Image>();
        dim.Color = UiPalette.Dim;

        // FitPanel looks this object up by name as a child of the window. Renamed or moved deeper,
        // it would no longer be found, and the panel would keep its first height without any
        // error.
        var rim = world.CreateObject("PanelRim", obj.Transform).AddComponent<Image>();
        // The height for one row, 580, is only a start; the Layout call in Build sets the real
        // one.
        rim.Rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(PANEL_WIDTH, PanelHeight(1)));
        rim.Sprite = UiSprite.RoundedRect;
        rim.Color = UiPalette.Rim;
        var panel = rim.SceneObject.CreateChild("Panel").AddComponent<Image>();
        // Stretched inside the rim rather than sized, so resizing the rim alone carries the panel
        // and all its contents along.
        panel.Rect.Stretch(8f, 8f, 8f, 8f);
        panel.Sprite = UiSprite.RoundedRect;
        panel.Color = UiPalette.Panel;

        var title = panel.SceneObject.CreateChild("Title").AddComponent<TextLabel>();
        title.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 110f));
        title.Text = TITLE;
        title.FontSize = 84f;
        title.IsBold = true;
        title.Color = UiPalette.Gold;
        title.OutlineColor = UiPalette.Shadow;
        title.OutlineWidth = 6f;

        var purse = panel.SceneObject.CreateChild("Purse");
        purse.AddComponent<UiRect>().Pin(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(420f, 96f));
        var pill = purse.AddComponent<Image>();
        pill.Sprite = UiSprite.RoundedRect;
        pill.Color = _rowColor;
        pill.RaycastTarget = false;
        var coin = purse.CreateChild("Coin").AddComponent<Image>();
        coin.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f, 72f));
        coin.Sprite = UiSprite.Coin;
        coin.RaycastTarget = false;
        var balance = purse.CreateChild("Balance").AddComponent<TextLabel>();
        // The left inset of 100 clears the coin, which ends at 14 + 72 = 86. The text itself stays
        // unset until BoostersUI.Show writes the purse.
        balance.Rect.Stretch(100f, 0f, 20f, 0f);
        balance.Alignment = TextAlignment.MiddleLeft;
        balance.FontSize = 60f;
        balance.IsBold = true;

        var container = panel.SceneObject.CreateChild("Boosters");
        container.AddComponent<UiRect>().Stretch(40f, LIST_BOTTOM, 40f, LIST_TOP);

        var close = panel.SceneObject.CreateChild(CLOSE_BUTTON_NAME);
        close.AddComponent<UiRect>().Pin(new Vector2(1f, 1f), new Vector2(44f, 44f), new Vector2(120f, 120f));
        var closeBack = close.AddComponent<Image>();
        closeBack.Sprite = UiSprite.Circle;
        closeBack.Color = new Color(0.32f, 0.25f, 0.2f, 1f);
        var cross = close.CreateChild("Icon").AddComponent<Image>();
        cross.Rect.Stretch(30f, 30f, 30f, 30f);
        cross.Sprite = UiSprite.Close;
        cross.Color = UiPalette.Cream;
        cross.RaycastTarget = false;

        var window = obj.AddComponent<BoostersUI>();
        window.BoosterButtonsContainer = container.Transform;
        window.CanvasGroup = group;
        window.BoosterButtonPrefab = new Template("BoosterButton", RowTemplate);
        window.CloseButton = close.AddComponent<MyButton>();
        window.ResourceText = balance;
        return window;
    }

    /// <summary>Stacks the plates on show and fits the panel to them: after the level's offer changed.</summary>
    public static void Layout(BoostersUI window)
    {
        ArgumentNullException.ThrowIfNull(window);
        // StackRows runs first, as the argument, and its count of visible rows sets the height:
        // two rows give 834.
        FitPanel(window, StackRows(window));
    }

    /// <summary>The rows on show one under the other from the top of the list; each buy plate named after its booster, so a tester finds it.</summary>
    private static int StackRows(BoostersUI window)
    {
        var buttons = window.Buttons;
        var shown = 0;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            // Named once per booster: a name made at every opening of the window would be garbage each time.
            if (button.BuyButton != null && button.BuyButtonNamedFor != button.BoosterUnitType)
            {
                // Done before hidden plates are skipped, so a plate not sold on this level has its
                // name too.
                button.BuyButton.SceneObject.Name = BuyButtonName(button.BoosterUnitType);
                button.BuyButtonNamedFor = button.BoosterUnitType;
            }
            // A hidden plate takes no place: with the middle one of three hidden, the others sit
            // at 0 and -254.
            if (!button.SceneObject.ActiveSelf) continue;
            // The offset counts down from the top centre, where RowTemplate pins each row. That
            // template must keep its UiRect, or this line fails.
            button.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, -shown * (ROW_HEIGHT + ROW_GAP));
            shown++;
        }

        return shown;
    }

    /// <summary>The panel as tall as its rows, so one upgrade does not sit in an empty box.</summary>
    private static void FitPanel(BoostersUI window, int rows)
    {
        var rim = window.Transform.Find("PanelRim")?.SceneObject.GetComponent<UiRect>();
        if (rim != null) rim.SizeDelta = new Vector2(PANEL_WIDTH, PanelHeight(rows));
    }

    /// <summary>
    /// Each row brings its gap and the last gap is taken off again: one row gives 290 + 60 + 254 -
    /// 24 = 580, two give 834. No rows count as one, so the panel never shrinks into its heading.
    /// </summary>
    private static float PanelHeight(int rows) => LIST_TOP + LIST_BOTTOM + Math.Max(rows, 1) * (ROW_HEIGHT + ROW_GAP) - ROW_GAP;

    /// <summary>"BuyButton SoldiersExtraUnitAbsorb": the buy plate of one booster.</summary>
    public static string BuyButtonName(BoosterUnitType key) => BUY_BUTTON_PREFIX + key.UnitType + key.BoosterType;

    /// <summary>One plate row: icon, gain and level on the left, the price plate on the right.</summary>
    private static SceneObject RowTemplate(World world)
    {
        var row = world.CreateObject("BoosterButton");
        row.AddComponent<UiRect>().Pin(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ROW_WIDTH, ROW_HEIGHT));
        var back = row.AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = _rowColor;
        back.RaycastTarget = false;

        var upgrade = row.CreateChild("UpgradeImage").AddComponent<Image>();
        upgrade.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(130f, 130f));
        upgrade.RaycastTarget = false;

        // The gain has the whole top line; the level and the price plate share the line under it.
        var gain = row.CreateChild("UpgradeText").AddComponent<TextLabel>();
        gain.Rect.Pin(new Vector2(0f, 1f), new Vector2(172f, -18f), new Vector2(630f, 84f));
        gain.Alignment = TextAlignment.MiddleLeft;
        gain.FontSize = 52f;
        gain.IsBold = true;
        gain.ShadowColor = UiPalette.Shadow;

        var level = row.CreateChild("LevelText").AddComponent<TextLabel>();
        // Ends at 172 + 300 = 472, while the price plate starts at 820 - 20 - 270 = 530, so a
        // longer level text has 58 units to grow.
        level.Rect.Pin(new Vector2(0f, 0f), new Vector2(172f, 24f), new Vector2(300f, 84f));
        level.Alignment = TextAlignment.MiddleLeft;
        level.FontSize = 46f;
        level.IsBold = true;
        level.Color = UiPalette.Gold;

        var buy = row.CreateChild("BuyButton");
        buy.AddComponent<UiRect>().Pin(new Vector2(1f, 0f), new Vector2(-20f, 16f), new Vector2(270f, 104f));
        // The one image of the row whose RaycastTarget is left on its default: the MyButton sits
        // on this same object, and the pictures around it are switched off for touches.
        var plate = buy.AddComponent<Image>();
        plate.Sprite = UiSprite.RoundedRect;
        var money = buy.CreateChild("MoneyImage").AddComponent<Image>();
        money.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(68f, 68f));
        money.RaycastTarget = false;
        var cost = buy.CreateChild("CostText").AddComponent<TextLabel>();
        cost.Rect.Stretch(88f, 0f, 12f, 0f);
        cost.FontSize = 58f;
        cost.IsBold = true;
        cost.ShadowColor = UiPalette.Shadow;
        var max = buy.CreateChild("MaxLevelText").AddComponent<TextLabel>();
        // Spans the same plate as the coin and the price, so it and they are not readable
        // together.
        max.Rect.Stretch(8f, 0f, 8f, 0f);
        max.FontSize = 44f;
        max.IsBold = true;
        max.Color = UiPalette.Gold;

        // Must sit on the row's root: BoostersUI.Initialize looks for it on the instantiated
        // object itself and throws when it is missing.
        var button = row.AddComponent<BoosterButton>();
        button.BuyButton = buy.AddComponent<MyButton>();
        button.UpgradeImage = upgrade;
        button.MoneyImage = money;
        button.UpgradeText = gain;
        button.LevelText = level;
        button.CostText = cost;
        button.MaxLevelText = max;
        return row;
    }

    /// <summary>
    /// Stands apart from the shop: nothing is returned, and the parts are handed to the
    /// SpeedBoosterWindow on the panel's own object.
    /// </summary>
    private static void BuildSpeedPanel(World world, Transform gameWindow)
    {
        var obj = world.CreateObject("SpeedBoosterWindow", gameWindow);
        obj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 1f), new Vector2(0f, -372f), new Vector2(420f, 96f));
        var group = obj.AddComponent<CanvasGroup>();
        var pill = obj.AddComponent<Image>();
        pill.Sprite = UiSprite.RoundedRect;
        pill.Color = UiPalette.Bar;
        pill.RaycastTarget = false;
        var icon = obj.CreateChild("Icon").AddComponent<Image>();
        icon.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f, 72f));
        icon.Sprite = UiSprite.Speed;
        icon.Color = _speedColor;
        icon.RaycastTarget = false;

        var barBack = obj.CreateChild("Bar").AddComponent<Image>();
        // Fills the space between icon and timer: the icon ends at 86, the bar runs from 100 to
        // 280, and the timer starts at 420 - 16 - 110 = 294.
        barBack.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(180f, 30f));
        barBack.Sprite = UiSprite.RoundedRect;
        barBack.Color = new Color(0f, 0f, 0f, 0.5f);
        barBack.RaycastTarget = false;
        var fill = barBack.SceneObject.CreateChild("Fill").AddComponent<Image>();
        fill.Rect.Stretch(5f, 5f, 5f, 5f);
        fill.Sprite = UiSprite.RoundedRect;
        fill.Color = _speedColor;
        // Filled from the left by amount, so the fill's rect keeps its 5-unit inset in the bar at
        // every value.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        var bar = barBack.SceneObject.AddComponent<ProgressBar>();
        bar.ProgressImage = fill;

        var timer = obj.CreateChild("TimerText").AddComponent<TextLabel>();
        timer.Rect.Pin(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(110f, 80f));
        timer.Alignment = TextAlignment.MiddleRight;
        timer.FontSize = 52f;
        timer.IsBold = true;
        timer.ShadowColor = UiPalette.Shadow;

        var window = obj.AddComponent<SpeedBoosterWindow>();
        window.SpeedBoosterCanvas = group;
        window.ProgressBar = bar;
        window.TimerText = timer;
        // The panel starts out of sight like the upgrades window, but through its own group, so
        // the two show and hide independently.
        group.Set(0f, false, false);
    }
}
