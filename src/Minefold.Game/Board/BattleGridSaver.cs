using Minefold.Engine.Events;
using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Saving;
using Minefold.Game.Units;

namespace Minefold.Game.Board;

/// <summary>
/// Keeps the units standing in the board's cells in the store: type, level and absorbed count per cell,
/// written the moment a unit is set into a cell or changes, deleted the moment the cell is cleared. A
/// unit lifted into the player's hand keeps the values of the cell it came from until it is put down,
/// merged or deleted, so a save written meanwhile (the store's timed save, then a crash) still holds it.
/// </summary>
public sealed class BattleGridSaver : Component
{
    private const string NAME_FORMAT = "{0}_{1}_{2}";

    private readonly Dictionary<Unit, Cell> _unitsInCells = new();
    private IReadOnlyList<Cell> _cells = Array.Empty<Cell>();
    private CellSave[] _saves = Array.Empty<CellSave>();
    private bool _isStopped;

    // Units lifted out of their cells (in the hand, or flying into a merge after the drop) and the cell
    // whose values still stand for each.
    private readonly Dictionary<Unit, int> _held = new(4);

    /// <summary>The units the saver follows and the cell each stands in.</summary>
    public IReadOnlyDictionary<Unit, Cell> UnitsInCells => _unitsInCells;

    public void Initialize(IReadOnlyList<Cell> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        Unsubscribe();
        _cells = cells;
        _saves = new CellSave[cells.Count];
        // A unit per cell at most: the map of who stands where never grows in play.
        _unitsInCells.EnsureCapacity(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            _saves[i] = new CellSave(CellIdentityText(cell), i);
            Listen(cell.CellSetted, OnCellSetted, Lifetime.UntilDestroyed);
            Listen(cell.CellCleared, OnCellCleared, Lifetime.UntilDestroyed);
        }
    }

    /// <summary>
    /// Puts every saved unit back into its cell, in cell order. A save is not trusted: a unit no data
    /// describes is dropped, a count no play can reach is brought within its level's range, and a unit
    /// saved on a cell that is not open (a locked wall, a block, the door) moves to the first free cell,
    /// each said in one line. Only when the board has no free cell left is such a unit lost.
    /// </summary>
    public void LoadProgress()
    {
        List<(int Index, UnitType Type, int Level, int Count)>? homeless = null;
        for (var i = 0; i < _cells.Count; i++)
        {
            var save = _saves[i];
            if (!save.Type.HasSaving()) continue;
            var cell = _cells[i];
            var typeValue = save.Type.Value;
            var level = save.Level.Value;
            var count = save.AbsorbCount.Value;
            if (!TryGetLevelData(typeValue, level, out var levelData, out var isTopLevel))
            {
                // A hand-edited or older save must not stop the level from starting: this cell starts empty.
                World.Log.Warning($"Board save: cell {i} holds no valid unit (type {typeValue}, level {level}, count {count}); the cell starts empty.");
                save.Delete();
                continue;
            }

            // Below its level's count to evolve (a full count evolves at once), or up to it at the top level.
            var maxCount = Math.Max(0, isTopLevel ? levelData.AbsorbCountToEvolve : levelData.AbsorbCountToEvolve - 1);
            if (count < 0 || count > maxCount)
            {
                var clamped = Math.Clamp(count, 0, maxCount);
                World.Log.Warning($"Board save: cell {i} holds a unit with count {count}, outside 0 to {maxCount} for its level; it has {clamped}.");
                count = clamped;
            }

            if (!IsOpen(cell))
            {
                save.Delete();
                (homeless ??= []).Add((i, (UnitType)typeValue, level, count));
                continue;
            }

            PutBack(cell, (UnitType)typeValue, level, count);
        }

        if (homeless == null) return;
        foreach (var (index, type, level, count) in homeless)
        {
            var free = FirstOpenCell();
            if (free == null)
            {
                World.Log.Warning($"Board save: cell {index} is not open to units and no cell is free; its unit ({type}, level {level}, count {count}) is dropped.");
                continue;
            }

            World.Log.Warning($"Board save: cell {index} is not open to units; its unit ({type}, level {level}, count {count}) stands in {free.Name} now.");
            PutBack(free, type, level, count);
        }
    }

    private static void PutBack(Cell cell, UnitType type, int level, int count)
    {
        var unit = UnitFactory.GetUnit(type, cell.UnitStandPoint, level, count);
        unit.TryFindEnemies();
        cell.SetUnit(unit);
        cell.IsGoalBusy = true;
        cell.IsRealBusy = true;
    }

    /// <summary>Open ground nothing stands on or waits for: not in a locked zone, not under a block or a box.</summary>
    private static bool IsOpen(Cell cell) => !cell.IsLocked && !cell.IsGoalBusy && !cell.IsRealBusy && !cell.HasEnemy && cell.CurrentUnit == null;

    private Cell? FirstOpenCell()
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            if (IsOpen(_cells[i])) return _cells[i];
        }

        return null;
    }

    /// <summary>
    /// The level was won: its board is never played again from this run, so nothing it does while the
    /// victory window stands is written, and what it holds is deleted now. The next level starts on
    /// another board, whose wipe can never reach these keys.
    /// </summary>
    public void StopAndForget()
    {
        _isStopped = true;
        ResetProgress();
    }

    /// <summary>Forgets every cell's unit, used or not: the player's progress was deleted.</summary>
    public void ResetProgress()
    {
        ForgetHeld();
        for (var i = 0; i < _saves.Length; i++) _saves[i].Delete();
    }

    /// <summary>
    /// The unit is lifted out of its cell into the player's hand: the cell empties, but its values stay
    /// in the store until the unit lands in a cell (they move there), merges or goes (they are deleted).
    /// </summary>
    public void KeepWhileHeld(Unit unit, Cell cell)
    {
        var index = IndexOf(cell);
        if (index < 0 || _isStopped) return;
        if (!_held.ContainsKey(unit)) unit.OnReleased.Listen(this, static (saver, released) => saver.OnHeldReleased(released), Lifetime.UntilDestroyed);
        _held[unit] = index;
    }

    /// <summary>Writes the unit now standing in the cell: type, level, then absorbed count.</summary>
    public void SaveUnitInCellData(Cell cell)
    {
        var unit = cell.CurrentUnit;
        if (unit?.UnitData == null || _isStopped) return;
        var index = IndexOf(cell);
        if (index < 0) return;
        var save = _saves[index];
        save.Type.Value = (int)unit.UnitData.Type;
        save.Type.Save();
        save.Level.Value = unit.CurrentLevel;
        save.Level.Save();
        save.AbsorbCount.Value = unit.CurrentAbsorbedCount;
        save.AbsorbCount.Save();
    }

    protected override void OnDestroy() => _unitsInCells.Clear();

    private void OnCellSetted(Cell cell)
    {
        var unit = cell.CurrentUnit;
        if (unit == null) return;
        if (_held.Count > 0)
        {
            // A held unit is put down (its old values move here), or another unit takes the cell whose
            // values stood for a held one (they are that unit's now, and the held one is saved where it lands).
            if (_held.ContainsKey(unit)) DeleteHeldValues(unit);
            else ForgetHeldAt(IndexOf(cell));
        }

        if (_unitsInCells.TryGetValue(unit, out var recorded))
        {
            // One unit, one cell: a flow that forgot to clear the old cell would leave a copy in the save.
            if (recorded != cell)
                throw new InvalidOperationException($"The unit {unit.Name} is set into {cell.Name} while it still stands in {recorded.Name}.");
        }
        else
        {
            unit.OnChangeAbsorbedCount.Listen(this, static (saver, changed) => saver.OnUnitChanged(changed), Lifetime.UntilDestroyed);
            _unitsInCells[unit] = cell;
        }

        SaveUnitInCellData(cell);
    }

    private void OnUnitChanged(Unit unit)
    {
        if (_unitsInCells.TryGetValue(unit, out var cell)) SaveUnitInCellData(cell);
    }

    private void OnCellCleared(Cell cell)
    {
        var unit = cell.CurrentUnit;
        if (unit != null && _unitsInCells.Remove(unit)) unit.OnChangeAbsorbedCount.Unlisten(this);
        var index = IndexOf(cell);
        if (index < 0 || _isStopped) return;
        // Lifted into the hand: the values stay until the unit is put down.
        if (unit != null && _held.TryGetValue(unit, out var held) && held == index) return;
        _saves[index].Delete();
    }

    /// <summary>A held unit merged into another or was deleted: the values that stood for it go.</summary>
    private void OnHeldReleased(Unit unit) => DeleteHeldValues(unit);

    private void DeleteHeldValues(Unit unit)
    {
        if (!_held.Remove(unit, out var index)) return;
        unit.OnReleased.Unlisten(this);
        // Only while its old cell is still empty: a unit standing there owns these values now.
        if (!_isStopped && _cells[index].CurrentUnit == null) _saves[index].Delete();
    }

    private void ForgetHeldAt(int index)
    {
        foreach (var (unit, held) in _held)
        {
            if (held != index) continue;
            _held.Remove(unit);
            unit.OnReleased.Unlisten(this);
            return;
        }
    }

    private void ForgetHeld()
    {
        foreach (var unit in _held.Keys) unit.OnReleased.Unlisten(this);
        _held.Clear();
    }

    private void Unsubscribe()
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            _cells[i].CellSetted.Unlisten(this);
            _cells[i].CellCleared.Unlisten(this);
        }
    }

    private int IndexOf(Cell cell)
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            if (_cells[i] == cell) return i;
        }

        return -1;
    }

    private static bool TryGetLevelData(int typeValue, int level, out SingleUnitData levelData, out bool isTopLevel)
    {
        levelData = null!;
        isTopLevel = false;
        if (!Enum.IsDefined(typeof(UnitType), typeValue) || level < 0) return false;
        var datas = UnitFactory.GetUnitDatas();
        for (var i = 0; i < datas.Count; i++)
        {
            if (datas[i].Type != (UnitType)typeValue) continue;
            if (!datas[i].TryGetSingleUnitData(level, out levelData)) return false;
            isTopLevel = level >= datas[i].MaxLevel;
            return true;
        }

        return false;
    }

    /// <summary>
    /// The cell's identity as text, the way an identity component names itself: its object's name and
    /// the component's kind. Level files give every cell object a fixed name, so it is the same each run.
    /// </summary>
    private static string CellIdentityText(Cell cell)
    {
        var owner = cell.UniqueID?.SceneObject ?? cell.SceneObject;
        return string.Concat(owner.Name, " (", nameof(UniqueID), ")");
    }

    /// <summary>The three saved values of one cell, named once when the board starts.</summary>
    private sealed class CellSave
    {
        public CellSave(string identity, int index)
        {
            var position = index.ToString(CultureInfo.InvariantCulture);
            Type = new IntDataValueSavable(string.Format(CultureInfo.InvariantCulture, NAME_FORMAT, SavePrefix.UNIT_TYPE, identity, position));
            Level = new IntDataValueSavable(string.Format(CultureInfo.InvariantCulture, NAME_FORMAT, SavePrefix.UNIT_LEVEL, identity, position));
            AbsorbCount = new IntDataValueSavable(string.Format(CultureInfo.InvariantCulture, NAME_FORMAT, SavePrefix.UNIT_ABSORB_COUNT, identity, position));
        }

        public IntDataValueSavable Type { get; }

        public IntDataValueSavable Level { get; }

        public IntDataValueSavable AbsorbCount { get; }

        public void Delete()
        {
            Type.Delete();
            Level.Delete();
            AbsorbCount.Delete();
        }
    }
}
