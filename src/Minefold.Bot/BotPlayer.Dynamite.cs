using Minefold.Game.Board;
using Minefold.Game.Enemies;
using Minefold.Game.Units;

namespace Minefold.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// A dynamite with a block beside it is armed by quick taps; one with none is carried to a free cell
    /// beside the toughest block that can be mined now, and armed on the next look.
    /// </summary>
    private bool TryUseDynamite(BattleGrid grid)
    {
        var cells = grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            if (StandingUnit(cells[i]) is not UnitDynamite dynamite || dynamite.IsExplosion) continue;
            if (!TryReachFrontUnit(dynamite, out var at)) continue;
            if (HasMineableTarget(dynamite))
            {
                var taps = dynamite.UnitToolsData.CountClick - dynamite.CurrentClickCount;
                for (var t = 0; t < taps; t++)
                {
                    PlanTap(at);
                    PlanPause(TAP_GAP_FRAMES);
                }

                return true;
            }

            var target = FreeCellBesideToughestBlock(grid);
            if (target == null || HasGivenUp(dynamite, target) || !TryScreen(DropPoint(target), out var to)) continue;
            Remember(dynamite, target);
            PlanDrag(at, to);
            return true;
        }

        return false;
    }

    private static bool HasMineableTarget(Unit unit)
    {
        var enemies = unit.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (IsMineable(enemies[i])) return true;
        }

        return false;
    }

    /// <summary>The free attack cell of the mineable block that would take longest to mine: its power times its health.</summary>
    private static Cell? FreeCellBesideToughestBlock(BattleGrid grid)
    {
        Cell? best = null;
        var bestToughness = -1f;
        var zones = grid.LockedZones;
        for (var z = 0; z < zones.Count; z++)
        {
            var spawn = zones[z].EnemySpawnCell;
            var enemy = spawn?.Enemy;
            if (spawn == null || enemy == null || !IsMineable(enemy)) continue;
            var toughness = enemy.Data.Power * enemy.Data.BaseTimeToKill * enemy.CurrentHealthPercent;
            if (toughness <= bestToughness) continue;
            var attackCells = spawn.AttackCells;
            for (var c = 0; c < attackCells.Count; c++)
            {
                var cell = attackCells[c];
                if (cell.CurrentUnit != null || !cell.IsFree || cell.IsRealBusy) continue;
                best = cell;
                bestToughness = toughness;
                break;
            }
        }

        return best;
    }
}
