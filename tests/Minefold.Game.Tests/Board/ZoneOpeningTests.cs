using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Tests.Enemies;

namespace Minefold.Game.Tests.Board;

/// <summary>
/// The two zone kinds no shipped level has: a block standing in open cells (a lower-case map letter) that
/// waits for another, and a shut zone under a cloud with no block in it, opened by the board's power.
/// </summary>
public sealed class ZoneOpeningTests
{
    // "slow" stands in open cells but waits for "quick"; "shut" is two locked cells under a cloud that
    // open once the miners standing on the board reach a power of 2, and its block then waits for "quick" too.
    private const string LEVEL = """
        {
          "map": [
            "-dd-",
            "gggg",
            "CC..",
            "....",
            "a..b"
          ],
          "zones": [
            { "id": "quick", "key": "a", "enemy": "test.quick", "rewardValue": 7 },
            { "id": "slow", "key": "b", "enemy": "test.slow", "rewardValue": 5, "dependencies": [ "quick" ] },
            { "id": "shut", "key": "c", "enemy": "test.quick", "rewardValue": 5, "dependencies": [ "quick" ], "powerToUnlock": 2 },
            { "id": "wall", "key": "g", "enemy": "test.gate", "rewardValue": 5, "dependencies": [ "quick", "slow", "shut" ], "isEnemyGate": true, "spawnEnemyPermanently": true },
            { "id": "exit", "key": "d", "enemy": "door", "rewardValue": 25, "dependencies": [ "wall" ], "spawnEnemyPermanently": true }
          ],
          "door": "exit",
          "shopBox": [ 1.5, 5.6 ],
          "camera": { "isMoveAxisZ": true, "minZBorder": -1, "maxZBorder": 1 }
        }
        """;

    [Fact]
    public void An_open_block_waits_for_its_dependency_and_a_shut_zone_opens_by_power_stays_open_and_shuts_again_on_a_restart()
    {
        var level = new EnemyLevelFixture(LEVEL);
        var game = level.Game;
        var shut = game.Zone("shut");
        Assert.Null(shut.EnemySpawnCell.Enemy);
        Assert.True(shut.Cloud!.SceneObject.ActiveSelf && level.Cell(0, 2).IsLocked);

        // A miner beside the open block that waits: it is out of reach and shows it, and nothing mines it.
        var first = level.Buy();
        level.DragTo(first, level.Cell(2, 4));
        level.Seconds(3f);
        var slow = level.Enemy("slow");
        Assert.True(slow.IsWaiting && !slow.IsModelColliderEnabled, "the open block waiting for \"quick\" can be mined");
        Assert.Equal(1f, slow.Health.CurrentHealthPercent);
        Assert.False(shut.IsUnlocked);

        // The second miner brings the board's power to 2: the cloud lifts and the block grows in, waiting too.
        var second = level.Buy();
        game.RunUntil(() => shut.EnemySpawnCell.Enemy != null, 120, "the shut zone to open by power");
        Assert.True(shut.IsUnlocked);
        Assert.False(level.Cell(0, 2).IsLocked || level.Cell(1, 2).IsLocked);
        level.Seconds(1.5f);
        Assert.False(shut.Cloud.SceneObject.ActiveSelf);
        Assert.True(level.Enemy("shut").IsWaiting);

        // A new start of the game finds the zone open (no cloud, cells free, its block standing) and both
        // blocks still waiting, the miner beside "slow" as idle as before.
        level.Restart();
        game = level.Game;
        game.TapToPlay();
        shut = game.Zone("shut");
        Assert.True(shut.IsUnlocked);
        Assert.False(shut.Cloud!.SceneObject.ActiveSelf || level.Cell(0, 2).IsLocked);
        level.Seconds(3f);
        slow = level.Enemy("slow");
        Assert.True(level.Enemy("shut").IsWaiting && slow.IsWaiting, "a block reopened from the save can be mined before the one it waits for");
        Assert.Equal(1f, slow.Health.CurrentHealthPercent);

        // "quick" falls: both blocks that waited for it open to attack, and the miner beside "slow" mines it.
        second = level.Cell(2, 4).CurrentUnit == game.Grid.UnitsInCells[0] ? game.Grid.UnitsInCells[1] : game.Grid.UnitsInCells[0];
        level.DragTo(second, level.Cell(1, 4));
        game.RunUntil(() => level.Enemy("quick").IsDied, 600, "the quick block to fall");
        Assert.True(level.Enemy("shut").IsModelColliderEnabled && !level.Enemy("shut").IsWaiting);
        game.RunUntil(() => slow.Health.CurrentHealthPercent < 0.95f, 300, "the miner beside the open block to mine it");

        // Restarting the level shuts it again: with no miners on the new board it stays shut.
        var ui = game.Find<SceneUI>();
        var oldGrid = game.Grid;
        game.TapUi(ui.GameWindow.RestartButton!.SceneObject.GetComponent<Image>()!);
        game.RunUntil(() => ui.RestartConfirmWindow!.CanvasGroup.Interactable, 240, "the confirm panel");
        game.TapUi(ui.RestartConfirmWindow!.ConfirmButton!.SceneObject.GetComponent<Image>()!);
        game.RunUntil(() => oldGrid.IsDestroyed && game.TryFind<BattleGrid>() is { } grid && grid != oldGrid, 240, "the level to be rebuilt");
        game.Step(30);
        shut = game.Zone("shut");
        Assert.False(shut.IsUnlocked);
        Assert.True(shut.Cloud!.SceneObject.ActiveSelf && level.Cell(0, 2).IsLocked);
        Assert.Null(shut.EnemySpawnCell.Enemy);
    }
}
