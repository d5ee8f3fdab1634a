using System.Numerics;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Events;
using Minefold.Engine.Input;
using Minefold.Engine.Physics;
using Minefold.Engine.Randomness;
using Minefold.Engine.Routines;
using Minefold.Engine.Storage;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;

namespace Minefold.Engine.Core;

/// <summary>
/// One running game: its scenes and objects, clocks, routines, tweens, physics, UI, input, store, log,
/// random source and services. Class-wide game state lives here too (<see cref="State{T}"/>), so two
/// worlds in one process never see each other, and so do class-wide events (<see cref="Events"/>).
/// Making a world does not make it current: the frame loop makes the world whose frame it runs
/// <see cref="Current"/>, for the class-wide game API that has no world at hand.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<SceneObject> _built = new(64);
    private readonly Dictionary<Type, object> _state = new();
    private readonly Dictionary<Type, object> _services = new();
    private int _nextInstanceId;
    private int _buildDepth;
    private bool _isClosing;

    public World(IKeyValueStore? store = null, int seed = 0, Logger? log = null)
    {
        Time = new GameTime();
        Log = log ?? new Logger(() => Time.RealTime);
        Store = store ?? new MemoryStore();
        Random = new RandomSource(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Ui = new UiSystem(this);
    }

    /// <summary>The world whose frame ran last on this thread (the frame loop makes it current); null before any.</summary>
    public static World? Current => _current;

    public static World RequireCurrent => _current ?? throw new InvalidOperationException("No world is running.");

    public GameTime Time { get; }

    public Logger Log { get; }

    public IKeyValueStore Store { get; set; }

    public RandomSource Random { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    /// <summary>The class-wide events of this world and who listens to them.</summary>
    public EventHub Events { get; } = new();

    /// <summary>The drawable size in pixels; the window host keeps it in step with the window.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Set when the game asked to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    internal BehaviourRegistry Behaviours { get; } = new();

    internal bool IsBuilding => _buildDepth > 0;

    public void MakeCurrent() => _current = this;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Raised once when the game is closing, after the last frame and before the store is written for
    /// the last time: the place to put into the save what only lives in memory (a unit in the hand).
    /// </summary>
    public Signal Closing { get; } = new();

    /// <summary>Tells the <see cref="Closing"/> listeners, once; a faulty listener is logged and the others still run.</summary>
    public void NotifyClosing()
    {
        if (_isClosing) return;
        _isClosing = true;
        MakeCurrent();
        Closing.RaiseEach(this, static (world, e) => world.Log.Error($"While closing: {e.GetType().Name}: {e.Message}"));
    }

    /// <summary>Class-wide state of type T for this world, made on first use.</summary>
    public T State<T>() where T : class, new()
    {
        if (_state.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var created = new T();
        _state[typeof(T)] = created;
        return created;
    }

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? Scenes.CreationScene;
        var obj = new SceneObject(this, name, scene);
        if (parent != null) obj.Transform.SetParent(parent, false);
        else scene.AddRoot(obj);
        if (IsBuilding) _built.Add(obj);
        return obj;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Transform? parent = null) =>
        template.Instantiate(this, position, parent);

    /// <summary>The first live component of type T on an active object, in scene order; null when none.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        // Index loops throughout: these lists are exposed as interfaces, whose enumerators allocate.
        var scenes = Scenes.AllScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (root.IsDestroyed) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var scenes = Scenes.AllScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                if (!roots[r].IsDestroyed) roots[r].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyImmediate(children[i].SceneObject);
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--) components[i].Teardown();
        obj.IsDestroyed = true;
        Tweens.KillTarget(obj);
        if (obj.Transform.Parent != null) obj.Transform.SetParentDetached();
        obj.Scene.RemoveRoot(obj);
    }

    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        component.Teardown();
        component.SceneObject.RemoveComponent(component);
    }

    internal int NextInstanceId() => ++_nextInstanceId;

    /// <summary>
    /// Counts changes that can make a canvas nested or a root: an object given another parent, a canvas
    /// added or removed. The UI keeps each canvas's answer until it moves on.
    /// </summary>
    internal int CanvasTreeVersion { get; private set; }

    internal void NoteCanvasTreeChanged() => CanvasTreeVersion++;

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        if (_built.Count == 0) return;
        // Taken out of the list before waking: a component that instantiates a template while it is
        // created (a heap filling its counter bubble) builds and wakes that copy on its own, and must
        // neither wake nor drop the objects of this build.
        var batch = _built.ToArray();
        _built.Clear();
        // Wake each built subtree from its root, parents before children, in creation order.
        for (var i = 0; i < batch.Length; i++)
        {
            var obj = batch[i];
            if (obj.IsDestroyed) continue;
            var parent = obj.Transform.Parent;
            if (parent == null || Array.IndexOf(batch, parent.SceneObject) < 0) obj.RefreshActivation();
        }
    }

    internal void NoteBuilt(SceneObject obj)
    {
        if (IsBuilding && !_built.Contains(obj)) _built.Add(obj);
    }

    /// <summary>Runs one lifecycle callback; an exception is logged with the object and component and the frame goes on.</summary>
    internal void Invoke(Component component, string callback, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            component.ReportException(callback, e);
        }
    }

    // ---- the frame, driven by a host ----

    internal void RunDeferredDestruction()
    {
        // Destroying may queue more (OnDestroy destroying others): drain until quiet.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void CompactAfterFrame() => Behaviours.Compact();
}
