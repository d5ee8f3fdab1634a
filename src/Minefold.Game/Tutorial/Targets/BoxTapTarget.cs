/*
 * Completes its step on start but keeps listening to the container, so the first release after
 * that stops the hand.
 */
using Minefold.Engine.Events;
using Minefold.Game.Boxes;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Completes at once; when the box in its container is opened it stops the hand that pointed there.</summary>
public sealed class BoxTapTarget : TargetBase
{
    private BoxContainer? _listened;


    public BoxContainer? BoxContainer { get; set; }

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        if (BoxContainer != null)
        {
            // Keeps the container actually subscribed to, so Unlisten reaches the right one even
            // if BoxContainer is reassigned later. The Unlisten above stops a repeated start from
            // subscribing twice.
            _listened = BoxContainer;
            _listened.OnBoxReleased.Listen(this, static (target, container) => target.OnBoxReleased(container), Lifetime.UntilDestroyed);
        }

        Complete();
    }

    protected override void OnDestroy() => Unlisten();

    private void OnBoxReleased(BoxContainer container)
    {
        Unlisten();
        HandUI.Stop();
    }

    private void Unlisten()
    {
        if (_listened == null) return;
        _listened.OnBoxReleased.Unlisten(this);
        _listened = null;
    }
}
