using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// The show and hide of one canvas group, shared by the windows and the bare canvas-group panels: an
/// optional delay before a show, an alpha fade, and touches that come on only once a fade-in is over and
/// go off at once when hiding. The owner hears each step through the hooks and adds what is its own (a
/// window switches its canvas; a panel raises its events). Its callbacks are made once, so a panel that
/// fades all through play makes no garbage.
/// </summary>
internal sealed class CanvasGroupFader
{
    public const string ENABLE_INTERACTABLE = "EnableInteractable";

    private readonly Behaviour _owner;
    private readonly CanvasGroup _group;
    private readonly Func<float> _getAlpha;
    private readonly Action<float> _setAlpha;
    private readonly Action _fadeCompleted;
    private readonly Action _applyInteractable;
    private RoutineHandle _delayedStep;
    private Tween _fade;
    private bool _pendingInteractable;
    private bool _fadingTo;

    public CanvasGroupFader(Behaviour owner, CanvasGroup group)
    {
        _owner = owner;
        _group = group;
        _getAlpha = () => _group.Alpha;
        _setAlpha = alpha => _group.Alpha = alpha;
        _fadeCompleted = FadeCompleted;
        _applyInteractable = ApplyInteractable;
    }

    /// <summary>The group was switched on or off (after any delay), before its fade runs.</summary>
    public Action<bool>? Applied { get; init; }

    /// <summary>A fade reached its end (at once for a fade of no length) and the group still wants that state.</summary>
    public Action<bool>? Ended { get; init; }

    /// <summary>The group's touches were switched.</summary>
    public Action<bool>? InteractableApplied { get; init; }

    /// <summary>Whether the group was last switched on.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Shows or hides the group: a show waits <paramref name="delay"/> seconds first when positive.</summary>
    public void Enable(bool value, float delay, float duration, WaitForSeconds? cachedDelay)
    {
        _owner.StopRoutine(_delayedStep);
        _delayedStep = default;
        if (value && delay > 0f && _owner.IsActiveAndEnabled)
        {
            _delayedStep = _owner.StartRoutine(DelayedApply(cachedDelay ?? new WaitForSeconds(delay), value, duration));
            return;
        }

        Apply(value, duration);
    }

    /// <summary>Switches the group's touch handling, after <paramref name="duration"/> seconds when positive.</summary>
    public void EnableInteractable(bool enabled, float duration)
    {
        _owner.CancelInvoke(ENABLE_INTERACTABLE);
        _pendingInteractable = enabled;
        if (duration > 0f && _owner.IsActiveAndEnabled)
        {
            _owner.Invoke(ENABLE_INTERACTABLE, duration, _applyInteractable);
            return;
        }

        ApplyInteractable();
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
        _fadingTo = value;
        _fade.Kill();
        _owner.World.Tweens.KillTarget(_group);
        var instant = duration <= 0f;
        if (!instant)
        {
            _fade = _owner.World.Tweens.To(_getAlpha, _setAlpha, value ? 1f : 0f, duration).SetTarget(_group)
                .SetLink(_owner.SceneObject).OnComplete(_fadeCompleted);
        }
        else
        {
            _group.Alpha = value ? 1f : 0f;
        }

        Applied?.Invoke(value);
        // A group going away stops taking touches at once; only a group coming in waits for its fade.
        EnableInteractable(value, value ? duration : 0f);
        if (instant) Ended?.Invoke(value);
    }

    private void FadeCompleted()
    {
        if (IsShown != _fadingTo) return;
        if (!IsShown)
        {
            _owner.CancelInvoke(ENABLE_INTERACTABLE);
            _pendingInteractable = false;
            ApplyInteractable();
        }

        Ended?.Invoke(IsShown);
    }

    private void ApplyInteractable()
    {
        _group.Interactable = _pendingInteractable;
        _group.BlocksRaycasts = _pendingInteractable;
        InteractableApplied?.Invoke(_pendingInteractable);
    }
}
