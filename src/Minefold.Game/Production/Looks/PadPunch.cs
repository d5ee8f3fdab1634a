using Minefold.Engine.Core;
using Minefold.Engine.Events;

namespace Minefold.Game.Production.Looks;

/// <summary>Swells a build pad a little as each delivered item lands on it, so a drop is felt as well as counted.</summary>
public sealed class PadPunch : Behaviour
{
    public Area Area { get; set; } = null!;

    protected override void OnCreate() =>
        Area.Heap.OnAdded.Listen(this, static (punch, _) => punch.Area.PunchUI(1f, 1f), Lifetime.UntilDestroyed);
}
