namespace Minefold.Engine.Core;

/// <summary>
/// A piece of behaviour attached to one scene object. <see cref="OnCreate"/> runs once, the first time
/// the object is active (after a template finished building, so its fields are set); <see cref="OnDestroy"/>
/// runs when the component or its object goes.
/// </summary>
public abstract class Component
{
    private bool _created;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public GameTime Time => SceneObject.World.Time;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether this component exists and is not destroyed; safe on null.</summary>
    public static bool IsAlive(Component? component) => component != null && !component.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component (not its object) at once.</summary>
    public void DestroyComponent() => World.DestroyComponent(this);

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal bool IsCreated => _created;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>Brings the callbacks in line with the object's current activity.</summary>
    internal virtual void SyncState()
    {
        if (IsDestroyed || _created) return;
        if (!SceneObject.ActiveInHierarchy || World.IsBuilding) return;
        _created = true;
        World.Invoke(this, nameof(OnCreate), static c => c.OnCreate());
    }

    internal virtual void Teardown()
    {
        if (IsDestroyed) return;
        if (_created) World.Invoke(this, nameof(OnDestroy), static c => c.OnDestroy());
        IsDestroyed = true;
        World.Routines.StopAllOwnedBy(this);
    }

    internal void ReportException(string callback, Exception exception) =>
        World.Log.Error($"{SceneObject.Name} ({GetType().Name}.{callback}): {exception.GetType().Name}: {exception.Message}");
}
