using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// A full window: a canvas with a canvas group that fades in and out. A hidden window's canvas is off,
/// so it is neither drawn nor hit; a shown one takes touches only once its fade-in is over.
/// </summary>
public abstract class CanvasBasedWindow : Behaviour
{
    public const string ENABLE_INTERACTABLE = "EnableInteractable";

    private float _showDelay;
    private float _fadeInDuration = 0.25f;
    private float _fadeOutDuration = 0.2f;
    private Canvas? _canvas;
    private CanvasGroup? _canvasGroup;
    private WaitForSeconds? _showDelayWps;
    private RoutineHandle _delayedStep;
    private Tween _fade;
    private Action? _hideCompleted;
    private Action? _applyInteractable;
    private bool _pendingInteractable;
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;

    /// <summary>Raised each time the window is switched on or off.</summary>
    public event Action<bool>? OnEnabled;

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

    public bool IsShown { get; private set; }

    /// <summary>
    /// Shows or hides the window. A negative <paramref name="delay"/> means the window's show delay; a
    /// negative <paramref name="duration"/> its fade-in (showing) or fade-out (hiding) time.
    /// </summary>
    public virtual void Enable(bool value, float delay, float duration)
    {
        if (value) Canvas.Enabled = true;
        if (delay < 0f) delay = _showDelay;
        if (duration < 0f) duration = value ? _fadeInDuration : _fadeOutDuration;
        StopRoutine(_delayedStep);
        _delayedStep = default;
        if (value && delay > 0f && IsActiveAndEnabled)
        {
            var wait = delay == _showDelay && _showDelayWps != null ? _showDelayWps : new WaitForSeconds(delay);
            _delayedStep = StartRoutine(DelayedApply(wait, value, duration));
            return;
        }

        Apply(value, duration);
    }

    /// <summary>Switches the window's touch handling, after <paramref name="duration"/> seconds when positive.</summary>
    public void EnableInteractable(bool enabled, float duration)
    {
        CancelInvoke(ENABLE_INTERACTABLE);
        _pendingInteractable = enabled;
        if (duration > 0f && IsActiveAndEnabled)
        {
            Invoke(ENABLE_INTERACTABLE, duration, _applyInteractable ??= ApplyInteractable);
            return;
        }

        ApplyInteractable();
    }

    protected override void OnCreate()
    {
        _ = Canvas;
        _ = CanvasGroup;
        if (_showDelay > 0f) _showDelayWps = new WaitForSeconds(_showDelay);
    }

    private IEnumerator DelayedApply(WaitForSeconds wait, bool value, float duration)
    {
        yield return wait;
        _delayedStep = default;
        Apply(value, duration);
    }

    private void Apply(bool value, float duration)
    {
        IsShown = value;
        var group = CanvasGroup;
        _fade.Kill();
        World.Tweens.KillTarget(group);
        if (duration > 0f)
        {
            _getAlpha ??= () => group.Alpha;
            _setAlpha ??= alpha => group.Alpha = alpha;
            _fade = World.Tweens.To(_getAlpha, _setAlpha, value ? 1f : 0f, duration).SetTarget(group).SetLink(SceneObject);
            if (!value) _fade.OnComplete(_hideCompleted ??= HideCompleted);
        }
        else
        {
            group.Alpha = value ? 1f : 0f;
            if (!value) Canvas.Enabled = false;
        }

        OnEnabled?.Invoke(value);
        // A window going away stops taking touches at once; only a window coming in waits for its fade.
        EnableInteractable(value, value ? duration : 0f);
    }

    private void HideCompleted()
    {
        if (IsShown) return;
        Canvas.Enabled = false;
        CancelInvoke(ENABLE_INTERACTABLE);
        _pendingInteractable = false;
        ApplyInteractable();
    }

    private void ApplyInteractable()
    {
        var group = CanvasGroup;
        group.Interactable = _pendingInteractable;
        group.BlocksRaycasts = _pendingInteractable;
    }
}
