/*
 * Plays through what a farm block, a chest block and the exit door leave behind once they fall.
 * Each test boots the game on the small level below, buys a miner, drags it to a cell beside the
 * block and runs frames until the block has died. The farm and chest tests then restart on the
 * same save to check that the fallen state is loaded. A restart replaces the game, so blocks and
 * cells must be looked up again through the fixture.
 */
using System.Numerics;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Enemies;

public sealed class AfterLifeTests
{
    /// <summary>A farm block and a chest block in the bottom corners, the exit door on the far side.</summary>
    private const string LEVEL = """
        {
          "map": [
            "-dd-",
            "....",
            "f..c"
          ],
          "zones": [
            { "id": "farm", "key": "f", "enemy": "test.farm", "farm": "cart", "rewardValue": 5 },
            { "id": "chest", "key": "c", "enemy": "test.chest", "chest": "small", "rewardValue": 5 },
            { "id": "exit", "key": "d", "enemy": "test.door", "rewardValue": 25 }
          ],
          "door": "exit",
          "shopBox": [ 1.5, 3.6 ],
          "camera": { "isMoveAxisZ": true, "minZBorder": -1, "maxZBorder": 1 }
        }
        """;

    [Fact]
    public void A_felled_farm_block_becomes_its_farm_and_comes_back_a_farm_after_a_new_start()
    {
        var level = new EnemyLevelFixture(LEVEL);
        var game = level.Game;
        var block = (EnemyFarm)level.Enemy("farm");
        // Only the look of the data's tier is worn while the block stands.
        Assert.True(block.BlockLevels[Game.Data.Levels.Level2][0].SceneObject.ActiveSelf);
        Assert.False(block.BlockLevels[Game.Data.Levels.Level1][0].SceneObject.ActiveSelf);
        var miner = level.Buy();
        // Cells are (column, row) with row 0 at the top of the map: the farm is at (0, 2), so the
        // miner stands right beside it.
        level.DragTo(miner, level.Cell(1, 2));
        game.RunUntil(() => block.IsDied, 300, "the farm block to fall");

        var machine = block.MiningMachine!;
        Assert.Equal("tiny.farm.spawn", machine.SaveKeyId);
        Assert.True(machine.ModelTransform.SceneObject.ActiveInHierarchy);
        Assert.True(machine.IsLocked);
        // The ground joins the player's base but stays busy, because the machine now stands on it.
        Assert.True(level.Cell(0, 2).IsAllyBase && level.Cell(0, 2).IsRealBusy);

        level.Restart();
        // The earlier block belongs to the game that was quit, so only this new one can show what
        // the save restored.
        var again = (EnemyFarm)level.Enemy("farm");
        Assert.True(again.IsDied);
        Assert.True(again.MiningMachine!.ModelTransform.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_felled_chest_block_keeps_its_cells_until_the_reward_is_taken_and_stays_gone_after_a_new_start()
    {
        var level = new EnemyLevelFixture(LEVEL);
        var game = level.Game;
        var block = (EnemyChest)level.Enemy("chest");
        var miner = level.Buy();
        level.DragTo(miner, level.Cell(2, 2));
        game.RunUntil(() => block.IsDied, 300, "the chest block to fall");

        var chest = block.MiningChest!;
        var cell = level.Cell(3, 2);
        Assert.True(chest.ModelTransform!.SceneObject.ActiveInHierarchy);
        Assert.Equal("tiny.chest.spawn", chest.UniqueId!.ID);
        // The chest still occupies the cell although the block is dead; the cell is freed only
        // after the reward is taken below.
        Assert.True(cell.IsRealBusy && cell.IsGoalBusy);
        game.Step(30);

        // The tap aims a little above the chest's base, so that it lands on the body.
        game.TapWorld(chest.Transform.Position + new Vector3(0f, 0.4f, 0f));
        var ui = chest.MiningChestUI!;
        // The panel fades in, and the test waits for full alpha before tapping a button on it.
        game.RunUntil(() => ui.CanvasGroup!.Alpha >= 1f, 120, "the reward panel");
        var gold = ui.RewardButtons[0];
        game.TapUi(gold.Image!);
        game.Step(12);
        Assert.False(cell.IsRealBusy || cell.IsGoalBusy || cell.HasEnemy);

        level.Restart();
        var again = (EnemyChest)level.Enemy("chest");
        Assert.True(again.IsDied);
        // A few frames let the loaded level settle before the freed cell and the absent chest are
        // checked.
        level.Game.Step(12);
        Assert.False(level.Cell(3, 2).IsRealBusy || level.Cell(3, 2).IsGoalBusy);
        Assert.False(Engine.Core.Component.IsAlive(again.MiningChest));
    }

    [Fact]
    public void Felling_the_exit_door_wins_the_level_once()
    {
        var level = new EnemyLevelFixture(LEVEL);
        var game = level.Game;
        var door = level.Enemy("exit");
        // A counter instead of a flag, so that a win raised twice would fail the test.
        var wins = 0;
        game.World.Events.Listen(Level.OnWinLevel, () => wins++);
        var miner = level.Buy();
        level.DragTo(miner, level.Cell(1, 1));
        game.RunUntil(() => door.IsDied, 300, "the door to fall");

        Assert.Equal(1, wins);
        var ui = game.Find<SceneUI>();
        game.RunUntil(() => ui.VictoryWindow.IsShown, 240, "the victory window");
        // The won board's blocks leave the save with the win, and torn down later the door writes nothing back.
        Assert.False(level.Store.HasKey("FloatDataValue tiny.exit.spawn"));
        Assert.False(level.Store.HasKey("BoolDataValue tiny.exit.spawn"));
    }
}
