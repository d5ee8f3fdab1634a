using Minefold.Engine.Core;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// One thing a step waits for (a purchase, a merge, a coin) or shows (the hand, an arrow). The step
/// starts its targets together and completes when each has reported completion; a target reports on a
/// later call than the one that completed it, never inside its own start.
/// </summary>
public abstract class TargetBase : Behaviour
{
    private const string RISE_COMPLETE = "RiseCompleteEvent";

    private readonly Action _riseCompleteEvent;

    protected TargetBase()
    {
        _riseCompleteEvent = RiseCompleteEvent;
    }

    /// <summary>Raised once when the target is done, with the target.</summary>
    public Engine.Events.Signal<TargetBase> OnCompleted { get; } = new();

    /// <summary>When set, <see cref="GetTargetEvent"/> fills in the target before the start.</summary>
    public bool GetTarget { get; set; }

    /// <summary>Whoever fills in the target (for example a merge target's second unit).</summary>
    public Action<TargetBase>? GetTargetEvent { get; set; }

    public Transform? TargetTransform { get; private set; }

    /// <summary>The step cleans this target when it completes.</summary>
    public bool CleanAfterComplete { get; set; } = true;

    public bool IsCompleted { get; private set; }

    /// <summary>An authoring check: nothing points this target anywhere.</summary>
    public bool IsNeedTarget => !GetTarget && TargetTransform == null;

    public void SetTarget(Transform? target) => TargetTransform = target;

    /// <summary>
    /// Starts the target for its step. The step calls it; it is not the engine's own start, which a
    /// target does not use (a target waits for its step, not for its object).
    /// </summary>
    public new virtual void OnStart()
    {
        IsCompleted = false;
        UpdateTarget();
    }

    public virtual void UpdateTarget()
    {
        if (GetTarget) GetTargetEvent?.Invoke(this);
    }

    public virtual void Complete() => Invoke(RISE_COMPLETE, 0f, _riseCompleteEvent);

    public virtual void Clean()
    {
    }

    protected void RiseCompleteEvent()
    {
        IsCompleted = true;
        OnCompleted.Raise(this);
    }
}
