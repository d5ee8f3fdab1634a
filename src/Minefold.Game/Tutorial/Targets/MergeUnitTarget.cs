using Minefold.Engine.Events;
using Minefold.Game.Board;
using Minefold.Game.Units;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// Waits for a merge that raises a level. Until then no empty cell takes a unit, so a drag can only
/// end on another unit (or back where it began).
/// </summary>
public sealed class MergeUnitTarget : TargetBase
{
    private readonly List<Unit> _units = new();


    public BattleGrid? BattleGrid { get; set; }

    /// <summary>The units watched since the start, in board order.</summary>
    public IReadOnlyList<Unit> Units => _units;

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        var grid = Grid;
        if (grid == null) return;
        foreach (var unit in grid.UnitsInCells) _units.Add(unit);
        // With no two equal units there is nothing to merge (the player merged before the lesson
        // showed): locking the empty cells now would leave no cell to buy into, for good.
        if (!TryFindPair(out _, out _))
        {
            _units.Clear();
            Complete();
            return;
        }

        foreach (var unit in _units) unit.OnUpgradeLevel.Listen(this, static (target, upgraded) => target.OnUpgradeLevel(upgraded), Lifetime.UntilDestroyed);
        foreach (var cell in grid.Cells)
        {
            if (cell.CurrentUnit == null) cell.IsTutorialLock = true;
        }
    }

    /// <summary>Points the given target at the unit to drag: the second of the first two equal units of the list.</summary>
    public void GetFirstTarget(TargetBase target)
    {
        if (TryFindPair(out _, out var dragged)) target.SetTarget(dragged.Transform);
    }

    /// <summary>Sends the given tap target's hand to the unit to drop on: the first of the first two equal units of the list.</summary>
    public void GetTwoTarget(TapTarget target)
    {
        if (TryFindPair(out var onto, out _)) target.SetTwoTarget(onto.Transform);
    }

    /// <summary>The first two units of the list of the same kind and level (with two units, the first and the second).</summary>
    private bool TryFindPair(out Unit onto, out Unit dragged)
    {
        for (var i = 0; i < _units.Count; i++)
        {
            for (var j = i + 1; j < _units.Count; j++)
            {
                if (ReferenceEquals(_units[i].UnitData, _units[j].UnitData) && _units[i].CurrentLevel == _units[j].CurrentLevel)
                {
                    onto = _units[i];
                    dragged = _units[j];
                    return true;
                }
            }
        }

        onto = null!;
        dragged = null!;
        return false;
    }

    public override void Complete()
    {
        Unlisten();
        base.Complete();
    }

    protected override void OnDestroy() => Unlisten();

    private BattleGrid? Grid => BattleGrid ??= TutorialScene.BattleGridOf(this);

    private void OnUpgradeLevel(Unit unit)
    {
        var grid = Grid;
        if (grid != null)
        {
            foreach (var cell in grid.Cells) cell.IsTutorialLock = false;
        }

        Complete();
    }

    private void Unlisten()
    {
        foreach (var unit in _units) unit.OnUpgradeLevel.Unlisten(this);
        _units.Clear();
    }

    protected override void OnDisable() => ClearLocks();

    private void ClearLocks()
    {
        if (!IsListening()) return;
        var grid = Grid;
        if (grid == null) return;
        foreach (var cell in grid.Cells) cell.IsTutorialLock = false;
    }

    private bool IsListening() => _units.Count > 0;
}
