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

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SyncState();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsOn;

    internal bool IsOn { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsQueuedForStart { get; set; }

    internal int UpdateSlot { get; set; } = -1;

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
        IsStarted = true;
        World.Invoke(this, nameof(OnStart), static c => ((Behaviour)c).OnStart());
    }

    internal override void SyncState()
    {
        base.SyncState();
        if (IsDestroyed) return;
        var shouldBeOn = _enabled && IsCreated && SceneObject.ActiveInHierarchy && !World.IsBuilding && !SceneObject.IsDestroyed;
        if (shouldBeOn == IsOn) return;
        IsOn = shouldBeOn;
        if (shouldBeOn)
        {
            World.Behaviours.Add(this);
            World.Invoke(this, nameof(OnEnable), static c => ((Behaviour)c).OnEnable());
        }
        else
        {
            World.Behaviours.Remove(this);
            World.Routines.StopAllOwnedBy(this);
            World.Invoke(this, nameof(OnDisable), static c => ((Behaviour)c).OnDisable());
        }
    }

    internal override void Teardown()
    {
        if (IsDestroyed) return;
        if (IsOn)
        {
            IsOn = false;
            World.Behaviours.Remove(this);
            World.Invoke(this, nameof(OnDisable), static c => ((Behaviour)c).OnDisable());
        }

        base.Teardown();
    }
}
