/*
 * Compares what remains of a gate and of a plain rock after they fall, and what the save restores
 * for fallen and half-mined blocks. A gate frees its cells and its object is destroyed, while a
 * rock's object stays and its cell becomes part of the player's base. Each test mines through the
 * fixture, then restarts on the same store and looks everything up again in the new game.
 */
using Minefold.Game.Enemies;

namespace Minefold.Game.Tests.Enemies;

public sealed class ZoneFallTests
{
    [Fact]
    public void A_felled_gate_bursts_frees_its_cells_goes_and_stays_gone_after_a_new_start()
    {
        var level = new EnemyLevelFixture();
        var game = level.Game;
        var gate = level.Enemy("wall");
        var miner = level.Buy();
        level.DragTo(miner, level.Cell(1, 2));
        game.RunUntil(() => gate.IsDied, 300, "the gate to fall");

        // The gate fills the whole of row 1, so all four columns must be free, and unlike a rock's
        // cell they don't join the player's base.
        for (var column = 0; column < 4; column++)
        {
            var cell = level.Cell(column, 1);
            Assert.False(cell.HasEnemy || cell.IsRealBusy || cell.IsGoalBusy || cell.IsAllyBase, $"cell ({column},1) is still taken");
        }

        // Its pieces fly apart from its middle and shrink away; the gate's object goes a second later.
        var pieces = gate.EnemyModel!.PartBlock;
        Assert.Equal(16, pieces.Count);
        var piece = pieces[0];
        // Captured before any frame runs, as the reference for how far the piece has flown.
        var start = piece.Transform.Position;
        level.Seconds(0.25f);
        Assert.True(piece.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3Distance(start, piece.Transform.Position) > 0.2f, "the piece did not fly");
        game.RunUntil(() => gate.SceneObject.IsDestroyed, 100, "the gate's object to go");
        // The door behind it opens to attack.
        Assert.True(level.Enemy("exit").IsModelColliderEnabled);

        level.Restart();
        // The spawn cell outlives its gate: after loading it holds no enemy, yet still reports
        // that the enemy died.
        Assert.Null(level.Spawn("wall").Enemy);
        Assert.True(level.Spawn("wall").IsEnemyDied);
        Assert.False(level.Cell(2, 1).IsRealBusy || level.Cell(2, 1).IsGoalBusy || level.Cell(2, 1).HasEnemy);
    }

    [Fact]
    public void A_felled_rock_leaves_the_players_base_and_comes_back_fallen_without_falling_again()
    {
        var level = new EnemyLevelFixture();
        var game = level.Game;
        var rock = level.Enemy("quick");
        var spawnDeaths = 0;
        // Listens on the spawn cell, not on the rock, to check that one fall is passed on exactly
        // once.
        level.Spawn("quick").EnemyDied.Listen(_ => spawnDeaths++);
        var miner = level.Buy();
        level.DragTo(miner, level.Cell(1, 4));
        game.RunUntil(() => rock.IsDied, 300, "the rock to fall");

        Assert.Equal(1, spawnDeaths);
        var cell = level.Cell(0, 4);
        // The cell belongs to the base yet stays busy, with no enemy on it.
        Assert.True(cell.IsAllyBase && cell.IsRealBusy && cell.IsGoalBusy && !cell.HasEnemy);
        // A plain block stays, shrunk to nothing; only a gate's object goes.
        level.Seconds(2f);
        Assert.False(rock.SceneObject.IsDestroyed);
        Assert.Equal(0f, rock.EnemyModel!.Transform.LocalScale.X);
        Assert.Equal(1, level.Grid.DiedEnemiesCounter);

        level.Restart();
        var again = level.Enemy("quick");
        Assert.True(again.IsDied);
        Assert.True(level.Spawn("quick").IsEnemyDied);
        // Fetched again, because the restarted game has its own grid.
        cell = level.Cell(0, 4);
        Assert.True(cell.IsAllyBase && cell.IsRealBusy && cell.IsGoalBusy && !cell.HasEnemy);
        // Counted once, from the save: a second death event would have counted it twice.
        level.Game.Step(30);
        Assert.Equal(1, level.Grid.DiedEnemiesCounter);
    }

    [Fact]
    public void A_block_mined_part_way_resumes_at_the_same_health_after_a_quit_and_a_new_start()
    {
        var level = new EnemyLevelFixture();
        var game = level.Game;
        var block = level.Enemy("slow");
        var miner = level.Buy();
        level.DragTo(miner, level.Cell(2, 4));
        // At 0.7 the rock has already changed from its first mesh to the cracked one, so the mesh
        // comparison after the restart can tell a restored look from a fresh block.
        game.RunUntil(() => block.CurrentHealthPercent <= 0.7f, 600, "the block to drain");
        var health = block.CurrentHealthPercent;
        var mesh = block.EnemyModel!.MeshFilter!.SharedMesh;

        // Health and mesh are read right before quitting, as the quit is what saves the part-way
        // health.
        level.Restart();
        var again = level.Enemy("slow");
        Assert.Equal(health, again.CurrentHealthPercent, 4);
        Assert.Equal(mesh, again.EnemyModel!.MeshFilter!.SharedMesh);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
