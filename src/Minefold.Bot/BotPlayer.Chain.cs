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
    private readonly List<HeapCash> _cashHeaps = new();
    private readonly List<Resource> _items = new();
    private readonly List<Hauler> _haulers = new();
    private readonly List<Engine.Events.EventSubscription> _dropWatches = new();

    private void ListenToChain()
    {
        _world.Events.Listen(PayPoint.OnCashed, OnProductCashed);
        _world.Events.Listen(Machine.OnProduced, OnProductMade);
    }

    /// <summary>
    /// Watches the heaps the level's blocks drop into, so the report can say how much ore (or coal) the
    /// mining brought the chain. Called when a new level stands; the old level's watches end.
    /// </summary>
    private void WatchDrops(Game.Flow.Level? level)
    {
        for (var i = 0; i < _dropWatches.Count; i++) _dropWatches[i].Dispose();
        _dropWatches.Clear();
        if (level?.Production is not { } production || _world.GetService<GameContent>() is not { } content) return;
        var layout = FindLayout(content, level.SceneObject.Name);
        if (layout == null) return;
        for (var z = 0; z < layout.Zones.Count; z++)
        {
            if (layout.Zones[z].Drops is not { } drops || production.FindHeap(drops.Heap.Id) is not { } heap) continue;
            var isWatched = false;
            for (var d = 0; d < z; d++) isWatched |= layout.Zones[d].Drops?.Heap == drops.Heap;
            if (!isWatched) _dropWatches.Add(heap.OnReceived.Listen(OnItemDropped));
        }
    }

    private static Game.Data.LevelFiles.LevelLayout? FindLayout(GameContent content, string levelObjectName)
    {
        var lists = content.Levels;
        for (var pass = 0; pass < 2; pass++)
        {
            var levels = pass == 0 ? lists.Levels : lists.LevelsAfterCompleted;
            for (var i = 0; i < levels.Count; i++)
            {
                if (levelObjectName == Game.Scenes.LevelTemplateBuilder.TEMPLATE_PREFIX + levels[i].Name) return levels[i];
            }
        }

        return null;
    }

    private void OnProductMade(Machine machine, Resource product)
    {
        if (_isLevelPlayed && !IsLevelWon && product.Data is { } data) _chain.AddMade(data.Type);
    }

    private void OnItemDropped(Resource item)
    {
        if (_isLevelPlayed && !IsLevelWon && item.Data is { } data) _chain.AddDropped(data.Type, item.Count);
    }

    private BotChainFigures SnapshotChain()
    {
        var figures = new BotChainFigures();
        figures.CopyFrom(_chain);
        return figures;
    }

    /// <summary>
    /// A result heap with products waiting: full (its machine has stopped for want of room) or holding a
    /// few. A single product is left a while to the hauler that carries them to the pay point.
    /// </summary>
    private bool TryCashResultHeap()
    {
        _cashHeaps.Clear();
        _world.FindAll(_cashHeaps);
        for (var i = 0; i < _cashHeaps.Count; i++)
        {
            var heap = _cashHeaps[i].Heap;
            if (heap == null || !heap.IsActiveAndEnabled || !heap.HasNonFlying) continue;
            if (heap.Count < Math.Min(PRODUCTS_TO_CASH, heap.MaxCount)) continue;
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

    /// <summary>A payment is one run of items of a kind; its gold over the kind's price says how many.</summary>
    private void OnProductCashed(ResourceType type, float gold)
    {
        if (!_isLevelPlayed || IsLevelWon) return;
        var price = _world.GetService<GameContent>() is { } content && content.TryGetResourceData(type, out var data) ? data.Price : 0;
        _chain.AddCashed(type, price > 0 ? (int)MathF.Round(gold / price) : 1, gold);
    }

    /// <summary>A hauler plate is worth its price only while the chain waits for carrying; any other plate always is.</summary>
    private bool IsWorthHaving(BoosterUnitType key) => !IsHaulerUpgrade(key) || IsChainShortOfHaulers();

    private static bool IsHaulerUpgrade(BoosterUnitType key) => key.UnitType == UnitType.Haulers;

    /// <summary>
    /// Work waits that no hauler is free for: a busy hauler knows a route whose heap holds a load or more
    /// and whose end has room. Another hauler, or quicker or bigger ones, would turn it into gold sooner;
    /// while the haulers stand idle (the machines are the slow part) a hauler plate buys nothing.
    /// </summary>
    private bool IsChainShortOfHaulers()
    {
        _haulers.Clear();
        _world.FindAll(_haulers);
        for (var i = 0; i < _haulers.Count; i++)
        {
            var hauler = _haulers[i];
            if (!hauler.IsActiveAndEnabled || hauler.State is HaulerState.Idle or HaulerState.Blocked) continue;
            var routes = hauler.Routes;
            for (var r = 0; r < routes.Count; r++)
            {
                var route = routes[r];
                if (route.Source() is not { } from || route.Destination() is not { } to || from == hauler.Source) continue;
                if (from.Count >= hauler.EffectiveCapacity && to.Count < to.MaxCount) return true;
            }
        }

        return false;
    }
}
