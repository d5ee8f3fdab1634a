using Minefold.Engine.Tweening;
using Minefold.Game.Board;
using Minefold.Game.Units;

namespace Minefold.Game.Input;

/// <summary>
/// What a unit's flight does when it lands, held by the mover and reused: a drag, a merge or a bought
/// miner flies every few seconds, and a landing closure for each would be garbage every time. A flight
/// stays listed as in the air until its move ends, landed or killed, so the mover can land them all at once.
/// </summary>
internal sealed class UnitFlight
{
    private readonly Stack<UnitFlight> _free;
    private readonly List<UnitFlight> _inAir;

    public UnitFlight(Stack<UnitFlight> free, List<UnitFlight> inAir)
    {
        _free = free;
        _inAir = inAir;
        LandInCell = OnLandInCell;
        LandOnUnit = OnLandOnUnit;
        Ended = Recycle;
    }

    public Unit? Unit { get; set; }

    /// <summary>The cell flown to; null for a flight into another unit.</summary>
    public Cell? Cell { get; set; }

    /// <summary>The unit flown into; null for a flight into a cell.</summary>
    public Unit? TargetUnit { get; set; }

    public Action? Completed { get; set; }

    /// <summary>The move that carries the unit; completing it lands the flight at once.</summary>
    public Tween Tween { get; set; }

    /// <summary>The landing callback of a flight into a cell.</summary>
    public Action LandInCell { get; }

    /// <summary>The landing callback of a flight into another unit.</summary>
    public Action LandOnUnit { get; }

    /// <summary>The move's end, landed or killed (its unit went back to the pool): the flight is over.</summary>
    public Action Ended { get; }

    private void OnLandInCell()
    {
        var unit = Unit!;
        var cell = Cell!;
        var completed = Completed;
        // Forgotten before anything runs: a landing often sends off the next flight at once, and one that
        // releases its unit kills this very move.
        Forget();
        cell.IsRealBusy = true;
        unit.OnEndMove();
        unit.TryFindEnemies();
        completed?.Invoke();
    }

    private void OnLandOnUnit()
    {
        var unit = Unit!;
        var completed = Completed;
        Forget();
        unit.OnEndMove();
        completed?.Invoke();
    }

    /// <summary>Set when the mover sends it off; cleared when its move ends.</summary>
    public bool IsListed { get; set; }

    /// <summary>Landed: nothing is in the air any more, though the move is only retired after its landing.</summary>
    public bool HasLanded => Unit == null;

    private void Forget()
    {
        Unit = null;
        Cell = null;
        TargetUnit = null;
        Completed = null;
    }

    // Back on the shelf only when the move itself is gone, so a flight object never carries two moves at once.
    private void Recycle()
    {
        if (!IsListed) return;
        IsListed = false;
        Forget();
        Tween = default;
        _inAir.Remove(this);
        _free.Push(this);
    }
}
