/*
 * Groups a level's heaps, machines, haulers and optional pay point so they can be walked in order
 * or looked up by id. The constructor stores the lists it is given without copying them, so a
 * later change to such a list would show here too.
 */
namespace Minefold.Game.Data.LevelFiles;

/// <summary>A loaded level's production chain, every reference resolved and checked.</summary>
public sealed class ProductionLayout
{
    internal ProductionLayout(IReadOnlyList<HeapLayout> heaps, IReadOnlyList<MachineLayout> machines,
        IReadOnlyList<HaulerLayout> haulers, PayPointLayout? payPoint)
    {
        Heaps = heaps;
        Machines = machines;
        Haulers = haulers;
        PayPoint = payPoint;
    }

    /// <summary>In file order.</summary>
    public IReadOnlyList<HeapLayout> Heaps { get; }

    /// <summary>In file order.</summary>
    public IReadOnlyList<MachineLayout> Machines { get; }

    /// <summary>In file order.</summary>
    public IReadOnlyList<HaulerLayout> Haulers { get; }

    public PayPointLayout? PayPoint { get; }

    /// <summary>
    /// Scans from the start; the comparison is case-sensitive, the first match wins, and an unknown
    /// id gives null rather than an exception.
    /// </summary>
    public HeapLayout? FindHeap(string id)
    {
        for (var i = 0; i < Heaps.Count; i++)
        {
            if (string.Equals(Heaps[i].Id, id, StringComparison.Ordinal)) return Heaps[i];
        }

        return null;
    }

    public MachineLayout? FindMachine(string id)
    {
        for (var i = 0; i < Machines.Count; i++)
        {
            if (string.Equals(Machines[i].Id, id, StringComparison.Ordinal)) return Machines[i];
        }

        return null;
    }
}
