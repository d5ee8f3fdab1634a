using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Routines;
using Minefold.Engine.UI;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// A full window: a canvas with a canvas group that fades in and out. A hidden window's canvas is off,
/// so it is neither drawn nor hit; a shown one takes touches only once its fade-in is over.
/// </summary>
public abstract class CanvasBasedWindow : Behaviour
{
    public const string ENABLE_INTERACTABLE = CanvasGroupFader.ENABLE_INTERACTABLE;

    private float _showDelay;
    private float _fadeInDuration = 0.25f;
    private float _fadeOutDuration = 0.2f;
    private Canvas? _canvas;
    private CanvasGroup? _canvasGroup;
    private WaitForSeconds? _showDelayWps;
    private CanvasGroupFader? _fader;

    /// <summary>Raised each time the window is switched on or off.</summary>
    public Signal<bool> OnEnabled { get; } = new();

    public float ShowDelay
    {
        get => _showDelay;
        set => _showDelay = value;
    }

    public float FadeInDuration
    {
        get => _fadeInDuration;
        set => _fadeInDuration = value;
    }

    public float FadeOutDuration
    {
        get => _fadeOutDuration;
        set => _fadeOutDuration = value;
    }

    public Canvas Canvas => _canvas ??= GetComponent<Canvas>() ?? throw new InvalidOperationException($"The window '{Name}' has no Canvas.");

    public CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public bool IsShown => _fader?.IsShown ?? false;

    private CanvasGroupFader Fader => _fader ??= new CanvasGroupFader(this, CanvasGroup)
    {
        Applied = value => OnEnabled.Raise(value),
        // A hidden window's canvas is off, so it is neither drawn nor hit.
        Ended = shown =>
        {
            if (!shown) Canvas.Enabled = false;
        },
    };

    /// <summary>
    /// Shows or hides the window. A negative <paramref name="delay"/> means the window's show delay; a
    /// negative <paramref name="duration"/> its fade-in (showing) or fade-out (hiding) time.
    /// </summary>
    public virtual void Enable(bool value, float delay, float duration)
    {
        if (value) Canvas.Enabled = true;
        if (delay < 0f) delay = _showDelay;
        if (duration < 0f) duration = value ? _fadeInDuration : _fadeOutDuration;
        Fader.Enable(value, delay, duration, delay == _showDelay ? _showDelayWps : null);
    }

    /// <summary>Switches the window's touch handling, after <paramref name="duration"/> seconds when positive.</summary>
    public void EnableInteractable(bool enabled, float duration) => Fader.EnableInteractable(enabled, duration);

    protected override void OnCreate()
    {
        _ = Canvas;
        _ = CanvasGroup;
        _ = Fader;
        if (_showDelay > 0f) _showDelayWps = new WaitForSeconds(_showDelay);
    }
}
