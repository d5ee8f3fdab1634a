using Minefold.Engine.Core;
using Minefold.Game.Helpers;
using Minefold.Game.Units;

namespace Minefold.Game.Board;

public sealed partial class BattleGrid
{
    /// <summary>
    /// The free cell nearest to the target (on a tie the later cell in board order); with
    /// <paramref name="needLockCell"/> it is reserved at once, before the unit arrives.
    /// </summary>
    public bool TryGetNearFreeCell(Transform targetTransform, out Cell cell, bool needLockCell)
    {
        _scratch.Clear();
        foreach (var c in CellList)
        {
            if (c.IsFree) _scratch.Add(c);
        }

        var nearest = _scratch.GetNearestTo(targetTransform.Position);
        _scratch.Clear();
        if (nearest == null)
        {
            cell = null!;
            return false;
        }

        if (needLockCell) nearest.IsGoalBusy = true;
        cell = nearest;
        return true;
    }

    /// <summary>The first cell in board order that is free to spawn in, reserved at once; the target plays no part.</summary>
    public bool TryGetNearFreeSpawnCell(Transform targetTransform, out Cell cell)
    {
        foreach (var c in CellList)
        {
            if (!c.IsFreeToSpawn) continue;
            c.IsGoalBusy = true;
            cell = c;
            return true;
        }

        cell = null!;
        return false;
    }

    public void ClearCellByUnit(Unit unit)
    {
        foreach (var cell in CellList)
        {
            if (!ReferenceEquals(cell.CurrentUnit, unit)) continue;
            cell.ClearCell();
            return;
        }
    }

    public void ShowOutOfSpace() => BattleGridUI?.ShowOutOfSpace();

    /// <summary>The unit of the highest level (the later one on a tie). The board must hold a unit.</summary>
    public Unit GetMostPowerfulUnit()
    {
        if (_unitsInCells.Count == 0) throw new InvalidOperationException("The board has no unit to choose from.");
        var best = _unitsInCells[0];
        for (var i = 1; i < _unitsInCells.Count; i++)
        {
            if (_unitsInCells[i].CurrentLevel >= best.CurrentLevel) best = _unitsInCells[i];
        }

        return best;
    }

    /// <summary>The same choice among the units that are not mining; none when all of them are.</summary>
    public Unit? GetMostPowerfulUnitNonAttack()
    {
        Unit? best = null;
        foreach (var unit in _unitsInCells)
        {
            if (unit.IsAttacking) continue;
            if (best == null || unit.CurrentLevel >= best.CurrentLevel) best = unit;
        }

        return best;
    }

    public Unit? GetFirstUnit() => _unitsInCells.Count > 0 ? _unitsInCells[0] : null;

    /// <summary>The free cell nearest to the first standing zone block (not reserved), or none.</summary>
    public Cell? GetNearCellEnemy()
    {
        foreach (var zone in LockedZoneList)
        {
            if (zone.EnemySpawnCell.IsEnemyDied) continue;
            var enemy = zone.EnemySpawnCell.Enemy;
            if (enemy == null) return null;
            _scratch.Clear();
            foreach (var c in CellList)
            {
                if (c.IsFree) _scratch.Add(c);
            }

            var nearest = _scratch.GetNearestTo(enemy.Transform.Position);
            _scratch.Clear();
            return nearest;
        }

        return null;
    }

    /// <summary>
    /// Finds the unit to merge <paramref name="currentUnit"/> with: of the cells holding a unit of the same
    /// kind and level, the one farthest from it. That cell is emptied; false (with the unit still given)
    /// when the farthest is the unit itself.
    /// </summary>
    public bool TryGetSuitableUnit(Unit currentUnit, out Unit unit)
    {
        _scratch.Clear();
        foreach (var c in CellList)
        {
            var standing = c.CurrentUnit;
            if (standing == null) continue;
            if (!ReferenceEquals(standing.UnitData, currentUnit.UnitData) || standing.CurrentLevel != currentUnit.CurrentLevel) continue;
            _scratch.Add(c);
        }

        var farthest = _scratch.GetFarthestTo(currentUnit.Transform.Position);
        _scratch.Clear();
        if (farthest == null)
        {
            unit = null!;
            return false;
        }

        unit = farthest.CurrentUnit!;
        if (ReferenceEquals(unit, currentUnit)) return false;
        farthest.ClearCell();
        return true;
    }

    /// <summary>The power of every unit standing in a cell plus that of the zone blocks already felled.</summary>
    public int UpdatePowerSum()
    {
        var sum = _diedEnemiesPowerSum;
        foreach (var unit in _unitsInCells) sum += unit.Power;
        return sum;
    }

    public void UnitReleasedFromBoard() => UpdatePowerSum();

    /// <summary>Opens, in board order, every zone not yet opened whose power to unlock the board now reaches.</summary>
    public void UpdateViewAndCheckForLockedZone()
    {
        var power = UpdatePowerSum();
        foreach (var zone in LockedZoneList)
        {
            if (!zone.IsUnlocked && zone.PowerToUnlock <= power) zone.Unlock(_unitsTryFindEnemies);
        }
    }

    private void UnitsTryFindEnemies()
    {
        for (var i = 0; i < _unitsInCells.Count; i++) _unitsInCells[i].TryFindEnemies();
    }
}
