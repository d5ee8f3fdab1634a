/*
 * Creates the whole prompt in code under a given parent and hands back its RateUsPopUp, which
 * RateUsManager opens, listens to and destroys. Build puts a dimming backdrop and a content object
 * side by side under one canvas, then fills the panel with two labels, the stars and the close
 * button. Layout and wiring happen in the same pass, so the RateUsPopUp component goes on last,
 * when the buttons and stars it listens to exist. Nothing is kept between calls; each one makes a
 * new window.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Services.RateUs;

/// <summary>Builds the rate-us window: a dimmed screen, a panel with a question, five stars in a row and a "not now".</summary>
public static class RateUsPopUpBuilder
{
    /// <summary>Above the windows and the tutorial's hand, below an ad card.</summary>
    public const int POPUP_ORDER = 1050;
    public const string TITLE = "ENJOYING THE MINES?";
    public const string SUBTITLE = "Tap a star to rate Minefold";
    public const string NOT_NOW = "NOT NOW";
    public const string STAR_NAME = "RateUsStar";
    public const string CLOSE_NAME = "RateUsCloseButton";
    public const float STAR_SIZE = 150f;

    private static readonly Color _darkStar = new(0.12f, 0.09f, 0.07f, 1f);
    private static readonly Color _close = new(0.45f, 0.38f, 0.32f);

    public static RateUsPopUp Build(World world, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = world.CreateObject(RateUsData.POPUP_TEMPLATE, parent);
        obj.AddComponent<Canvas>().SortOrder = POPUP_ORDER;
        // The backdrop takes every touch: the prompt is answered before play goes on.
        obj.CreateChild("Backdrop").AddComponent<Image>().Color = UiPalette.Dim;

        // Only this object is handed over as ContentTransform, so the manager's scale tween grows
        // and shrinks the panel while the backdrop stays full size.
        var content = obj.CreateChild("Content");
        content.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(960f, 720f));
        var rim = content.CreateChild("Rim").AddComponent<Image>();
        rim.Sprite = UiSprite.RoundedRect;
        rim.Color = UiPalette.Rim;
        var panel = rim.SceneObject.CreateChild("Panel").AddComponent<Image>();
        // The inset of 8 on each side leaves the rim image showing around the panel as a border.
        panel.Rect.Stretch(8f, 8f, 8f, 8f);
        panel.Sprite = UiSprite.RoundedRect;
        panel.Color = UiPalette.Panel;

        Label(panel.SceneObject, "Title", TITLE, -100f, 70f, UiPalette.Gold);
        Label(panel.SceneObject, "Subtitle", SUBTITLE, -200f, 48f, UiPalette.Cream);

        var stars = new RateUsStarElement[RateUsData.STAR_COUNT];
        var spacing = STAR_SIZE + 20f;
        for (var i = 0; i < stars.Length; i++)
        {
            var starObj = panel.SceneObject.CreateChild(STAR_NAME + (i + 1));
            // Centres the row on the panel whatever the star count. With 5 stars and a spacing of
            // 170, x runs -340, -170, 0, 170, 340.
            var x = (i - (stars.Length - 1) * 0.5f) * spacing;
            starObj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0.5f), new Vector2(x, -30f), new Vector2(STAR_SIZE, STAR_SIZE));
            var dark = starObj.AddComponent<Image>();
            dark.Sprite = UiSprite.Star;
            dark.Color = _darkStar;
            var lit = starObj.CreateChild("Lit").AddComponent<Image>();
            lit.Rect.Stretch(10f, 10f, 10f, 10f);
            lit.Sprite = UiSprite.Star;
            lit.Color = UiPalette.Gold;
            // The lit star lies over the dark one, so it must let touches through to the image on
            // the object that carries the button.
            lit.RaycastTarget = false;
            // RateUsStarElement fetches its MyButton in OnCreate, so the button has to be on the
            // object first.
            starObj.AddComponent<MyButton>();
            var element = starObj.AddComponent<RateUsStarElement>();
            element.Star = lit.SceneObject;
            // Repeated here because the element's own Enable(false) can hide the lit image only
            // once Star is set.
            element.Enable(false);
            // The array order is the rating: RateUsPopUp reports the tapped star's index plus one,
            // so the third star gives 3.
            stars[i] = element;
        }

        var closeObj = panel.SceneObject.CreateChild(CLOSE_NAME);
        closeObj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(480f, 130f));
        var back = closeObj.AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = _close;
        var closeLabel = closeObj.CreateChild("Label").AddComponent<TextLabel>();
        closeLabel.Text = NOT_NOW;
        closeLabel.FontSize = 64f;
        closeLabel.IsBold = true;
        closeLabel.ShadowColor = UiPalette.Shadow;
        closeLabel.ShadowOffset = new Vector2(3f, 4f);
        closeLabel.RaycastTarget = false;
        var close = closeObj.AddComponent<MyButton>();

        var popUp = obj.AddComponent<RateUsPopUp>();
        popUp.ContentTransform = content.Transform;
        // Must be filled before the window starts, since OnStart subscribes to the stars and close
        // buttons it finds then.
        popUp.StarElements = stars;
        popUp.CloseButtons.Add(close);
        return popUp;
    }

    private static void Label(SceneObject panel, string name, string text, float top, float size, Color color)
    {
        var label = panel.CreateChild(name).AddComponent<TextLabel>();
        // Anchored to the panel's top centre, so a negative top moves the label down: the title
        // sits at -100, the subtitle at -200.
        label.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(900f, 110f));
        label.Text = text;
        label.FontSize = size;
        label.IsBold = true;
        label.Color = color;
        label.ShadowColor = UiPalette.Shadow;
        label.ShadowOffset = new Vector2(3f, 4f);
        label.RaycastTarget = false;
    }
}
