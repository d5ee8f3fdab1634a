/*
 * Switches the lost-level window through its base class and passes the same call on to its restart
 * button, whose click SceneUI turns into its own restart event.
 */
using Minefold.Engine.UI;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Flow.Windows;

/// <summary>The window after a lost level: one button to try again.</summary>
public sealed class LosingWindow : CanvasBasedWindow
{
    private MyButton? _restartButton;
    private TextLabel? _fadedText;

    public MyButton? RestartButton
    {
        get => _restartButton;
        set => _restartButton = value;
    }

    public TextLabel? FadedText
    {
        get => _fadedText;
        set => _fadedText = value;
    }

    public override void Enable(bool value, float delay, float duration)
    {
        base.Enable(value, delay, duration);
        // The duration is passed on unresolved, so a negative default still counts as not
        // immediate.
        GameWindow.ToggleButton(_restartButton, value, duration);
    }
}
