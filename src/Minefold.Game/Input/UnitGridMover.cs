using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Game.Board;
using Minefold.Game.Units;

namespace Minefold.Game.Input;

/// <summary>
/// Flies units into cells and into each other. A unit is set into its cell the moment it takes off, so
/// the board lists it and its save is written before it lands: a game closed mid-flight keeps it.
/// </summary>
public sealed class UnitGridMover : Component
{
    public const float DEFAULT_MOVE_DURATION = 0.25f;
    public const float SPAWN_SCALE_DURATION = 0.08f;

    private readonly Stack<UnitFlight> _freeFlights = new();

    public BattleGrid BattleGrid { get; set; } = null!;

    /// <summary>Seconds a unit takes to fly to a cell or into another unit.</summary>
    public float MoveDuration { get; set; } = DEFAULT_MOVE_DURATION;

    /// <summary>Flies the unit to the free cell nearest to it; with no free cell nothing happens and <paramref name="completed"/> is never called.</summary>
    public void MoveUnitToNearFreeCell(Unit unit, bool moveWithScale, Action? completed, bool needFast)
    {
        if (!BattleGrid.TryGetNearFreeCell(unit.Transform, out var cell, true)) return;
        MoveUnitToCell(unit, moveWithScale, completed, cell, needFast);
    }

    /// <summary>Flies the unit to the first cell free for spawning (in board order).</summary>
    public void MoveUnitToNearFreeSpawnCell(Unit unit, bool moveWithScale, Action? completed, bool needFast)
    {
        if (!BattleGrid.TryGetNearFreeSpawnCell(unit.Transform, out var cell)) return;
        MoveUnitToCell(unit, moveWithScale, completed, cell, needFast);
    }

    /// <summary>Flies the unit into that very cell, reserving it; false (and no move) when the cell is not free.</summary>
    public bool TryMoveUnitToFreeCell(Unit unit, Cell cell, bool moveWithScale, Action? completed, bool needFast)
    {
        if (!cell.IsFree) return false;
        cell.IsGoalBusy = true;
        MoveUnitToCell(unit, moveWithScale, completed, cell, needFast);
        return true;
    }

    /// <summary>Flies the moving unit onto the target's current position; the merge itself is the caller's.</summary>
    public void MoveUnitToUnit(Unit movableUnit, Unit mergeUnit, Action? completed)
    {
        movableUnit.OnStartMove(false);
        movableUnit.Transform.TweenMove(mergeUnit.Transform.Position, MoveDuration)
            .SetEase(Ease.InBack)
            .SetLink(movableUnit.SceneObject)
            .OnComplete(TakeFlight(movableUnit, null, completed).LandOnUnit);
    }

    private void MoveUnitToCell(Unit unit, bool moveWithScale, Action? completed, Cell cell, bool needFast)
    {
        cell.SetUnit(unit);
        unit.OnStartMove(false);
        var transform = unit.Transform;
        if (moveWithScale)
        {
            transform.LocalScale = System.Numerics.Vector3.Zero;
            transform.TweenScale(1f, SPAWN_SCALE_DURATION).SetLink(unit.SceneObject);
        }

        transform.TweenMove(cell.UnitStandPoint.Position, needFast ? 0f : MoveDuration)
            .SetEase(Ease.OutBack)
            .SetLink(unit.SceneObject)
            .OnComplete(TakeFlight(unit, cell, completed).LandInCell);
    }

    // A flight whose unit is destroyed mid-air never lands and is simply left to the collector.
    private UnitFlight TakeFlight(Unit unit, Cell? cell, Action? completed)
    {
        var flight = _freeFlights.Count > 0 ? _freeFlights.Pop() : new UnitFlight(_freeFlights);
        flight.Unit = unit;
        flight.Cell = cell;
        flight.Completed = completed;
        return flight;
    }
}
