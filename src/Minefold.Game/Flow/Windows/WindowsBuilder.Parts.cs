/*
 * Holds the building blocks that the victory, losing and restart confirmation windows are put
 * together from. A window calls Panel first, then hangs its Title and button on the object Panel
 * returns, so their offsets are measured from the panel's edges and not from the screen's.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Flow.Windows;

/// <summary>The shared pieces of the result windows: the dimmed backdrop with its panel, titles and big buttons.</summary>
public static partial class WindowsBuilder
{
    /// <summary>
    /// The name "Backdrop" is part of the contract: BuildVictoryWindow finds the object by it to
    /// lighten the dim, and fails if it is renamed.
    /// </summary>
    private static SceneObject Panel(World world, Transform window, float width, float height)
    {
        // The backdrop catches every touch, so the board under a result window cannot be played.
        var dim = world.CreateObject("Backdrop", window).AddComponent<Image>();
        dim.Color = UiPalette.Dim;

        var rim = world.CreateObject("PanelRim", window).AddComponent<Image>();
        // The rim is 16 larger than asked and the panel sits 8 inside it on each side, so a 900 x
        // 980 request gives a 916 x 996 rim around a panel of exactly 900 x 980.
        rim.Rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(width + 16f, height + 16f));
        rim.Sprite = UiSprite.RoundedRect;
        rim.Color = UiPalette.Rim;
        var panel = rim.SceneObject.CreateChild("Panel").AddComponent<Image>();
        panel.Rect.Stretch(8f, 8f, 8f, 8f);
        panel.Sprite = UiSprite.RoundedRect;
        panel.Color = UiPalette.Panel;
        return panel.SceneObject;
    }

    /// <summary>
    /// The top offset runs from the panel's upper edge, negative going down. The text is left for
    /// the caller or the window to set, and callers may shrink the box afterwards.
    /// </summary>
    private static TextLabel Title(SceneObject panel, string name, float top, float size)
    {
        var title = panel.CreateChild(name).AddComponent<TextLabel>();
        title.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(840f, 200f));
        title.FontSize = size;
        title.IsBold = true;
        title.Color = UiPalette.Gold;
        title.OutlineColor = UiPalette.Shadow;
        title.OutlineWidth = 6f;
        title.ShadowColor = UiPalette.Shadow;
        title.ShadowOffset = new Vector2(4f, 5f);
        return title;
    }

    private static MyButton BigButton(World world, Transform panel, string name, string label, Engine.Rendering.Color color)
    {
        var obj = world.CreateObject(name, panel);
        obj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(600f, 170f));
        var back = obj.AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = color;
        var text = obj.CreateChild("Label").AddComponent<TextLabel>();
        text.Text = label;
        text.FontSize = 76f;
        text.IsBold = true;
        text.ShadowColor = UiPalette.Shadow;
        text.ShadowOffset = new Vector2(3f, 4f);
        return obj.AddComponent<MyButton>();
    }
}
