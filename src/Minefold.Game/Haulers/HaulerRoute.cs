using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Haulers;

/// <summary>
/// One job a hauler knows: carry items from a source heap to a destination heap. Both ends are asked
/// for at the moment the hauler picks the job, so a machine's route delivers to its build area while
/// it stands unbuilt and to its input heap once it is built. A resolver that answers null closes the
/// route for now (a machine not open yet). The stand points say where to wait beside each end; without
/// one the hauler walks up to the heap itself.
/// </summary>
public sealed class HaulerRoute
{
    public HaulerRoute(Func<Heap?> source, Func<Heap?> destination)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
        Destination = destination ?? throw new ArgumentNullException(nameof(destination));
    }

    /// <summary>A route between two heaps that stay as they are.</summary>
    public static HaulerRoute Between(Heap source, Heap destination, ResourceType? kind = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        return new HaulerRoute(() => source, () => destination) { Kind = kind };
    }

    public Func<Heap?> Source { get; }

    public Func<Heap?> Destination { get; }

    /// <summary>Only items of this kind are carried; any kind when not set.</summary>
    public ResourceType? Kind { get; init; }

    /// <summary>Where to stand to take from the source; the source heap's position when not set.</summary>
    public Func<Vector3>? SourcePoint { get; init; }

    /// <summary>Where to stand to hand over; the destination heap's position when not set.</summary>
    public Func<Vector3>? DestinationPoint { get; init; }

    /// <summary>
    /// Called after items were put straight into a heap of this route on a quit, so whatever keeps a saved
    /// count of its own beside the heap (a build area's remainder) can write it again.
    /// </summary>
    public Action<Heap>? Settled { get; init; }
}
