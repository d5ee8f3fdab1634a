/*
 * Builds the dialog that asks before a level is restarted. Build calls BuildRestartConfirmWindow
 * last; it takes a canvas from Window, a dimmed panel from Panel and a heading from Title, then
 * adds a message and two SmallButton buttons. The RestartConfirmWindow component goes on the
 * canvas object once both buttons exist and receives them as references.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;

namespace Minefold.Game.Flow.Windows;

public static partial class WindowsBuilder
{
    /// <summary>Above the game window, below the result windows: it only ever opens over a level in play.</summary>
    public const int CONFIRM_WINDOW_ORDER = 20;

    private static readonly Engine.Rendering.Color _cancelColor = new(0.42f, 0.36f, 0.31f);

    private static RestartConfirmWindow BuildRestartConfirmWindow(World world, Transform parent)
    {
        var obj = Window(world, parent, "RestartConfirmWindow", CONFIRM_WINDOW_ORDER);
        var panel = Panel(world, obj.Transform, 860f, 560f);
        var title = Title(panel, "Title", -40f, 76f);
        // Title makes an 840 wide box, which would leave only 10 units each side of this 860 wide
        // panel; 800 leaves 30.
        title.Rect.SizeDelta = new Vector2(800f, 120f);
        title.Text = RestartConfirmWindow.TITLE;

        var message = panel.CreateChild("Message").AddComponent<TextLabel>();
        message.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(780f, 80f));
        message.Text = RestartConfirmWindow.MESSAGE;
        message.FontSize = 40f;
        message.Color = UiPalette.Cream;

        // Offsets of 205 either way with 370 wide buttons leave a gap of 40 between them and 40 to
        // each panel edge, so a wider button needs new offsets too.
        var confirm = SmallButton(world, panel.Transform, "ConfirmButton", RestartConfirmWindow.CONFIRM, _retryColor, 205f);
        var cancel = SmallButton(world, panel.Transform, "CancelButton", RestartConfirmWindow.CANCEL, _cancelColor, -205f);

        var window = obj.AddComponent<RestartConfirmWindow>();
        window.ConfirmButton = confirm;
        window.CancelButton = cancel;
        return window;
    }

    private static Services.Buttons.MyButton SmallButton(World world, Transform panel, string name, string label, Engine.Rendering.Color color, float x)
    {
        var obj = world.CreateObject(name, panel);
        obj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0f), new Vector2(x, 60f), new Vector2(370f, 150f));
        var back = obj.AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = color;
        var text = obj.CreateChild("Label").AddComponent<TextLabel>();
        text.Text = label;
        text.FontSize = 60f;
        text.IsBold = true;
        text.ShadowColor = UiPalette.Shadow;
        text.ShadowOffset = new Vector2(3f, 4f);
        return obj.AddComponent<Services.Buttons.MyButton>();
    }
}
