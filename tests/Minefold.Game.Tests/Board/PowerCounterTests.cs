/*
 * Follows the text of the power counter through two purchases, a merge and a restart, comparing it
 * each time with the power read from the miners themselves. No expected power is written down, so
 * the test holds if the miners' numbers are changed.
 */
using Minefold.Game.Board;
using Minefold.Game.Tests.Enemies;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Board;

public sealed class PowerCounterTests
{
    [Fact]
    public void The_power_counter_follows_the_miners_bought_merged_and_kept_across_a_new_start()
    {
        var level = new EnemyLevelFixture();
        var game = level.Game;
        Assert.Equal("0", Counter(level));

        var first = level.Buy();
        var second = level.Buy();
        game.Step();
        var single = first.Power;
        Assert.Equal((single + second.Power).ToString(), Counter(level));

        // Dragged onto its equal, the second miner is absorbed: the counter shows the merged power alone.
        level.DragTo(second, FindCell(level, first));
        // Both conditions are needed: one miner left on the board does not yet show that its power
        // has gone up.
        game.RunUntil(() => level.Grid.UnitsInCells.Count == 1 && level.Grid.UnitsInCells[0].Power > single, 180, "the merge to raise the power");
        game.Step();
        var merged = level.Grid.UnitsInCells[0];
        Assert.Equal(merged.Power.ToString(), Counter(level));

        level.Restart();
        // The driver is read from level.Game again after the restart, while the expected power
        // still comes from the miner of before it.
        level.Game.Step(10);
        Assert.Equal(merged.Power.ToString(), Counter(level));
    }

    private static string Counter(EnemyLevelFixture level) => level.Game.Find<BattleGridUI>().PowerText!.Text;

    private static Cell FindCell(EnemyLevelFixture level, Unit unit)
    {
        foreach (var cell in level.Grid.Cells)
        {
            if (ReferenceEquals(cell.CurrentUnit, unit)) return cell;
        }

        throw new InvalidOperationException("The miner stands in no cell.");
    }
}
