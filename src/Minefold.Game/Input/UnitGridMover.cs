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

    /// <summary>Flights made with the mover: a chest's free miners, a merge and a purchase can all be in the air at once.</summary>
    public const int PREWARMED_FLIGHTS = 8;

    private readonly Stack<UnitFlight> _freeFlights = new(PREWARMED_FLIGHTS);
    private readonly List<UnitFlight> _inAir = new(PREWARMED_FLIGHTS);

    public UnitGridMover()
    {
        for (var i = 0; i < PREWARMED_FLIGHTS; i++) _freeFlights.Push(new UnitFlight(_freeFlights, _inAir));
    }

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
        var flight = TakeFlight(movableUnit, null, completed);
        flight.TargetUnit = mergeUnit;
        flight.Tween = movableUnit.Transform.TweenMove(mergeUnit.Transform.Position, MoveDuration)
            .SetEase(Ease.InBack)
            .SetLink(movableUnit.SceneObject)
            .OnComplete(flight.LandOnUnit)
            .OnKill(flight.Ended);
    }

    /// <summary>Units in the air: flying into a cell or into a merge.</summary>
    public int FlightsInAir => _inAir.Count;

    /// <summary>Whether the unit is flying, or is the target a flying unit merges into.</summary>
    public bool IsInFlight(Unit unit)
    {
        for (var i = 0; i < _inAir.Count; i++)
        {
            var flight = _inAir[i];
            if (!flight.HasLanded && (flight.Unit == unit || flight.TargetUnit == unit)) return true;
        }

        return false;
    }

    /// <summary>
    /// Lands every flight now, and the flights their landings send off. A merge counts the dragged unit
    /// into its target before it lands and only lets it go when it lands, so a quit or a new pick-up in
    /// between must see the merge done, or a unit is lost or counted twice.
    /// </summary>
    public void SettleFlights()
    {
        // Each landing may send off another (a left-over count, an extra unit); a chain is short, a cap keeps a fault from spinning.
        for (var guard = 0; _inAir.Count > 0 && guard < 1000; guard++)
        {
            var flight = _inAir[0];
            if (flight.Tween.IsActive) flight.Tween.Complete();
            // A move whose end was never heard must not hold the loop.
            if (_inAir.Count > 0 && _inAir[0] == flight)
            {
                flight.IsListed = false;
                _inAir.RemoveAt(0);
            }
        }
    }

    private void MoveUnitToCell(Unit unit, bool moveWithScale, Action? completed, Cell cell, bool needFast)
    {
        if (unit is UnitDynamite { IsBlown: true })
        {
            // Only its trails are left and its blast is due: the cell stays free, the reservation goes.
            cell.IsGoalBusy = false;
            return;
        }

        cell.SetUnit(unit);
        unit.OnStartMove(false);
        var transform = unit.Transform;
        if (moveWithScale)
        {
            transform.LocalScale = System.Numerics.Vector3.Zero;
            transform.TweenScale(1f, SPAWN_SCALE_DURATION).SetLink(unit.SceneObject);
        }

        var flight = TakeFlight(unit, cell, completed);
        flight.Tween = transform.TweenMove(cell.UnitStandPoint.Position, needFast ? 0f : MoveDuration)
            .SetEase(Ease.OutBack)
            .SetLink(unit.SceneObject)
            .OnComplete(flight.LandInCell)
            .OnKill(flight.Ended);
    }

    // A flight whose unit is destroyed mid-air never lands: it stays listed until a settle lets it go.
    private UnitFlight TakeFlight(Unit unit, Cell? cell, Action? completed)
    {
        var flight = _freeFlights.Count > 0 ? _freeFlights.Pop() : new UnitFlight(_freeFlights, _inAir);
        flight.Unit = unit;
        flight.Cell = cell;
        flight.Completed = completed;
        flight.IsListed = true;
        _inAir.Add(flight);
        return flight;
    }
}
