using Minefold.Engine.Core;

namespace Minefold.Game.Mining;

/// <summary>
/// A result heap the player taps to cash: every settled product leaves it, pays its worth into the
/// wallet and goes back to the pool. Items still flying in stay for the next tap.
/// </summary>
public sealed class HeapCash : Component
{
    public Heap Heap { get; set; } = null!;

    /// <summary>Products cashed by taps since the level was built.</summary>
    public int CashedCount { get; private set; }

    /// <summary>Cashes what the heap holds; the number of items cashed.</summary>
    public int Cash()
    {
        // One payment per run of a kind, from the heap: a tapped heap of ten bars is one flight of coins, not ten.
        var cashed = 0;
        Data.ResourceData? kind = null;
        var run = 0;
        var from = Heap.Transform.Position;
        while (Heap.GetResource(out var item) && item != null)
        {
            if (!ReferenceEquals(item.Data, kind))
            {
                if (kind != null) ProductCash.Pay(World, kind, run, from);
                kind = item.Data;
                run = 0;
            }

            run += item.Count;
            cashed += item.Count;
            item.Release(true);
        }

        if (kind != null) ProductCash.Pay(World, kind, run, from);

        if (cashed > 0) Heap.PunchUI(1f, 1f);
        CashedCount += cashed;
        return cashed;
    }
}
