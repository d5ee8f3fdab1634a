using Minefold.Engine.Core;

namespace Minefold.Game.Pool;

/// <summary>
/// The base of the game's single scene components. The instance is remembered per world; when none is
/// remembered (or it was destroyed) the scene is searched for the first live one. Subclasses that
/// override <see cref="OnCreate"/> or <see cref="OnDestroy"/> call the base first.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public const string DUPLICATE_WARNING = "[Singleton] Trying to instantiate a second instance of a singleton class.";

    /// <summary>
    /// The instance of the running world, or null when the scene has none: callers that can do without
    /// the service (the ad manager's requests, the rate-us count, the tutorial hand) read null as "none".
    /// </summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            var slot = world.State<SingletonSlot<T>>();
            if (!IsAlive(slot.Instance)) slot.Instance = world.FindFirst<T>();
            return slot.Instance;
        }
    }

    /// <summary>
    /// The instance for callers that cannot work without it (the data providers and factories a level is
    /// built from): a scene without one is a programming error, reported with the type's name.
    /// </summary>
    public static T RequireInstance =>
        Instance ?? throw new InvalidOperationException($"There is no {typeof(T).Name} in the scene.");

    /// <summary>An instance is set and alive (no search).</summary>
    public static bool IsInitialized
    {
        get
        {
            var world = World.Current;
            return world != null && IsAlive(world.State<SingletonSlot<T>>().Instance);
        }
    }

    protected override void OnCreate()
    {
        var slot = World.State<SingletonSlot<T>>();
        if (IsAlive(slot.Instance) && slot.Instance != this)
        {
            World.Log.Warning(DUPLICATE_WARNING);
            return;
        }

        slot.Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        var slot = World.State<SingletonSlot<T>>();
        if (slot.Instance == this) slot.Instance = null;
    }
}
