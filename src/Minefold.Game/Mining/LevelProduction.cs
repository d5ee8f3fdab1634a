using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Saving;

namespace Minefold.Game.Mining;

/// <summary>
/// A level's production chain as built: its heaps by id, its pay point, and the objects the chain's
/// other builders add (machines, haulers). It is what finds a heap for a falling block's drops, what the
/// state dump reads, and what forgets the chain's saved values when the level is won or wiped.
/// </summary>
public sealed class LevelProduction : Behaviour
{
    private readonly List<Heap> _heaps = new();
    private readonly List<string> _heapIds = new();
    private readonly List<string> _objectIds = new();
    private readonly List<Component> _machines = new();
    private readonly List<Component> _haulers = new();

    /// <summary>The chain's heaps in file order (machines' input and result heaps among them).</summary>
    public IReadOnlyList<Heap> Heaps => _heaps;

    /// <summary>The heaps' ids within the level file, in the same order.</summary>
    public IReadOnlyList<string> HeapIds => _heapIds;

    /// <summary>The machines as their builder made them, in file order.</summary>
    public IReadOnlyList<Component> Machines => _machines;

    /// <summary>The haulers as their builder made them, in file order.</summary>
    public IReadOnlyList<Component> Haulers => _haulers;

    public PayPoint? PayPoint { get; set; }

    /// <summary>The wallet's kinds besides money: the chain's ore and products, counted per level and wiped with it.</summary>
    public static readonly List<ResourceType> ChainKinds = BuildChainKinds();

    /// <summary>The kinds the level's heaps hold, in file order, each once: the counters the panel shows for it.</summary>
    public List<ResourceData> ShownKinds()
    {
        var kinds = new List<ResourceData>();
        for (var i = 0; i < _heaps.Count; i++)
        {
            if (_heaps[i].PreferredResource is { Type: not ResourceType.Money } data && !kinds.Contains(data)) kinds.Add(data);
        }

        return kinds;
    }

    protected override void OnStart() => World.FindFirst<ResourceView>()?.ShowLevelKinds(ShownKinds());

    protected override void OnDestroy() => World.FindFirst<ResourceView>()?.ShowLevelKinds([]);

    public void AddHeap(string id, Heap heap)
    {
        _heapIds.Add(id);
        _heaps.Add(heap);
    }

    /// <summary>A built or buildable object whose "Level_" and "Area_" values go with the level's.</summary>
    public void AddMachine(Component machine, string uniqueId)
    {
        _machines.Add(machine);
        _objectIds.Add(uniqueId);
    }

    public void AddHauler(Component hauler) => _haulers.Add(hauler);

    public Heap? FindHeap(string id)
    {
        for (var i = 0; i < _heapIds.Count; i++)
        {
            if (string.Equals(_heapIds[i], id, StringComparison.Ordinal)) return _heaps[i];
        }

        return null;
    }

    /// <summary>
    /// The level was won or is being wiped: its chain's values are deleted now and not written again,
    /// since the level is played afresh when it comes back, and its heaps would otherwise save their
    /// counts again on the way out.
    /// </summary>
    public void StopAndForget()
    {
        for (var i = 0; i < _heaps.Count; i++) _heaps[i].IsHeapSavable = false;
        ResetProgress();
    }

    private static List<ResourceType> BuildChainKinds()
    {
        var kinds = new List<ResourceType>();
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            if (type != ResourceType.Money) kinds.Add(type);
        }

        return kinds;
    }

    /// <summary>Deletes every saved count, remainder and level of the chain.</summary>
    public void ResetProgress()
    {
        for (var i = 0; i < _heaps.Count; i++)
        {
            if (_heaps[i].ObjectID?.ID is { Length: > 0 } id) new IntDataValueSavable(SavePrefix.HEAP + id).Delete();
        }

        for (var i = 0; i < _objectIds.Count; i++)
        {
            new IntDataValueSavable(SavePrefix.LEVEL + _objectIds[i]).Delete();
            new IntDataValueSavable(SavePrefix.AREA + _objectIds[i]).Delete();
        }
    }
}
