using System.Collections;
using Minefold.Engine.Routines;

namespace Minefold.Engine.Core;

/// <summary>
/// A component with an enabled flag and the per-frame callbacks. It is "on" while it is enabled and its
/// object is active in the hierarchy; routines and delayed calls it owns stop when it goes off.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    protected Behaviour()
    {
        Phases = FramePhaseTable.Of(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            MarkUiLayout();
            SyncState();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsOn;

    internal override bool IsOn => Stage is LifeStage.Enabled or LifeStage.Started;

    internal bool IsStarted => Stage is LifeStage.Started or LifeStage.Disabled;

    /// <summary>The per-frame phases this behaviour's type overrides: only those lists hold it.</summary>
    internal FramePhases Phases { get; }

    // Its index in each phase list it is in, -1 when out.
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    internal int OwnedRoutineCount { get; set; }

    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAllOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, under a name that can be cancelled.</summary>
    public void Invoke(string name, float delay, Action action) => World.Routines.Invoke(this, name, delay, -1f, action);

    public void InvokeRepeating(string name, float delay, float repeatRate, Action action) =>
        World.Routines.Invoke(this, name, delay, repeatRate, action);

    public void CancelInvoke(string name) => World.Routines.CancelInvoke(this, name);

    public void CancelInvoke() => World.Routines.CancelInvoke(this, null);

    public bool IsInvoking(string name) => World.Routines.IsInvoking(this, name);

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    internal void RunStart()
    {
        Stage = LifeStage.Started;
        World.Invoke(this, nameof(OnStart), static c => ((Behaviour)c).OnStart());
    }

    internal override void SyncState()
    {
        base.SyncState();
        if (IsDestroyed) return;
        var shouldBeOn = _enabled && IsCreated && SceneObject.ActiveInHierarchy && !World.IsBuilding && !SceneObject.IsDestroyed;
        if (shouldBeOn == IsOn) return;
        if (shouldBeOn)
        {
            // Back on after it had started: it does not start again.
            Stage = Stage == LifeStage.Disabled ? LifeStage.Started : LifeStage.Enabled;
            World.Behaviours.Add(this);
            World.Invoke(this, nameof(OnEnable), static c => ((Behaviour)c).OnEnable());
        }
        else
        {
            GoOff();
            World.Routines.StopAllOwnedBy(this);
            World.Invoke(this, nameof(OnDisable), static c => ((Behaviour)c).OnDisable());
        }
    }

    internal override void Teardown()
    {
        if (IsDestroyed) return;
        if (IsOn)
        {
            GoOff();
            World.Invoke(this, nameof(OnDisable), static c => ((Behaviour)c).OnDisable());
        }

        base.Teardown();
    }

    private void GoOff()
    {
        Stage = Stage == LifeStage.Started ? LifeStage.Disabled : LifeStage.Created;
        World.Behaviours.Remove(this);
    }
}
