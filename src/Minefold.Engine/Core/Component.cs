using Minefold.Engine.Events;

namespace Minefold.Engine.Core;

/// <summary>
/// A piece of behaviour attached to one scene object. <see cref="OnCreate"/> runs once, the first time
/// the object is active (after a template finished building, so its fields are set); <see cref="OnDestroy"/>
/// runs when the component or its object goes.
/// </summary>
public abstract class Component
{
    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public GameTime Time => SceneObject.World.Time;

    public string Name => SceneObject.Name;

    /// <summary>Where this component stands in its life.</summary>
    public LifeStage Stage { get; internal set; }

    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    /// <summary>Whether this component exists and is not destroyed; safe on null.</summary>
    public static bool IsAlive(Component? component) => component != null && !component.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component (not its object) at once.</summary>
    public void DestroyComponent() => World.DestroyComponent(this);

    /// <summary>
    /// Hears a class-wide event of this world until this component is destroyed, or only while it is on
    /// (the default). Subscribe once, in <see cref="OnCreate"/>: the hub keeps the handler across going
    /// off and on, and drops it when this component goes.
    /// </summary>
    protected void Listen(WorldEvent evt, Action handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        World.Events.Listen(evt, this, handler, lifetime);

    protected void Listen<T>(WorldEvent<T> evt, Action<T> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        World.Events.Listen(evt, this, handler, lifetime);

    protected void Listen<T1, T2>(WorldEvent<T1, T2> evt, Action<T1, T2> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        World.Events.Listen(evt, this, handler, lifetime);

    protected void Listen<T1, T2, T3, T4>(WorldEvent<T1, T2, T3, T4> evt, Action<T1, T2, T3, T4> handler,
        Lifetime lifetime = Lifetime.WhileEnabled) => World.Events.Listen(evt, this, handler, lifetime);

    /// <summary>Hears an object's event (a button's click, a cell's unit) for the lifetime, as with a class-wide event.</summary>
    protected void Listen(Signal signal, Action handler, Lifetime lifetime = Lifetime.WhileEnabled) => signal.Listen(this, handler, lifetime);

    protected void Listen<T>(Signal<T> signal, Action<T> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        signal.Listen(this, handler, lifetime);

    protected void Listen<T1, T2>(Signal<T1, T2> signal, Action<T1, T2> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        signal.Listen(this, handler, lifetime);

    /// <summary>Ends this component's subscriptions to the event now, before it is destroyed.</summary>
    protected void StopListening(WorldEventKey evt) => World.Events.Unlisten(evt, this);

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Whether a subscription of this component's hears its event now (created and on an active object; a behaviour also enabled).</summary>
    internal virtual bool IsOn => IsCreated && SceneObject.ActiveInHierarchy;

    /// <summary>Set once it subscribed to an event, so a destroy without any skips the hub.</summary>
    internal bool HasListeners { get; set; }

    internal bool IsCreated => Stage != LifeStage.Pending && Stage != LifeStage.Destroyed;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>Tells the canvas that laid this object out that what it draws may have changed.</summary>
    internal void MarkUiLayout()
    {
        var owner = SceneObject;
        if (owner != null) owner.Transform.MarkUiLayout();
    }

    /// <summary>Brings the callbacks in line with the object's current activity.</summary>
    internal virtual void SyncState()
    {
        if (Stage != LifeStage.Pending) return;
        if (!SceneObject.ActiveInHierarchy || World.IsBuilding) return;
        Stage = LifeStage.Created;
        World.Invoke(this, nameof(OnCreate), static c => c.OnCreate());
    }

    internal virtual void Teardown()
    {
        if (IsDestroyed) return;
        var wasCreated = IsCreated;
        if (wasCreated) World.Invoke(this, nameof(OnDestroy), static c => c.OnDestroy());
        Stage = LifeStage.Destroyed;
        MarkUiLayout();
        if (this is UI.Canvas) World.NoteCanvasTreeChanged();
        World.Routines.StopAllOwnedBy(this);
        if (HasListeners) World.Events.RemoveOwner(this);
    }

    internal void ReportException(string callback, Exception exception) =>
        World.Log.Error($"{SceneObject.Name} ({GetType().Name}.{callback}): {exception.GetType().Name}: {exception.Message}");
}
