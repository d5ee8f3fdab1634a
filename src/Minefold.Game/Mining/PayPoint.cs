using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;

namespace Minefold.Game.Mining;

/// <summary>
/// Where haulers bring products to be sold: a heap that consumes every item settling in it and pays its
/// worth in gold into the wallet, the coins flying from here into the money counter.
/// </summary>
public sealed class PayPoint : Component
{
    /// <summary>A product was cashed, here or by a tap on a result heap: its kind and the gold it paid.</summary>
    public static readonly WorldEvent<ResourceType, float> OnCashed = new(nameof(OnCashed));

    /// <summary>What haulers deliver into; set by the level's builder before the pay point is created.</summary>
    public Heap Heap { get; set; } = null!;

    /// <summary>Products cashed here since the level was built.</summary>
    public int CashedCount { get; private set; }

    protected override void OnCreate() => Listen(Heap.OnAdded, Consume, Lifetime.UntilDestroyed);

    private void Consume(Resource item)
    {
        if (item.Data is not { } data) return;
        Heap.Remove(item, true);
        CashedCount += item.Count;
        ProductCash.Pay(World, data, item.Count, item.Transform.Position);
        item.Release(true);
    }
}
