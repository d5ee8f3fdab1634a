/*
 * Checks how a block shows whether it can be mined: power label and full colour when open, padlock
 * and darker colour while its zone waits for others. The level chains its zones, so that felling
 * the first rock opens the second and nothing further. The test compares the looks at the start,
 * fells "quick" with a bought miner, then checks "behind" and "wall" again.
 */
using Minefold.Engine.Rendering;
using Minefold.Game.Board.Looks;

namespace Minefold.Game.Tests.Enemies;

public sealed class BlockLookTests
{
    /// <summary>A rock to mine now, a rock behind it that waits for it, the wall and the door that wait for both.</summary>
    private const string LEVEL = """
        {
          "map": [
            "-DD-",
            "GGGG",
            "....",
            "....",
            "a..B"
          ],
          "zones": [
            { "id": "quick", "key": "a", "enemy": "test.quick", "rewardValue": 7 },
            { "id": "behind", "key": "b", "enemy": "test.quick", "rewardValue": 5, "dependencies": [ "quick" ], "spawnEnemyPermanently": true },
            { "id": "wall", "key": "g", "enemy": "test.gate", "rewardValue": 5, "dependencies": [ "quick", "behind" ], "isEnemyGate": true, "spawnEnemyPermanently": true },
            { "id": "exit", "key": "d", "enemy": "door", "rewardValue": 25, "dependencies": [ "wall" ], "spawnEnemyPermanently": true }
          ],
          "door": "exit",
          "shopBox": [ 1.5, 5.6 ],
          "camera": { "isMoveAxisZ": true, "minZBorder": -1, "maxZBorder": 1 }
        }
        """;

    [Fact]
    public void A_block_to_mine_shows_its_power_in_full_colour_and_one_that_waits_is_dimmed_with_a_padlock_until_it_opens()
    {
        var level = new EnemyLevelFixture(LEVEL);
        var game = level.Game;
        var quick = level.Enemy("quick");
        var behind = level.Enemy("behind");

        // No puffs over any zone: every block stands and shows for itself whether it waits.
        Assert.All(level.Grid.LockedZones, zone => Assert.False(zone.Cloud!.SceneObject.ActiveInHierarchy, zone.Name));

        Assert.False(quick.IsWaiting);
        Assert.True(quick.EnemyUI!.IsPowerShown);
        Assert.False(quick.EnemyUI.IsLockShown);
        // "behind" waits for "quick", "wall" for both rocks, and "exit" for the wall, so none of
        // the three may be open at the start.
        foreach (var zone in new[] { "behind", "wall", "exit" })
        {
            var block = level.Enemy(zone);
            Assert.True(block.IsWaiting, zone);
            Assert.True(block.EnemyUI!.IsLockShown, zone);
            Assert.False(block.EnemyUI.IsPowerShown, zone);
            Assert.Equal(1f, block.EnemyUI.LockCanvasGroup!.Alpha);
            Assert.Equal(0f, block.EnemyUI.PowerCanvasGroup!.Alpha);
        }

        // The same rock kind, one to mine and one waiting: the waiting one is clearly darker.
        var open = Brightness(quick.EnemyModel!.MeshFilter!.MainRenderer.Color);
        var waiting = Brightness(behind.EnemyModel!.MeshFilter!.MainRenderer.Color);
        // Both rocks are "test.quick", so any difference in colour comes from the dimming. With an
        // open brightness of 0.9 the waiting rock would have to stay below 0.54.
        Assert.True(waiting < open * 0.6f, $"a waiting rock ({waiting:F2}) is not told apart from one to mine ({open:F2})");

        var miner = level.Buy();
        // Cell (1, 4) touches "quick" at (0, 4) but not "behind" at (3, 4), so the miner works on
        // the first rock only.
        level.DragTo(miner, level.Cell(1, 4));
        game.RunUntil(() => quick.IsDied, 300, "the first rock to fall");
        // Gives the padlock time to fade, since its alpha is compared with exactly 0 below.
        game.Step(30);

        Assert.False(behind.IsWaiting);
        Assert.True(behind.EnemyUI!.IsPowerShown);
        Assert.Equal(0f, behind.EnemyUI.LockCanvasGroup!.Alpha);
        // The brightness measured on the first rock before it fell serves as the full-colour
        // reference, matched to three decimals.
        Assert.Equal(open, Brightness(behind.EnemyModel.MeshFilter.MainRenderer.Color), 3);
        Assert.True(level.Enemy("wall").IsWaiting, "the wall still waits for the second rock");
    }

    /// <summary>
    /// The plain mean of the three channels, leaving alpha out: (0.9, 0.6, 0.3) gives 0.6.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
