using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Game.Pool;

/// <summary>
/// Keeps, per template, a queue of free copies and hands them out again, making a new copy only when
/// the queue is empty. Copies are never destroyed by the pool; they live as long as the scene. The
/// queues are class-wide (per world) so any code can get and release without a reference to the pool.
/// </summary>
public sealed partial class Pool : Behaviour
{
    public const string POOL_OBJECT_NAME = "###_MAIN_POOL_###";
    public const string CONTAINER_NAME = "Container";

    private Transform? _cachedTransform;
    private bool _isDuplicate;

    public Transform CachedTransform => _cachedTransform ??= Transform;

    /// <summary>The world's pool; made on an object of its own when the scene has none.</summary>
    public static Pool Instance
    {
        get
        {
            var world = World.RequireCurrent;
            var state = world.State<PoolState>();
            if (IsAlive(state.Instance)) return state.Instance!;
            var found = world.FindFirst<Pool>();
            if (found != null && !found._isDuplicate)
            {
                state.Instance = found;
                return found;
            }

            var obj = world.CreateObject(POOL_OBJECT_NAME);
            // Taken as the instance at once: while a scene is building, the component wakes only later.
            var pool = obj.AddComponent<Pool>();
            state.Instance = pool;
            state.PoolObject = obj;
            return pool;
        }
    }

    private static PoolState State => World.RequireCurrent.State<PoolState>();

    /// <summary>A ready copy of the template at the position, under the parent (or under its key's container).</summary>
    public static T Get<T>(Template template, Vector3 position, Transform? parent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var id = template.Id;
        var queue = GetQueue(id);
        var container = GetContainer(id);
        var state = State;

        while (queue.Count > 0)
        {
            var item = queue.Dequeue();
            state.QueuedItems.Remove(item);
            // A free copy can have gone with a parent someone destroyed; it is forgotten, never handed out.
            if (IsGone(item)) continue;
            if (parent != null) item.SetParent(parent);
            item.MyTransform().Position = position;
            item.SetActive(true);
            item.Restart();
            state.UsedItems.Add(item);
            return ComponentOf<T>(item, template);
        }

        return ComponentOf<T>(InstantiateObject(template, position, parent ?? container, id, true), template);
    }

    /// <summary>Takes a copy back into its key's queue (once, however often it is released).</summary>
    public static void Release<T>(int id, T poolItem, bool disableObject) where T : IPoolable
    {
        ArgumentNullException.ThrowIfNull(poolItem);
        var state = State;
        if (IsGone(poolItem))
        {
            state.UsedItems.Remove(poolItem);
            return;
        }

        var queue = GetQueue(id);
        if (state.QueuedItems.Add(poolItem)) queue.Enqueue(poolItem);
        state.UsedItems.Remove(poolItem);
        poolItem.SetParent(GetContainer(id));
        if (disableObject) poolItem.SetActive(false);
    }

    /// <summary>Takes back every copy in use. Copies released by a handler meanwhile are released only once.</summary>
    public static void ReleaseAll() => ReleaseWhere(0, false);

    /// <summary>Takes back every copy in use that was made from this template.</summary>
    public static void ReleaseAll(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        ReleaseWhere(template.Id, true);
    }

    public static void ReleaseAll(int id) => ReleaseWhere(id, true);

    /// <summary>The object free copies of this key wait under; made under the pool on first use.</summary>
    public static Transform GetContainer(int id)
    {
        var state = State;
        if (state.Containers.TryGetValue(id, out var container) && !container.SceneObject.IsDestroyed) return container;
        var pool = Instance;
        var obj = pool.World.CreateObject(CONTAINER_NAME, pool.CachedTransform);
        state.Containers[id] = obj.Transform;
        return obj.Transform;
    }

    /// <summary>Copies made from this template's key that are free right now (for diagnostics and tests).</summary>
    public static int FreeCount(int id) => State.PoolItems.TryGetValue(id, out var queue) ? queue.Count : 0;

    public static int UsedCount => State.UsedItems.Count;

    protected override void OnCreate()
    {
        var state = World.State<PoolState>();
        if (IsAlive(state.Instance) && state.Instance != this)
        {
            _isDuplicate = true;
            SceneObject.Destroy();
            return;
        }

        state.Instance = this;
        state.PoolObject = SceneObject;
    }

    protected override void OnStart()
    {
        if (_isDuplicate) return;
        StartRoutine(PrewarmRoutine());
    }

    protected override void OnDestroy()
    {
        // A duplicate going away must not wipe the queues of the pool that stayed.
        var state = World.State<PoolState>();
        if (state.Instance != this) return;
        state.Clear();
        state.Instance = null;
        state.PoolObject = null;
    }

    private static Queue<IPoolable> GetQueue(int id)
    {
        var items = State.PoolItems;
        if (!items.TryGetValue(id, out var queue))
        {
            queue = new Queue<IPoolable>();
            items[id] = queue;
        }

        return queue;
    }

    private static IPoolable InstantiateObject(Template template, Vector3 position, Transform newParent, int id, bool activate)
    {
        var world = World.RequireCurrent;
        var obj = template.Instantiate(world, position, newParent);
        var item = obj.GetComponent<IPoolable>()
                   ?? throw new InvalidOperationException($"Template '{template.Name}' has no pool item on its root object.");
        item.Retain(id, template.Name);
        item.SetActive(activate);
        world.State<PoolState>().UsedItems.Add(item);
        return item;
    }

    private static T ComponentOf<T>(IPoolable item, Template template) where T : Component =>
        item as T ?? item.MyTransform().SceneObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name} on its root object.");

    private static bool IsGone(IPoolable item)
    {
        var obj = item.MyTransform().SceneObject;
        return obj.IsDestroyed || obj.IsPendingDestroy;
    }

    private static void ReleaseWhere(int id, bool matchId)
    {
        var state = State;
        var snapshot = state.RentSnapshot();
        try
        {
            foreach (var item in state.UsedItems)
            {
                if (!matchId || item.ID == id) snapshot.Add(item);
            }

            for (var i = 0; i < snapshot.Count; i++)
            {
                var item = snapshot[i];
                // A handler of an earlier release may have released this one already.
                if (!state.UsedItems.Contains(item)) continue;
                if (IsGone(item))
                {
                    state.UsedItems.Remove(item);
                    continue;
                }

                item.Release(true);
            }
        }
        finally
        {
            state.ReturnSnapshot(snapshot);
        }
    }
}
