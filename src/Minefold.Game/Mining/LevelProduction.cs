using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Haulers;
using Minefold.Game.Production;
using Minefold.Game.Saving;

namespace Minefold.Game.Mining;

/// <summary>
/// A level's production chain as built: its heaps by id, its machines, haulers and pay point. It is
/// what finds a heap for a falling block's drops, what the state dump reads, what tells the money panel
/// which kinds the level counts, and what forgets the chain's saved values when the level is won or wiped.
/// </summary>
public sealed class LevelProduction : Behaviour
{
    /// <summary>The wallet's kinds besides money: the chain's ore and products, counted per level and wiped with it.</summary>
    public static readonly List<ResourceType> ChainKinds = BuildChainKinds();

    private readonly List<Heap> _heaps = new();
    private readonly List<string> _heapIds = new();
    private readonly List<Machine> _machines = new();
    private readonly List<(Machine Waiting, Machine Dependent, int Level)> _dependencies = new();
    private bool _isForgotten;

    /// <summary>The chain's heaps in file order (machines' input and result heaps among them).</summary>
    public IReadOnlyList<Heap> Heaps => _heaps;

    /// <summary>The heaps' ids within the level file, in the same order.</summary>
    public IReadOnlyList<string> HeapIds => _heapIds;

    /// <summary>The machines in file order.</summary>
    public IReadOnlyList<Machine> Machines => _machines;

    /// <summary>The haulers walking now (those bought so far), in the order they came.</summary>
    public IReadOnlyList<Hauler> Haulers => Fleet?.Haulers ?? [];

    /// <summary>The level's haulers, bought or for sale, if it has any.</summary>
    public HaulerFleet? Fleet { get; set; }

    public PayPoint? PayPoint { get; set; }

    /// <summary>Items the level's haulers (bought or for sale) carry at once, all backs full.</summary>
    public int CarriedAtOnce { get; set; }

    /// <summary>The ground the haulers walk, if the level has any.</summary>
    public HaulerGround? Ground { get; set; }

    public void AddHeap(string id, Heap heap)
    {
        _heapIds.Add(id);
        _heaps.Add(heap);
    }

    public void AddMachine(Machine machine) => _machines.Add(machine);

    /// <summary>
    /// Keeps a machine's build area closed until another reaches a level. Wired once every machine has
    /// read its saved level (the first frame), since a machine shows its area when it is created.
    /// </summary>
    public void AddDependency(Machine waiting, Machine dependent, int level) => _dependencies.Add((waiting, dependent, level));

    public Heap? FindHeap(string id)
    {
        for (var i = 0; i < _heapIds.Count; i++)
        {
            if (string.Equals(_heapIds[i], id, StringComparison.Ordinal)) return _heaps[i];
        }

        return null;
    }

    public Machine? FindMachine(string uniqueId)
    {
        for (var i = 0; i < _machines.Count; i++)
        {
            if (_machines[i].ObjectID?.ID == uniqueId) return _machines[i];
        }

        return null;
    }

    /// <summary>Free copies of one kind's item the level makes at most before play.</summary>
    public const int MAX_PREWARMED_ITEMS = 150;

    /// <summary>
    /// Free item copies for as many of each kind as the level's heaps and haulers' backs can hold at
    /// once, made while the level is built, so a busy chain never builds a first copy in the middle of play.
    /// </summary>
    public int Prewarm()
    {
        var made = 0;
        var kinds = ShownKinds();
        var carried = CarriedAtOnce;
        for (var k = 0; k < kinds.Count; k++)
        {
            var copies = carried;
            for (var i = 0; i < _heaps.Count; i++)
            {
                if (ReferenceEquals(_heaps[i].PreferredResource, kinds[k])) copies += _heaps[i].MaxCount;
            }

            for (var i = 0; i < _machines.Count; i++)
            {
                if (ReferenceEquals(_machines[i].ResultResource, kinds[k])) copies += 2;
            }

            if (PrefabProvider.TryGetResourceTemplate(kinds[k].Type, out var template))
            {
                made += Pool.Pool.EnsureFree(template, Math.Min(copies, MAX_PREWARMED_ITEMS));
            }
        }

        return made;
    }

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

    /// <summary>
    /// The level was won or is being wiped: its chain's values are deleted now and not written again,
    /// since the level is played afresh when it comes back, and its heaps and build areas would
    /// otherwise save theirs again on the way out.
    /// </summary>
    public void StopAndForget()
    {
        _isForgotten = true;
        for (var i = 0; i < _heaps.Count; i++) _heaps[i].IsHeapSavable = false;
        for (var i = 0; i < _machines.Count; i++)
        {
            if (_machines[i].BuildArea is { } area) area.IsAreaHeapSavable = false;
        }

        ResetProgress();
    }

    /// <summary>
    /// The level is being wiped for the next one: the chain forgets its values and stops at once, since
    /// the wipe has taken its items back into the pool while its haulers and machines would otherwise
    /// work on with them until the level goes at the end of the frame.
    /// </summary>
    public void StopForWipe()
    {
        StopAndForget();
        SceneObject.SetActive(false);
    }

    /// <summary>Whether the chain's values were forgotten for good in this run (the level was won or wiped).</summary>
    public bool IsForgotten => _isForgotten;

    /// <summary>Deletes every saved count, remainder and level of the chain.</summary>
    public void ResetProgress()
    {
        for (var i = 0; i < _heaps.Count; i++)
        {
            if (_heaps[i].ObjectID?.ID is { Length: > 0 } id) new IntDataValueSavable(SavePrefix.HEAP + id).Delete();
        }

        for (var i = 0; i < _machines.Count; i++)
        {
            if (_machines[i].ObjectID?.ID is not { Length: > 0 } id) continue;
            new IntDataValueSavable(SavePrefix.LEVEL + id).Delete();
            new IntDataValueSavable(SavePrefix.AREA + id).Delete();
        }
    }

    protected override void OnStart()
    {
        for (var i = 0; i < _dependencies.Count; i++)
        {
            var (waiting, dependent, level) = _dependencies[i];
            MachineBuilder.SetDependency(waiting, dependent, level);
        }

        World.FindFirst<ResourceView>()?.ShowLevelKinds(ShownKinds(), this);
    }

    protected override void OnDestroy() => World.FindFirst<ResourceView>()?.HideLevelKinds(this);

    private static List<ResourceType> BuildChainKinds()
    {
        var kinds = new List<ResourceType>();
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            if (type != ResourceType.Money) kinds.Add(type);
        }

        return kinds;
    }
}
