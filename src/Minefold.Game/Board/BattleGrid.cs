using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Units;

namespace Minefold.Game.Board;

/// <summary>
/// The level's board: its cells in their significant order (the order of saves and of the "first free
/// cell" search), its locked zones, the units standing in cells, and the count of fallen zone blocks.
/// </summary>
public sealed partial class BattleGrid : Behaviour
{
    private readonly List<Unit> _unitsInCells = new(32);
    private readonly List<Cell> _scratch = new(64);
    private readonly Action _unitsTryFindEnemies;
    private int _diedEnemiesCounter;
    private int _diedEnemiesPowerSum;
    private int _checkedPower = -1;
    private bool _isInitialized;

    public BattleGrid()
    {
        _unitsTryFindEnemies = UnitsTryFindEnemies;
    }

    /// <summary>Raised when the last standing zone block falls in play.</summary>
    public Signal AllEnemiesDied { get; } = new();

    /// <summary>A zone block fell in play (after the count of fallen blocks moved).</summary>
    public Signal EnemyFelled { get; } = new();

    // ---- set by the level builder ----

    public BattleGridUI? BattleGridUI { get; set; }

    public BattleGridSaver? BattleGridSaver { get; set; }

    public List<LockedZone> LockedZoneList { get; set; } = [];

    /// <summary>The zone of the level's exit door, whose fall wins the level.</summary>
    public LockedZone? DoorZone { get; set; }

    public List<Cell> CellList { get; set; } = [];

    public CellData CellData { get; set; } = null!;

    // ---- state ----

    public IReadOnlyList<Unit> UnitsInCells => _unitsInCells;

    public IReadOnlyList<LockedZone> LockedZones => LockedZoneList;

    public IReadOnlyList<Cell> Cells => CellList;

    public int DiedEnemiesCounter => _diedEnemiesCounter;

    public int DiedEnemiesPowerSum => _diedEnemiesPowerSum;

    public bool HasFreeCell
    {
        get
        {
            foreach (var cell in CellList)
            {
                if (cell.IsFree) return true;
            }

            return false;
        }
    }

    public bool HasFreeCellToSpawn
    {
        get
        {
            foreach (var cell in CellList)
            {
                if (cell.IsFreeToSpawn) return true;
            }

            return false;
        }
    }

    /// <summary>
    /// Starts the board: zones (and their blocks) first, then the cells, then the saved units. A zone that
    /// fell in an earlier run counts as fallen but raises nothing.
    /// </summary>
    public void Initialize()
    {
        _diedEnemiesCounter = 0;
        foreach (var zone in LockedZoneList)
        {
            zone.Initialize();
            var spawn = zone.EnemySpawnCell;
            if (spawn.IsEnemyDied)
            {
                _diedEnemiesCounter++;
                _diedEnemiesPowerSum += spawn.Data.Power;
            }
            else
            {
                Listen(spawn.EnemyDied, OnZoneEnemyDied, Lifetime.UntilDestroyed);
            }
        }

        foreach (var cell in CellList)
        {
            cell.Initialize(CellData);
            Listen(cell.UnitRemoved, OnUnitRemoved, Lifetime.UntilDestroyed);
            Listen(cell.UnitSetted, OnUnitSetted, Lifetime.UntilDestroyed);
        }

        _isInitialized = true;
        if (BattleGridSaver != null)
        {
            BattleGridSaver.Initialize(CellList);
            BattleGridSaver.LoadProgress();
        }

        CheckZonesByPower();
    }

    /// <summary>
    /// A level whose door is saved as felled was won, but the game closed on the victory window before
    /// its progress was wiped. Played again (a later pass through the lists), it could never be won, so
    /// its stale board is wiped as Continue would have. Runs before the board starts.
    /// </summary>
    public bool TryForgetFinishedRun()
    {
        if (DoorZone == null || !DoorZone.EnemySpawnCell.IsEnemyDied) return false;
        World.Log.Info($"Level board '{Name}' was won but never cleared; it starts afresh.");
        ResetProgressBeforeStart();
        return true;
    }

    /// <summary>The wipe for a board that has not started yet: the saver first learns its cells, so their saves go too.</summary>
    public void ResetProgressBeforeStart()
    {
        BattleGridSaver?.Initialize(CellList);
        ResetProgress();
    }

    /// <summary>The level was won: its units and blocks are deleted from the save now and no longer written.</summary>
    public void ForgetWonRun()
    {
        BattleGridSaver?.StopAndForget();
        ForgetZones();
    }

    /// <summary>
    /// Deletes the saved units, then every zone block's saved health and death, and the zones' openings: a
    /// zone opened by power comes back open, so a level played afresh must find its zones shut again.
    /// </summary>
    public void ResetProgress()
    {
        BattleGridSaver?.ResetProgress();
        ForgetZones();
    }

    private void ForgetZones()
    {
        foreach (var zone in LockedZoneList)
        {
            zone.EnemySpawnCell.ResetSaves();
            zone.ResetSaves();
        }
    }

    public void DisableCells()
    {
        foreach (var cell in CellList) cell.SceneObject.SetActive(false);
    }

    private void OnZoneEnemyDied(Enemy enemy)
    {
        foreach (var cell in CellList) cell.CheckForGreyZone();
        _diedEnemiesCounter++;
        // Counted now as well as at the next start, so the power that opens zones does not jump on a restart.
        _diedEnemiesPowerSum += enemy.Data.Power;
        EnemyFelled.Raise();
        if (_diedEnemiesCounter >= LockedZoneList.Count) AllEnemiesDied.Raise();
    }

    /// <summary>
    /// How far the level has come, 0 to 1: the share of its blocks felled, with the exit door's fall the
    /// last step. A level whose door does not wait for every other block still reads full only when the
    /// door is down, since that is what wins it.
    /// </summary>
    public float FelledShare
    {
        get
        {
            var total = LockedZoneList.Count;
            if (total == 0) return 0f;
            var isDoorDown = DoorZone != null && DoorZone.EnemySpawnCell.IsEnemyDied;
            if (isDoorDown) return 1f;
            var felled = _diedEnemiesCounter;
            if (felled >= total) felled = total - 1;
            return felled / (float)total;
        }
    }

    /// <summary>
    /// The counter under the top bar shows the mining power the player has standing on the board. It
    /// follows every change (a miner placed, merged, boosted or taken away) by summing the board's few
    /// dozen miners once a frame, cheaper than listening to each; the label is only rewritten on a change.
    /// </summary>
    /// It also opens, by the same sum and the felled blocks' power, the zones whose power to unlock is reached.
    protected override void OnLateUpdate()
    {
        if (!_isInitialized) return;
        var power = 0;
        for (var i = 0; i < _unitsInCells.Count; i++) power += _unitsInCells[i].Power;
        BattleGridUI?.UpdatePower(power);
        if (power + _diedEnemiesPowerSum != _checkedPower) CheckZonesByPower();
    }

    /// <summary>
    /// Opens, in board order, the shut zones (locked cells under a cloud, no block yet) whose power to unlock
    /// the board now reaches, and remembers the power it looked at. A zone whose block stands from the start
    /// is left to that block: its cells open when it falls, as the shipped levels are built.
    /// </summary>
    private void CheckZonesByPower()
    {
        var power = UpdatePowerSum();
        _checkedPower = power;
        foreach (var zone in LockedZoneList)
        {
            if (zone.IsShut && zone.PowerToUnlock <= power) zone.Unlock(_unitsTryFindEnemies);
        }
    }

    private void OnUnitSetted(Unit unit)
    {
        if (!_unitsInCells.Contains(unit)) _unitsInCells.Add(unit);
    }

    private void OnUnitRemoved(Unit unit) => _unitsInCells.Remove(unit);
}
