using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Board.Looks;
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Board;

/// <summary>
/// One square of the board: where a unit stands, a zone's block sits, or a box waits. Its flags say who
/// holds or reserves it; the board's searches read the derived ones (<see cref="IsFree"/>,
/// <see cref="IsFreeToSpawn"/>, <see cref="IsFreeAttackCell"/>).
/// </summary>
public sealed partial class Cell : Behaviour
{
    private readonly List<Cell> _neighbours = new(4);
    private CellData? _cellData;

    public Signal<Unit> UnitSetted { get; } = new();

    public Signal<Unit> UnitRemoved { get; } = new();

    public Signal<Cell> CellSetted { get; } = new();

    public Signal<Cell> CellCleared { get; } = new();

    // ---- set by the level builder ----

    public CellBattleFieldRaycaster? CellBattleFieldRaycaster { get; set; }

    public Flasher? Flasher { get; set; }

    /// <summary>The cell's visible tile.</summary>
    public MeshFilter? MeshFilter { get; set; }

    /// <summary>Shown on the cell a dragged unit would land on.</summary>
    public SceneObject? HighlightMesh { get; set; }

    /// <summary>The arrow from the cell toward a block a unit dropped here would mine.</summary>
    public SceneObject? DirectionMesh { get; set; }

    public UniqueID? UniqueID { get; set; }

    /// <summary>A block stands on the cell from the start, until its zone opens.</summary>
    public bool IsStaticBlock { get; set; }

    /// <summary>The rock shown while the cell is a static block.</summary>
    public SceneObject? Model { get; set; }

    /// <summary>Where a unit in this cell stands.</summary>
    public Transform UnitStandPoint { get; set; } = null!;

    // ---- state ----

    public Unit? CurrentUnit { get; private set; }

    /// <summary>Something actually occupies the cell: a unit, a box, a zone's block.</summary>
    public bool IsRealBusy { get; set; }

    /// <summary>Taken or reserved as a destination.</summary>
    public bool IsGoalBusy { get; set; }

    /// <summary>The cell belongs to a zone whose block still stands.</summary>
    public bool HasEnemy { get; set; }

    /// <summary>The cell belongs to a zone whose block became the player's base.</summary>
    public bool IsAllyBase { get; set; }

    public bool IsGreyZone { get; set; }

    /// <summary>The tutorial keeps the cell out of play.</summary>
    public bool IsTutorialLock { get; set; }

    public bool IsLocked { get; private set; }

    public bool IsFree => !IsGoalBusy && !IsLocked && !IsTutorialLock;

    public bool IsFreeToSpawn => IsFree && !IsGreyZone;

    public bool IsFreeAttackCell => IsFree && IsGreyZone;

    /// <summary>The neighbouring cells found when the cell was initialised.</summary>
    public IReadOnlyList<Cell> Neighbours => _neighbours;

    public CellData? CellData => _cellData;

    protected override void OnCreate()
    {
        if (IsStaticBlock) Lock();
    }

    public void Initialize(CellData cellData)
    {
        _cellData = cellData;
        CellBattleFieldRaycaster?.FindNeighbours(_neighbours);
        CheckForGreyZone();
    }

    public void SetUnit(Unit unit)
    {
        CurrentUnit = unit;
        UnitSetted.Raise(unit);
        CellSetted.Raise(this);
    }

    /// <summary>
    /// Empties the cell. Listeners still see the leaving unit in <see cref="CurrentUnit"/> while they are
    /// told, so a handler can ask the cell who left. Clearing a cell that held no unit (a box or a block
    /// leaving) tells <see cref="CellCleared"/> only: there is no unit to report as removed.
    /// </summary>
    public void ClearCell()
    {
        IsRealBusy = false;
        IsGoalBusy = false;
        if (CurrentUnit is { } unit) UnitRemoved.Raise(unit);
        CellCleared.Raise(this);
        CurrentUnit = null;
    }

    public void CheckForGreyZone()
    {
        IsGreyZone = false;
        if (MeshFilter != null && _cellData != null) MeshFilter.SharedMesh = _cellData.BaseMesh;
    }

    public void Lock()
    {
        IsLocked = true;
        Model?.SetActive(true);
    }

    public void Unlock()
    {
        IsLocked = false;
        Model?.SetActive(false);
    }
}
