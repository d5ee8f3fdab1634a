using System.Numerics;
using Minefold.Game.Data;

namespace Minefold.Game.Mining;

/// <summary>
/// Items a falling block throws into a heap of the chain: they rise from where it stood and jump into
/// their slots. Each is the heap's from the moment it leaves (the heap counts items in flight), so a
/// quit mid-flight keeps them. A full heap takes no more: what does not fit is not made.
/// </summary>
public static class ProductionDrops
{
    /// <summary>How high over the block the items start.</summary>
    public const float RISE = 0.6f;

    /// <summary>How far apart the items of one fall start, so they leave as a burst rather than one lump.</summary>
    public const float SCATTER = 0.35f;

    public static int Drop(Heap heap, int count, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(heap);
        var data = heap.PreferredResource;
        if (data == null) return 0;
        var made = Math.Min(count, heap.Residual);
        for (var i = 0; i < made; i++)
        {
            var angle = i * 2.399963f;
            var start = from + new Vector3(MathF.Cos(angle) * SCATTER, RISE + 0.1f * i, MathF.Sin(angle) * SCATTER);
            ResourceItems.Take(data, start).JumpTo(heap, true);
        }

        // The wallet counts what the level's blocks gave; the items themselves fly into the heap, not the counter.
        if (made > 0 && data.Type != ResourceType.Money) Economy.ResourceHandler.AddResource(data.Type, made, true);
        return made;
    }
}
