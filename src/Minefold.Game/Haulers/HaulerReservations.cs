using Minefold.Game.Mining;

namespace Minefold.Game.Haulers;

/// <summary>
/// What the haulers of a world have promised each other: items they are on their way to take from a
/// heap, and room they are on their way to fill in one. Two haulers never set off for the same last
/// item or the same last free slot.
/// </summary>
internal sealed class HaulerReservations
{
    private readonly Dictionary<Heap, int> _taking = new();
    private readonly Dictionary<Heap, int> _filling = new();

    public int Taking(Heap heap) => _taking.GetValueOrDefault(heap);

    public int Filling(Heap heap) => _filling.GetValueOrDefault(heap);

    public void AddTaking(Heap heap, int count) => Add(_taking, heap, count);

    public void AddFilling(Heap heap, int count) => Add(_filling, heap, count);

    private static void Add(Dictionary<Heap, int> map, Heap heap, int count)
    {
        var value = map.GetValueOrDefault(heap) + count;
        // A removed entry's slot is reused by the next add, so serving heaps again and again allocates nothing,
        // and the heaps of a level gone are not kept.
        if (value <= 0) map.Remove(heap);
        else map[heap] = value;
    }
}
