using Minefold.Engine.Events;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// The question the restart button asks before a level is wiped: one stray tap on the round button must
/// not throw away a level's miners and blocks. Its backdrop takes every touch while it is up, so neither
/// the board nor the tap-to-play prompt hears the taps that answer it.
/// </summary>
public sealed class RestartConfirmWindow : CanvasBasedWindow
{
    public const string TITLE = "RESTART LEVEL?";
    public const string MESSAGE = "This level starts again from the beginning.";
    public const string CONFIRM = "RESTART";
    public const string CANCEL = "CANCEL";

    /// <summary>Seconds of the panel's fade in and out: it answers a tap, so it comes at once.</summary>
    public const float FADE = 0.15f;

    private MyButton? _confirmButton;
    private MyButton? _cancelButton;

    /// <summary>The player confirmed: the level is to be restarted.</summary>
    public Signal OnConfirmed { get; } = new();

    public MyButton? ConfirmButton
    {
        get => _confirmButton;
        set => _confirmButton = value;
    }

    public MyButton? CancelButton
    {
        get => _cancelButton;
        set => _cancelButton = value;
    }

    public void Ask() => Enable(true, 0f, FADE);

    public void Dismiss()
    {
        if (IsShown) Enable(false, 0f, FADE);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_confirmButton != null) Listen(_confirmButton.OnClick, Confirm, Lifetime.UntilDestroyed);
        if (_cancelButton != null) Listen(_cancelButton.OnClick, Dismiss, Lifetime.UntilDestroyed);
    }

    private void Confirm()
    {
        // A second tap while the panel fades out must not ask for a second restart.
        if (!IsShown) return;
        Dismiss();
        OnConfirmed.Raise();
    }
}
