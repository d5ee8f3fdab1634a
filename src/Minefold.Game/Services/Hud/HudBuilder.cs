/*
 * Builds a canvas from code and returns it with its components already wired. Build runs first to
 * last: the counter panel, the settings gear and panel, the development button if enabled, then
 * the holder for flying coins. Creation order under the root doubles as draw order, so moving a
 * step changes what covers what. The builders keep no state of their own; they pass references to
 * components such as ResourceView and SettingsExpandButton, which carry the behaviour afterwards.
 * Counters and flying coins are given to ResourceView as template functions rather than built
 * here.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Flow;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Buttons;
using Minefold.Game.Services.SettingsMenu;

namespace Minefold.Game.Services.Hud;

/// <summary>
/// The always-on top bar of the game scene: the money pill at the top left (coins fly into it) and the
/// settings gear at the top right that folds out the vibration switch. In a development run a small
/// button under the pill fills the purse.
/// </summary>
public static class HudBuilder
{
    public const string CANVAS_NAME = "HUD";
    public const int SORT_ORDER = 20;
    public const float MARGIN = 36f;
    public const float PILL_WIDTH = 380f;
    public const float PILL_HEIGHT = 112f;
    public const float GEAR_SIZE = 128f;
    /// <summary>
    /// Has to hold both switches: the lower one starts 134 below the panel's top and is 108 tall,
    /// so it ends at 242 of the 260.
    /// </summary>
    public const float PANEL_HEIGHT = 260f;

    private static readonly Color _switchColor = new(0.32f, 0.25f, 0.2f, 0.95f);

    /// <summary>Builds the bar; the shown resources are taken from the data when given (Money only is shown).</summary>
    public static Canvas Build(World world, IReadOnlyList<ResourceData>? resources = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = world.CreateObject(CANVAS_NAME).AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var root = canvas.Transform;

        // The view is kept because its ResourceParent can be set only once the flying holder
        // exists, at the end of this method.
        var view = BuildCounters(world, root, MoneyData(resources));
        BuildSettings(world, root);
        if (GameSetup.Config(world).DevMode) BuildCheat(world, root);

        // Last, so coins fly over everything else on the bar.
        var flying = world.CreateObject("FlyingResources", root);
        flying.AddComponent<UiRect>();
        view.ResourceParent = flying.Transform;
        return canvas;
    }

    /// <summary>
    /// Returns the first Money entry of the list. A null list, an empty one or one without Money
    /// gives a new ResourceData with nothing but its type set, so the counter is built in every
    /// case.
    /// </summary>
    private static ResourceData MoneyData(IReadOnlyList<ResourceData>? resources)
    {
        if (resources != null)
        {
            for (var i = 0; i < resources.Count; i++)
            {
                if (resources[i].Type == ResourceType.Money) return resources[i];
            }
        }

        return new ResourceData { Type = ResourceType.Money };
    }

    private static ResourceView BuildCounters(World world, Transform root, ResourceData money)
    {
        var panel = world.CreateObject("ResourceView", root);
        // Offsets are measured from the pinned corner with y pointing up, so a negative y moves
        // down: this pill sits 36 in from the left and 36 below the top.
        panel.AddComponent<UiRect>().Pin(new Vector2(0f, 1f), new Vector2(MARGIN, -MARGIN), new Vector2(PILL_WIDTH, PILL_HEIGHT));
        var view = panel.AddComponent<ResourceView>();
        view.ResourceViewElementParent = panel.Transform;
        view.ResourceViewElementPrefab = new Template("ResourceViewElement", CounterTemplate);
        view.ResourceViewPrefab = new Template("FlyingResource", FlyingIconTemplate);
        view.ShowResourceData.Add(money);
        view.PlaceElement = PlaceCounter;
        return view;
    }

    /// <summary>Scale of the smaller counters a chain level adds for its ore and products.</summary>
    public const float KIND_COUNTER_SCALE = 0.62f;

    /// <summary>
    /// The money counter fills the pill; a level's own kinds sit under it, smaller, two to a row, left of
    /// the level's title and above the power counter (four fit: ore, coal, bars, gems).
    /// </summary>
    private static void PlaceCounter(ResourceViewElement element, int index)
    {
        // Index 0 is the money counter and keeps its own layout; an element without a UiRect is
        // left alone too.
        if (index <= 0 || element.SceneObject.GetComponent<UiRect>() is not { } rect) return;
        const float GAP = 12f;
        var slot = index - 1;
        var width = PILL_WIDTH * KIND_COUNTER_SCALE;
        var height = PILL_HEIGHT * KIND_COUNTER_SCALE;
        // Pinned to the pill's bottom left. The rect keeps its full size and the scale below
        // shrinks it to 235.6 by 69.44, so the steps use the scaled sizes. Index 1 lands at (0,
        // -81.44), index 2 at (247.6, -81.44) and index 3 at (0, -162.88). The row comes from slot
        // / 2 as an integer division, done before the multiplication.
        rect.Pin(Vector2.Zero, new Vector2(slot % 2 * (width + GAP), -GAP - height - slot / 2 * (height + GAP)), new Vector2(PILL_WIDTH, PILL_HEIGHT));
        element.Transform.LocalScale = new Vector3(KIND_COUNTER_SCALE);
    }

    private static SceneObject CounterTemplate(World world)
    {
        var element = world.CreateObject("ResourceViewElement");
        element.AddComponent<UiRect>();
        var pill = element.AddComponent<Image>();
        pill.Sprite = UiSprite.RoundedRect;
        pill.Color = UiPalette.Bar;
        pill.RaycastTarget = false;

        var icon = element.CreateChild("Icon").AddComponent<Image>();
        icon.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(PILL_HEIGHT - 22f, PILL_HEIGHT - 22f));
        icon.Sprite = UiSprite.Coin;
        icon.Color = UiPalette.Gold;
        icon.RaycastTarget = false;

        var text = element.CreateChild("Count").AddComponent<TextLabel>();
        // The left inset of 118 clears the icon, which starts at 14 and is 90 wide, so it ends at
        // 104.
        text.Rect.Stretch(PILL_HEIGHT + 6f, 0f, 24f, 0f);
        text.Alignment = TextAlignment.MiddleLeft;
        text.FontSize = 64f;
        text.IsBold = true;
        text.ShadowColor = UiPalette.Shadow;

        var counter = element.AddComponent<ResourceViewElement>();
        counter.ResourceIcon = icon;
        counter.ResourceCountText = text;
        return element;
    }

    private static SceneObject FlyingIconTemplate(World world)
    {
        var obj = world.CreateObject("FlyingResource");
        obj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f));
        var image = obj.AddComponent<Image>();
        image.Sprite = UiSprite.Coin;
        image.Color = UiPalette.Gold;
        // Coins are drawn above the whole bar, so as touch targets they would block the buttons
        // they pass over.
        image.RaycastTarget = false;
        return obj;
    }

    private static void BuildSettings(World world, Transform root)
    {
        var topRight = new Vector2(1f, 1f);
        var gear = world.CreateObject("SettingsButton", root);
        gear.AddComponent<UiRect>().Pin(topRight, new Vector2(-MARGIN, -MARGIN), new Vector2(GEAR_SIZE, GEAR_SIZE));
        var background = gear.AddComponent<Image>();
        background.Sprite = UiSprite.RoundedRect;
        background.Color = UiPalette.Bar;
        var gearIcon = gear.CreateChild("Gear").AddComponent<Image>();
        // Pinned to the top edge, not the middle, so the icon stays in place when the background
        // grows taller. At the resting size it still looks centred: 14 above, 100 of icon, 14
        // below.
        gearIcon.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(GEAR_SIZE - 28f, GEAR_SIZE - 28f));
        gearIcon.Sprite = UiSprite.Gear;
        gearIcon.Color = UiPalette.Cream;
        gearIcon.RaycastTarget = false;

        // The panel comes after the gear so its switches draw, and take touches, over the grown gear.
        var panel = world.CreateObject("SettingsPanel", root);
        // The extra GEAR_SIZE in the offset puts the panel's top edge exactly at the gear's bottom
        // edge.
        panel.AddComponent<UiRect>().Pin(topRight, new Vector2(-MARGIN, -MARGIN - GEAR_SIZE), new Vector2(GEAR_SIZE, PANEL_HEIGHT));
        var group = panel.AddComponent<CanvasGroup>();

        var vibro = SwitchButton(world, panel.Transform, "VibrationButton", -10f, UiSprite.Vibration);
        var vibroButton = vibro.SceneObject.AddComponent<VibroButton>();
        // Child 0 is the icon that SwitchButton creates. Giving the switch another child ahead of
        // it would hand VibroButton the wrong image.
        vibroButton.TargetImage = vibro.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>();

        var close = SwitchButton(world, panel.Transform, "CloseSettingsButton", -10f - 124f, UiSprite.Close);
        var hide = close.SceneObject.AddComponent<HideSettingsButton>();

        var expand = gear.AddComponent<SettingsExpandButton>();
        expand.ExpandRect = group.Rect;
        expand.ExpandCanvas = group;
        expand.SettingsButton = hide;
    }

    /// <summary>
    /// Returns the background image, not the icon, so callers reach the switch's root object
    /// through it and add their behaviour there. The top value is an offset from the panel's upper
    /// edge, negative going down.
    /// </summary>
    private static Image SwitchButton(World world, Transform panel, string name, float top, UiSprite sprite)
    {
        var obj = world.CreateObject(name, panel);
        obj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(108f, 108f));
        var background = obj.AddComponent<Image>();
        background.Sprite = UiSprite.Circle;
        background.Color = _switchColor;
        var icon = obj.CreateChild("Icon").AddComponent<Image>();
        icon.Rect.Stretch(20f, 20f, 20f, 20f);
        icon.Sprite = sprite;
        icon.Color = UiPalette.Cream;
        icon.RaycastTarget = false;
        return background;
    }

    private static void BuildCheat(World world, Transform root)
    {
        var obj = world.CreateObject("CheatMoneyButton", root);
        // Shares the pill's left edge and starts 16 below its bottom edge.
        obj.AddComponent<UiRect>().Pin(new Vector2(0f, 1f), new Vector2(MARGIN, -MARGIN - PILL_HEIGHT - 16f), new Vector2(150f, 72f));
        var image = obj.AddComponent<Image>();
        image.Sprite = UiSprite.RoundedRect;
        image.Color = new Color(0.2f, 0.45f, 0.22f, 0.9f);
        var label = obj.CreateChild("Label").AddComponent<TextLabel>();
        // Just a caption: no amount is passed to CheatComponent here, so changing this text does
        // not change what a click gives.
        label.Text = "+50M";
        label.FontSize = 40f;
        label.IsBold = true;
        // MyButton adds the engine Button itself when it is created, so none is added here.
        var button = obj.AddComponent<MyButton>();
        obj.AddComponent<CheatComponent>().CheatButton = button;
    }
}
