using Minefold.Engine.Core;
using Minefold.Game.Mining;

namespace Minefold.Game.Production;

/// <summary>
/// A machine with belts: an item taken in hops onto the in-belt and rides it into the machine; a product
/// appears at the start of the out-belt, rides to its end and then moves into the result heap.
/// </summary>
public sealed class ConveyorMachine : Machine
{
    public const float DEFAULT_ENTER_DURATION = 1f;
    public const float DEFAULT_EXIT_DURATION = 1f;

    /// <summary>The in-belt's inner end, where the item goes into the machine.</summary>
    public Transform EnterEndPos { get; set; } = null!;

    /// <summary>The out-belt's outer end.</summary>
    public Transform ExitEndPos { get; set; } = null!;

    public float ResourceEnterDuration { get; set; } = DEFAULT_ENTER_DURATION;

    public float ResourceExitDuration { get; set; } = DEFAULT_EXIT_DURATION;

    protected override void OnCreate()
    {
        if (EnterEndPos == null || ExitEndPos == null) throw new InvalidOperationException($"Conveyor machine '{Name}' needs both belts' ends.");
        base.OnCreate();
    }

    protected override void InputProcess(Resource resource, bool last) =>
        JumpIn(resource, last, static (machine, ride) => ((ConveyorMachine)machine).RideIn(ride));

    protected override void WorkProcess(Resource resource, bool last) => Consume(resource, last);

    protected override void OutputProcess(Resource resource)
    {
        resource.WarpTo(ExitStartPos);
        var ride = TakeRide(resource, false);
        ride.Then = static (machine, r) => ((ConveyorMachine)machine).RideOut(r);
        resource.MoveTo(ExitEndPos, ResourceExitDuration, ride.Next);
    }

    private void RideIn(ItemRide ride)
    {
        ride.Then = static (machine, r) => ((ConveyorMachine)machine).WorkOnArrival(r);
        ride.Item.MoveTo(EnterEndPos, ResourceEnterDuration, ride.Next);
    }

    private void RideOut(ItemRide ride)
    {
        var product = ride.Item;
        FreeRide(ride);
        AddReady();
        SendToResult(product);
    }
}
