/*
 * OnStart either completes for a zone that is already open or subscribes to its Unlocked event,
 * whose handler drops the subscription and completes. _listened keeps the zone actually subscribed
 * to, so Unlisten works even if LockedZone is reassigned meanwhile.
 */
using Minefold.Engine.Events;
using Minefold.Game.Board;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for a zone to open (at once when it already is).</summary>
public sealed class WaitBaseUnlockTarget : TargetBase
{
    private LockedZone? _listened;


    public LockedZone? LockedZone { get; set; }

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        // With no zone set, nothing is subscribed and the target stays uncompleted.
        if (LockedZone == null) return;
        if (LockedZone.IsUnlocked)
        {
            Complete();
            return;
        }

        _listened = LockedZone;
        _listened.Unlocked.Listen(this, static target => target.OnUnlocked(), Lifetime.UntilDestroyed);
    }

    protected override void OnDestroy() => Unlisten();

    private void OnUnlocked()
    {
        Unlisten();
        Complete();
    }

    private void Unlisten()
    {
        if (_listened == null) return;
        _listened.Unlocked.Unlisten(this);
        _listened = null;
    }
}
