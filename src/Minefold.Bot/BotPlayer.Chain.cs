using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Haulers;
using Minefold.Game.Mining;
using Minefold.Game.Production;

namespace Minefold.Bot;

/// <summary>
/// The production chain as a player works it: products waiting in a machine's result heap are tapped to
/// cash them, before the heap fills and stops the machine; products a pushing machine threw out are
/// tapped where they lie. The figures of the level's chain are counted from the game's own events.
/// </summary>
public sealed partial class BotPlayer
{
    /// <summary>Products that make a result heap worth a tap: one alone is left to the hauler a while.</summary>
    public const int PRODUCTS_TO_CASH = 2;

    /// <summary>Points of a heap a finger may press, its foot and up its stack, and towards the camera.</summary>
    private static readonly Vector3[] HeapGrips =
    [
        new(0f, 0.2f, 0f), new(0f, 0.5f, 0f), new(0f, 0.2f, -0.3f), new(0.3f, 0.2f, 0f), new(-0.3f, 0.2f, 0f),
    ];

    private readonly BotChainFigures _chain = new();
    private readonly List<Machine> _machines = new();
    private readonly List<Resource> _items = new();
    private readonly List<Hauler> _haulers = new();

    private void ListenToChain()
    {
        _world.Events.Listen(PayPoint.OnCashed, OnProductCashed);
        _world.Events.Listen(Machine.OnProduced, OnProductMade);
    }

    private BotChainFigures SnapshotChain()
    {
        var figures = new BotChainFigures();
        figures.CopyFrom(_chain);
        return figures;
    }

    /// <summary>A result heap with products waiting: full (its machine has stopped) or holding a few.</summary>
    private bool TryCashResultHeap()
    {
        _machines.Clear();
        _world.FindAll(_machines);
        for (var i = 0; i < _machines.Count; i++)
        {
            var machine = _machines[i];
            var heap = machine.ResultHeap;
            if (!machine.IsActiveAndEnabled || heap == null || !heap.HasNonFlying) continue;
            if (heap.Count < Math.Min(PRODUCTS_TO_CASH, heap.MaxCount) && machine.CanEnter) continue;
            if (HasGivenUp(heap, null) || !TryReachAny(heap.Transform.Position, HeapGrips, out var at)) continue;
            Remember(heap, null);
            PlanTap(at);
            _chain.CashTaps++;
            return true;
        }

        return false;
    }

    /// <summary>A product lying loose where a pushing machine threw it, worth gold when tapped.</summary>
    private bool TryCashLooseProduct()
    {
        _items.Clear();
        _world.FindAll(_items);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is MiningResourceBase || !item.IsActiveAndEnabled || !item.IsFell || item.IsFlying) continue;
            if (item.Data is not { Price: > 0 } data || data.Type == ResourceType.Money) continue;
            if (HasGivenUp(item, null) || !TryReach(item.Transform.Position, out var at)) continue;
            Remember(item, null);
            PlanTap(at);
            _chain.CashTaps++;
            return true;
        }

        return false;
    }

    private bool TryReachAny(Vector3 position, Vector3[] grips, out Vector2 screen)
    {
        for (var i = 0; i < grips.Length; i++)
        {
            if (TryReach(position + grips[i], out screen)) return true;
        }

        screen = default;
        return false;
    }

    private void OnProductCashed(ResourceType type, float gold)
    {
        if (_isLevelPlayed && !IsLevelWon) _chain.AddCashed(type, gold);
    }

    private void OnProductMade(Machine machine, Resource product)
    {
        if (_isLevelPlayed && !IsLevelWon && product.Data is { } data) _chain.AddMade(data.Type);
    }

    /// <summary>A hauler plate is worth its price only while the chain waits for carrying; any other plate always is.</summary>
    private bool IsWorthHaving(BoosterUnitType key) => !IsHaulerUpgrade(key) || IsChainShortOfHaulers();

    private static bool IsHaulerUpgrade(BoosterUnitType key) => key.UnitType == UnitType.Haulers;

    /// <summary>
    /// Every hauler is on its way and the heaps they take from hold more than they can carry in one trip
    /// together: another hauler, or quicker or bigger ones, would turn that backlog into gold sooner.
    /// </summary>
    private bool IsChainShortOfHaulers()
    {
        _haulers.Clear();
        _world.FindAll(_haulers);
        if (_haulers.Count == 0) return false;
        var capacity = 0;
        var waiting = 0;
        for (var i = 0; i < _haulers.Count; i++)
        {
            var hauler = _haulers[i];
            if (!hauler.IsActiveAndEnabled) continue;
            if (hauler.State is HaulerState.Idle or HaulerState.Blocked) return false;
            capacity += hauler.EffectiveCapacity;
            var routes = hauler.Routes;
            for (var r = 0; r < routes.Count; r++)
            {
                if (routes[r].Source() is { } heap) waiting += heap.Count;
            }
        }

        return waiting > capacity;
    }
}
