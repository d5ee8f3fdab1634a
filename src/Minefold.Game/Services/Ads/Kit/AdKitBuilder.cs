/*
 * Assembles the local ad kit as one object tree: the kit component at the root, with the ad card,
 * the banner strip and the developer panel as children, each on its own canvas. One public method
 * creates the root, calls a private builder for each part and stores the results on the kit. The
 * builders only lay out the parts and wire references; texts that change, countdowns and closing
 * belong to the components they attach. The card and the developer panel are left with their
 * canvases disabled, so they stay hidden until something enables them.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Services.Ads.Kit;

/// <summary>Builds the ad kit with its card (above every window) and its banner strip.</summary>
public static class AdKitBuilder
{
    /// <summary>Above everything, the tutorial's hand included: nothing of the game shows through a card.</summary>
    public const int CARD_ORDER = 1100;
    /// <summary>
    /// Under the card's 1100, so a full-screen ad covers the banner, and over the alerts' 75.
    /// </summary>
    public const int BANNER_ORDER = 900;
    /// <summary>
    /// The highest of the three, so the developer panel can be read even while a card is open.
    /// </summary>
    public const int DEVELOPER_ORDER = 1200;
    public const float BANNER_HEIGHT = 72f;

    private static readonly Color _dim = new(0.03f, 0.025f, 0.02f, 0.9f);
    /// <summary>The card's panel, the colour most of the screen shows while a card is up.</summary>
    public static readonly Color PanelColor = new(0.2f, 0.15f, 0.12f, 1f);
    private static readonly Color _button = new(0.33f, 0.68f, 0.3f);
    private static readonly Color _strip = new(0.1f, 0.075f, 0.06f, 0.85f);

    /// <summary>
    /// Both arguments are checked before anything is created, so a null leaves no half-built kit in
    /// the world.
    /// </summary>
    public static LocalAdKit Build(World world, AdKitData data)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        var obj = world.CreateObject("AdKit");
        var kit = obj.AddComponent<LocalAdKit>();
        kit.Data = data;
        kit.Card = BuildCard(world, obj.Transform);
        kit.Banner = BuildBanner(world, obj.Transform);
        kit.DeveloperPanel = BuildDeveloperPanel(world, obj.Transform);
        return kit;
    }

    /// <summary>
    /// Title, body, countdown and close label get no text here, because the card writes them each
    /// time it opens.
    /// </summary>
    private static AdCard BuildCard(World world, Transform parent)
    {
        var obj = world.CreateObject("AdCard", parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = CARD_ORDER;
        // The backdrop takes every touch: nothing behind the card can be played while it is up.
        obj.CreateChild("Backdrop").AddComponent<Image>().Color = _dim;

        var rim = obj.CreateChild("Rim").AddComponent<Image>();
        rim.Rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(920f, 1100f));
        rim.Sprite = UiSprite.RoundedRect;
        rim.Color = UiPalette.Rim;
        var panel = rim.SceneObject.CreateChild("Panel").AddComponent<Image>();
        // The inset leaves 8 units of the rim visible all round, making the panel 904 by 1084
        // inside the 920 by 1100 rim. Change the rim's size and the panel follows.
        panel.Rect.Stretch(8f, 8f, 8f, 8f);
        panel.Sprite = UiSprite.RoundedRect;
        panel.Color = PanelColor;

        var title = Label(panel.SceneObject, "Title", -150f, 200f, 92f, UiPalette.Gold);
        var body = Label(panel.SceneObject, "Body", -470f, 380f, 46f, UiPalette.Cream);
        var countdown = Label(panel.SceneObject, "Countdown", -730f, 110f, 56f, UiPalette.Gold);

        // The button's background image is left able to take touches while its label is not, so a
        // tap on the words reaches the button beneath them.
        var button = panel.SceneObject.CreateChild("CloseAdButton");
        button.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(600f, 170f));
        var back = button.AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = _button;
        var closeLabel = button.CreateChild("Label").AddComponent<TextLabel>();
        closeLabel.FontSize = 72f;
        closeLabel.IsBold = true;
        closeLabel.ShadowColor = UiPalette.Shadow;
        closeLabel.ShadowOffset = new Vector2(3f, 4f);
        closeLabel.RaycastTarget = false;
        var close = button.AddComponent<MyButton>();

        // The card skips any part that is null, so a reference forgotten here raises no error: the
        // text or button just stops being updated.
        var card = obj.AddComponent<AdCard>();
        card.Canvas = canvas;
        card.Title = title;
        card.Body = body;
        card.Countdown = countdown;
        card.CloseButton = close;
        card.CloseLabel = closeLabel;
        // Opening the card enables this canvas again, and finishing disables it. The objects
        // themselves are never switched off.
        canvas.Enabled = false;
        return card;
    }

    /// <summary>
    /// Adds a bold, shadowed line of text that takes no touches. It is anchored to the panel's top
    /// centre, so a more negative offset places it lower: the title at -150, the body at -470, the
    /// countdown at -730. All share a width of 820, which fits the 904 wide panel.
    /// </summary>
    private static TextLabel Label(SceneObject panel, string name, float top, float height, float size, Color color)
    {
        var label = panel.CreateChild(name).AddComponent<TextLabel>();
        label.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(820f, height));
        label.FontSize = size;
        label.IsBold = true;
        label.Color = color;
        label.ShadowColor = UiPalette.Shadow;
        label.ShadowOffset = new Vector2(3f, 4f);
        label.RaycastTarget = false;
        return label;
    }

    private static AdsDeveloperPanel BuildDeveloperPanel(World world, Transform parent)
    {
        var obj = world.CreateObject("AdsDeveloperPanel", parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = DEVELOPER_ORDER;
        obj.CreateChild("Backdrop").AddComponent<Image>().Color = _dim;
        var panel = obj.CreateChild("Panel").AddComponent<Image>();
        panel.Rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1000f, 1000f));
        panel.Sprite = UiSprite.RoundedRect;
        panel.Color = PanelColor;
        var text = panel.SceneObject.CreateChild("State").AddComponent<TextLabel>();
        text.Rect.Stretch(30f, 330f, 30f, 30f);
        text.FontSize = 36f;
        text.Color = UiPalette.Cream;
        text.RaycastTarget = false;

        var button = panel.SceneObject.CreateChild("DevPanelCloseButton");
        button.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(480f, 130f));
        var back = button.AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = _button;
        var label = button.CreateChild("Label").AddComponent<TextLabel>();
        // Fixed text, unlike the card's close label, which changes with its countdown.
        label.Text = AdCard.CLOSE;
        label.FontSize = 60f;
        label.IsBold = true;
        label.RaycastTarget = false;

        var developer = obj.AddComponent<AdsDeveloperPanel>();
        // Built under the panel's transform, so it moves with the panel and is drawn on the
        // developer canvas. The last five numbers mirror around the 5 in the middle.
        developer.Multiplier = Flow.Windows.MultiplierBonusPanelBuilder.Build(world, panel.Transform, 800f, new Vector2(0f, -170f), 2f, 3f, 5f, 3f, 2f);
        developer.Canvas = canvas;
        developer.Label = text;
        developer.CloseButton = button.AddComponent<MyButton>();
        canvas.Enabled = false;
        return developer;
    }

    /// <summary>
    /// Unlike the other two parts, the canvas is not disabled here; the strip component receives it
    /// and its text is already set.
    /// </summary>
    private static BannerStrip BuildBanner(World world, Transform parent)
    {
        var obj = world.CreateObject("Banner", parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = BANNER_ORDER;
        var strip = obj.CreateChild("Strip").AddComponent<Image>();
        // The offset is half the height, 36 for a height of 72, so the strip's position follows
        // when the height constant changes.
        strip.Rect.Pin(new Vector2(0.5f, 0f), new Vector2(0f, BANNER_HEIGHT * 0.5f), new Vector2(Canvas.REFERENCE_WIDTH, BANNER_HEIGHT));
        strip.Color = _strip;
        // Neither the strip nor its text takes touches, so the banner does not block what lies
        // under it.
        strip.RaycastTarget = false;
        var text = strip.SceneObject.CreateChild("Text").AddComponent<TextLabel>();
        text.Text = BannerStrip.TEXT;
        text.FontSize = 36f;
        text.Color = UiPalette.Cream;
        text.RaycastTarget = false;
        var banner = obj.AddComponent<BannerStrip>();
        banner.Canvas = canvas;
        return banner;
    }
}
