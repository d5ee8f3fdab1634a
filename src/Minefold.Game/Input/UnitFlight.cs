using Minefold.Game.Board;
using Minefold.Game.Units;

namespace Minefold.Game.Input;

/// <summary>
/// What a unit's flight does when it lands, held by the mover and reused: a drag, a merge or a bought
/// miner flies every few seconds, and a landing closure for each would be garbage every time.
/// </summary>
internal sealed class UnitFlight
{
    private readonly Stack<UnitFlight> _free;

    public UnitFlight(Stack<UnitFlight> free)
    {
        _free = free;
        LandInCell = OnLandInCell;
        LandOnUnit = OnLandOnUnit;
    }

    public Unit? Unit { get; set; }

    /// <summary>The cell flown to; null for a flight into another unit.</summary>
    public Cell? Cell { get; set; }

    public Action? Completed { get; set; }

    /// <summary>The landing callback of a flight into a cell.</summary>
    public Action LandInCell { get; }

    /// <summary>The landing callback of a flight into another unit.</summary>
    public Action LandOnUnit { get; }

    private void OnLandInCell()
    {
        var unit = Unit!;
        var cell = Cell!;
        var completed = Completed;
        // Back on the shelf before anything runs: a landing often sends off the next flight at once.
        Recycle();
        cell.IsRealBusy = true;
        unit.OnEndMove();
        unit.TryFindEnemies();
        completed?.Invoke();
    }

    private void OnLandOnUnit()
    {
        var unit = Unit!;
        var completed = Completed;
        Recycle();
        unit.OnEndMove();
        completed?.Invoke();
    }

    private void Recycle()
    {
        Unit = null;
        Cell = null;
        Completed = null;
        _free.Push(this);
    }
}
