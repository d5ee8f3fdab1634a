using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.UI;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// A panel that is only a canvas group, shown and hidden the way the windows are (the same delay, fade
/// and touch timing), for panels with no canvas of their own. It tells listeners when it is switched
/// (<see cref="OnEnableAll"/>) and when its touches change (<see cref="OnEnableInteractable"/>); a
/// subclass hears the end of each fade in <see cref="OnEnableEnd"/>.
/// </summary>
public class CanvasGroupBased : Behaviour
{
    private float _showDelay;
    private float _fadeInDuration = 0.25f;
    private float _fadeOutDuration = 0.2f;
    private CanvasGroup? _canvasGroup;
    private CanvasGroupFader? _fader;

    /// <summary>Raised each time the panel is switched on or off.</summary>
    public Signal<bool> OnEnableAll { get; } = new();

    /// <summary>Raised each time the panel starts or stops taking touches.</summary>
    public Signal<bool> OnEnableInteractable { get; } = new();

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

    public CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public bool IsShown => _fader?.IsShown ?? false;

    private CanvasGroupFader Fader => _fader ??= new CanvasGroupFader(this, CanvasGroup)
    {
        Applied = value => OnEnableAll.Raise(value),
        Ended = OnEnableEnd,
        InteractableApplied = value => OnEnableInteractable.Raise(value),
    };

    /// <summary>
    /// Shows or hides the panel. A negative <paramref name="delay"/> means its show delay; a negative
    /// <paramref name="duration"/> its fade-in (showing) or fade-out (hiding) time.
    /// </summary>
    public virtual void Enable(bool value, float delay = -1f, float duration = -1f)
    {
        if (delay < 0f) delay = _showDelay;
        if (duration < 0f) duration = value ? _fadeInDuration : _fadeOutDuration;
        Fader.Enable(value, delay, duration, null);
    }

    /// <summary>Switches the panel's touch handling, after <paramref name="duration"/> seconds when positive.</summary>
    public void EnableInteractable(bool enabled, float duration) => Fader.EnableInteractable(enabled, duration);

    protected override void OnCreate()
    {
        _ = Fader;
    }

    /// <summary>A fade reached its end with the panel shown (true) or hidden (false).</summary>
    protected virtual void OnEnableEnd(bool value)
    {
    }
}
