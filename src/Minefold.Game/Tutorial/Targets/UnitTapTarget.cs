/*
 * OnStart subscribes to the release of the board's first unit and then completes without waiting
 * for it. The subscription outlives that completion: it ends when the unit is released, when the
 * step cleans the target, on a restart or on destruction.
 */
using Minefold.Engine.Events;
using Minefold.Game.Board;
using Minefold.Game.Tutorial.Pointers;
using Minefold.Game.Units;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Completes at once; when the board's first unit leaves play it stops the hand that pointed at it.</summary>
public sealed class UnitTapTarget : TargetBase
{
    private Unit? _listened;


    public BattleGrid? BattleGrid { get; set; }

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        var unit = (BattleGrid ??= TutorialScene.BattleGridOf(this))?.GetFirstUnit();
        if (unit != null)
        {
            _listened = unit;
            unit.OnReleased.Listen(this, static (target, unit) => target.OnReleased(unit), Lifetime.UntilDestroyed);
        }

        // Completion does not depend on a unit being found, so an empty board or a missing grid
        // cannot hold up the step.
        Complete();
    }

    public override void Clean() => Unlisten();

    protected override void OnDestroy() => Unlisten();

    private void OnReleased(Unit unit)
    {
        Unlisten();
        HandUI.Stop();
    }

    private void Unlisten()
    {
        if (_listened == null) return;
        _listened.OnReleased.Unlisten(this);
        _listened = null;
    }
}
