using Minefold.Game.Data;
using Minefold.Game.Mining;
using Minefold.Game.Production;

namespace Minefold.Game.Haulers;

/// <summary>The routes a level's file names: to a machine (its build pad, then its input), or between heaps.</summary>
public static class HaulerRoutes
{
    /// <summary>
    /// Items of <paramref name="kind"/> from <paramref name="from"/> to a machine: onto its build pad while
    /// it stands unbuilt (and the pad is open), into its input heap for the kind once it is built. The hauler
    /// stands at the machine's visitor point either way. A load settled on the pad on a quit writes the
    /// pad's remainder again, since the pad saved it before the haulers were asked.
    /// </summary>
    public static HaulerRoute ToMachine(Heap from, Machine machine, ResourceType kind)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(machine);
        return new HaulerRoute(() => from, () => DestinationOf(machine, kind))
        {
            Kind = kind,
            DestinationPoint = () => PointOf(machine),
            Settled = heap =>
            {
                if (machine.BuildArea is { } pad && pad.Heap == heap) pad.SaveData();
            },
        };
    }

    /// <summary>Items of <paramref name="kind"/> onto a build pad standing alone, while it is open and wants more.</summary>
    public static HaulerRoute ToArea(Heap from, Area area, ResourceType kind)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(area);
        return new HaulerRoute(() => from, () => area.SceneObject.ActiveInHierarchy && !area.IsCleared ? area.Heap : null)
        {
            Kind = kind,
            DestinationPoint = () => area.NavigationTarget.Position,
            Settled = heap => area.SaveData(),
        };
    }

    /// <summary>Where a machine takes items of the kind now; null while neither its pad nor its input is open.</summary>
    public static Heap? DestinationOf(Machine machine, ResourceType kind)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (machine.IsActive) return machine.InputHeapFor(kind);
        // A pad takes only what it is built from: the other inputs wait until the machine stands.
        if (machine.BuildArea is not { } pad || !pad.SceneObject.ActiveInHierarchy || pad.IsCleared) return null;
        return pad.BuildResource?.Type == kind ? pad.Heap : null;
    }

    /// <summary>Where a hauler stands to serve the machine: its pad's visitor point while unbuilt, its own once built.</summary>
    public static System.Numerics.Vector3 PointOf(Machine machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        var point = !machine.IsActive && machine.BuildArea is { } pad ? pad.NavigationTarget : machine.NavigationTarget;
        return point?.Position ?? machine.Transform.Position;
    }
}
