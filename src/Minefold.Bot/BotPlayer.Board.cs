using System.Numerics;
using Minefold.Game.Board;
using Minefold.Game.Boosters;
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Bot;

public sealed partial class BotPlayer
{
    /// <summary>Two equal miners standing idle or not: merging them always gives more power than they had.</summary>
    private bool TryPlanMerge(BattleGrid grid)
    {
        var cells = grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var a = StandingUnit(cells[i]);
            if (a == null || a.UnitData.Type == UnitType.Dynamite) continue;
            for (var j = i + 1; j < cells.Count; j++)
            {
                var b = StandingUnit(cells[j]);
                if (b == null || !CanMerge(a, b)) continue;
                // The idle one flies onto the busy one, so the block being mined keeps its miner.
                var (from, to) = a.IsAttacking && !b.IsAttacking ? (b, a) : (a, b);
                if (HasGivenUp(from, to)) continue;
                if (!TryScreen(to.Transform.Position, out var end) || !TryReachUnit(from, out var start))
                {
                    // The one to pick up is under a panel: the other way round merges them just as well.
                    (from, to) = (to, from);
                    if (!TryScreen(to.Transform.Position, out end) || !TryReachUnit(from, out start)) continue;
                }

                Remember(from, to);
                PlanDrag(start, end);
                return true;
            }
        }

        return false;
    }

    private static bool CanMerge(Unit a, Unit b) =>
        a.UnitData == b.UnitData && a.CurrentLevel == b.CurrentLevel && !b.IsMaxLevel
        && b.CurrentAbsorbedCount < b.MaxAbsorbCount && a.UnitData.Type != UnitType.Dynamite;

    /// <summary>
    /// Sends the strongest idle miner to a free cell beside a block that can be mined now; with no free
    /// cell there, it takes the place of the weakest miner at such a block when it is stronger (a swap).
    /// </summary>
    private bool TryMoveToBlock(BattleGrid grid)
    {
        var idle = StrongestIdleMiner(grid);
        if (idle == null || !TryReachUnit(idle, out var from)) return false;
        Cell? freeCell = null;
        Unit? weakest = null;
        var zones = grid.LockedZones;
        for (var z = 0; z < zones.Count && freeCell == null; z++)
        {
            var spawn = zones[z].EnemySpawnCell;
            if (spawn == null || !IsMineable(spawn.Enemy)) continue;
            var attackCells = spawn.AttackCells;
            for (var c = 0; c < attackCells.Count; c++)
            {
                var cell = attackCells[c];
                if (cell.CurrentUnit == null && cell.IsFree && !cell.IsRealBusy && !HasGivenUp(idle, cell))
                {
                    freeCell = cell;
                    break;
                }

                var standing = StandingUnit(cell);
                if (standing != null && standing.UnitData.Type != UnitType.Dynamite && (weakest == null || standing.Power < weakest.Power)) weakest = standing;
            }
        }

        if (freeCell != null)
        {
            if (!TryScreen(DropPoint(freeCell), out var to)) return false;
            Remember(idle, freeCell);
            PlanDrag(from, to);
            return true;
        }

        if (weakest == null || weakest.Power >= idle.Power || HasGivenUp(idle, weakest)) return false;
        if (!TryScreen(weakest.Transform.Position, out var onto)) return false;
        Remember(idle, weakest);
        PlanDrag(from, onto);
        return true;
    }

    private static Unit? StrongestIdleMiner(BattleGrid grid)
    {
        Unit? best = null;
        var cells = grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var unit = StandingUnit(cells[i]);
            if (unit == null || unit.IsAttacking || unit.UnitData.Type == UnitType.Dynamite) continue;
            if (best == null || unit.Power > best.Power) best = unit;
        }

        return best;
    }

    /// <summary>A block that stands, lives and is open to attack (its zone's dependencies have fallen).</summary>
    /// <summary>
    /// Where to let go of a miner so it lands in the cell: a held miner floats on the drag plane, so the
    /// finger goes over the point of that plane above the cell. Aiming at the cell on the ground would
    /// drop it one row short on a far, steeply seen board.
    /// </summary>
    private static Vector3 DropPoint(Cell cell) => cell.UnitStandPoint.Position with { Y = Game.Input.UnitRaycaster.DRAG_HEIGHT };

    private static bool IsMineable(Game.Enemies.Enemy? enemy) =>
        enemy != null && enemy.IsInitialized && !enemy.IsDied && enemy.IsModelColliderEnabled && enemy.IsActiveAndEnabled;

    private bool TryPlanPurchase(BattleGrid grid)
    {
        if (!grid.HasFreeCellToSpawn) return false;
        _boxes.Clear();
        _world.FindAll(_boxes);
        for (var i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            if (!box.IsActiveAndEnabled || Money < BoosterProvider.GetCost(box.BoosterUnitType)) continue;
            if (!TryReach(box.Transform.Position, out var at)) continue;
            PlanTap(at);
            return true;
        }

        return false;
    }

    /// <summary>The price of the next miner from the shop, or none when there is no box to buy from.</summary>
    private int NextMinerPrice()
    {
        _boxes.Clear();
        _world.FindAll(_boxes);
        var price = int.MaxValue;
        for (var i = 0; i < _boxes.Count; i++)
        {
            var cost = BoosterProvider.GetCost(_boxes[i].BoosterUnitType);
            if (cost < price) price = cost;
        }

        return price;
    }
}
