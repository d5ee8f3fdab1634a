using Minefold.Engine.Core;

namespace Minefold.Game.Pool;

/// <summary>The class-wide side of the pool, one per world.</summary>
internal sealed class PoolState
{
    public Pool? Instance { get; set; }

    public SceneObject? PoolObject { get; set; }

    /// <summary>The free copies per template key, oldest first.</summary>
    public Dictionary<int, Queue<IPoolable>> PoolItems { get; } = new();

    /// <summary>The free copies of every key, so a second release of the same copy is seen at once.</summary>
    public HashSet<IPoolable> QueuedItems { get; } = new();

    public Dictionary<int, Transform> Containers { get; } = new();

    public HashSet<IPoolable> UsedItems { get; } = new();

    // Snapshots for releasing everything; a release handler may release all again, so one per depth.
    private readonly List<List<IPoolable>> _snapshots = new();
    private int _snapshotDepth;

    public List<IPoolable> RentSnapshot()
    {
        if (_snapshotDepth == _snapshots.Count) _snapshots.Add(new List<IPoolable>(64));
        var list = _snapshots[_snapshotDepth++];
        list.Clear();
        return list;
    }

    public void ReturnSnapshot(List<IPoolable> list)
    {
        list.Clear();
        _snapshotDepth--;
    }

    public void Clear()
    {
        PoolItems.Clear();
        QueuedItems.Clear();
        Containers.Clear();
        UsedItems.Clear();
    }
}
