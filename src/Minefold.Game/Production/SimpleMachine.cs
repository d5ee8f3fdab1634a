using Minefold.Game.Mining;

namespace Minefold.Game.Production;

/// <summary>
/// A machine without belts: an item taken in hops straight in, and a product appears at the exit and
/// moves into the result heap, or, when the machine pushes, is thrown out to lie loose until it is taken.
/// </summary>
public sealed class SimpleMachine : Machine
{
    public const float DEFAULT_PUSH_FORCE = 5f;

    /// <summary>Throw products out instead of moving them into the result heap.</summary>
    public bool ResourcePush { get; set; }

    /// <summary>The change of speed a pushed product leaves with.</summary>
    public float ResourcePushForce { get; set; } = DEFAULT_PUSH_FORCE;

    protected override void InputProcess(Resource resource, bool last) =>
        JumpIn(resource, last, static (machine, ride) => ((SimpleMachine)machine).WorkOnArrival(ride));

    protected override void WorkProcess(Resource resource, bool last) => Consume(resource, last);

    protected override void OutputProcess(Resource resource)
    {
        resource.WarpTo(ExitStartPos);
        AddReady();
        if (ResourcePush) Push(resource, ResourcePushForce);
        else SendToResult(resource);
    }
}
