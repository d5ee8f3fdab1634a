using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Haulers;

/// <summary>Counting what a heap could hand out now.</summary>
public static class HeapItems
{
    /// <summary>Items that have landed in their slots (of the kind, when given): the ones a taker can have.</summary>
    public static int Settled(Heap heap, ResourceType? kind)
    {
        ArgumentNullException.ThrowIfNull(heap);
        var count = 0;
        for (var i = 0; i < heap.Count; i++)
        {
            var item = heap[i];
            // An item back in the pool (a level wiped under the heap) has no kind and is no one's to take.
            if (item.IsFlying || item.Data == null) continue;
            if (kind is { } wanted && item.Type != wanted) continue;
            count++;
        }

        return count;
    }
}
