namespace Minefold.Game.Data.LevelFiles;

/// <summary>
/// One job of a hauler, checked: it takes items of <see cref="From"/>'s kind and brings them to exactly
/// one of a heap, a machine (its build area while unbuilt, then its input heap for that kind) or the pay point.
/// </summary>
public sealed class RouteLayout
{
    internal RouteLayout(HeapLayout from, HeapLayout? toHeap, MachineLayout? toMachine, PayPointLayout? toPayPoint)
    {
        From = from;
        ToHeap = toHeap;
        ToMachine = toMachine;
        ToPayPoint = toPayPoint;
    }

    public HeapLayout From { get; }

    public HeapLayout? ToHeap { get; }

    public MachineLayout? ToMachine { get; }

    public PayPointLayout? ToPayPoint { get; }

    /// <summary>The kind carried: what the source heap holds.</summary>
    public ResourceData Carried => From.Resource;
}
