/*
 * Checks how locked zones open, fall, save and come back, on the four zones of BoardLevelFixture:
 * dirt, stone, the gate "wall" and the door "exit". The fall of one block can open the next, so
 * most tests kill blocks in dependency order and look at colliders, cells and counters straight
 * after. Frames are stepped only for what takes time, such as a delayed removal, a cloud clearing
 * or a level rebuild.
 */
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Tests.Board;

public sealed class ZoneTests
{
    [Fact]
    public void A_block_opens_to_attack_only_when_every_zone_it_waits_for_has_fallen()
    {
        var level = new BoardLevelFixture();
        var game = level.Game;

        level.Enemy("dirt").Die();
        Assert.True(level.Enemy("stone").IsModelColliderEnabled);
        Assert.False(level.Enemy("wall").IsModelColliderEnabled);
        // The gate waited for dirt and stone. With the dirt fallen one entry is left, and the
        // stone's fall below opens the gate.
        Assert.Single(level.Zone("wall").CurrentEnemyForUnlock);

        level.Enemy("stone").Die();
        Assert.True(level.Enemy("wall").IsModelColliderEnabled);
        Assert.False(level.Enemy("exit").IsModelColliderEnabled);

        // A gate frees its cells and its block goes a second after vanishing; the door opens to attack.
        var gateCell = level.Cell(0, 1);
        var gate = level.Enemy("wall");
        gate.Die();
        // No frame runs between the fall and this check, so the cells must be freed inside Die
        // itself, well before the block's object goes.
        Assert.False(gateCell.HasEnemy || gateCell.IsRealBusy || gateCell.IsGoalBusy);
        Assert.True(level.Enemy("exit").IsModelColliderEnabled);
        game.Step(60);
        // At 60 frames a second the object must outlive the first second and be gone by the end of
        // the second one.
        Assert.False(gate.SceneObject.IsDestroyed);
        game.Step(60);
        Assert.True(gate.SceneObject.IsDestroyed);

        // A fallen plain block leaves the player's base behind.
        var dirtCell = level.Cell(0, 2);
        Assert.True(dirtCell.IsAllyBase && dirtCell.IsRealBusy && !dirtCell.HasEnemy);
        // Dirt, stone and gate have fallen; a gate counts like a plain block.
        Assert.Equal(3, level.Grid.DiedEnemiesCounter);
    }

    [Fact]
    public void Zones_felled_in_an_earlier_run_count_at_start_without_raising_and_the_last_fall_raises_once()
    {
        // The saves go into the store through this callback so that the board already finds them
        // when it is built.
        var level = new BoardLevelFixture(store =>
        {
            BoardLevelFixture.SaveDied(store, "dirt");
            BoardLevelFixture.SaveDied(store, "stone");
            BoardLevelFixture.SaveDied(store, "wall");
        });
        var grid = level.Grid;
        var raised = 0;
        grid.AllEnemiesDied.Listen(() => raised++);
        // Half a second of frames gives a late raise the chance to show before the count is
        // checked.
        level.Game.Step(30);

        Assert.Equal(3, grid.DiedEnemiesCounter);
        Assert.Equal(0, raised);
        // A plain block comes back fallen with its cells as base; a fallen gate never comes back.
        Assert.True(level.Enemy("dirt").IsDied);
        Assert.True(level.Cell(0, 2).IsAllyBase);
        Assert.Null(level.Zone("wall").EnemySpawnCell.Enemy);
        Assert.False(level.Cell(0, 1).IsRealBusy || level.Cell(0, 1).IsGoalBusy || level.Cell(0, 1).HasEnemy);
        // The door waits only for the gate, listed after it and fallen long ago: it is open to attack.
        Assert.True(level.Enemy("exit").IsModelColliderEnabled);

        level.Enemy("exit").Die();
        // The door is the fourth and last of the zones, so its fall takes the counter from 3 to 4
        // and raises the event within the call.
        Assert.Equal(1, raised);
        Assert.Equal(4, grid.DiedEnemiesCounter);
    }

    [Fact]
    public void A_zone_without_dependencies_tells_the_units_to_look_again_a_fifth_of_a_second_after_start()
    {
        var level = new BoardLevelFixture();
        var game = level.Game;
        var raisedAt = new List<double>();
        game.World.Events.Listen(LockedZone.OnUnlockClosedEnemy, () => raisedAt.Add(game.World.Time.Time));
        var start = game.World.Time.Time;
        game.Step(30);

        // The board started within the boot; its only zone without dependencies raises once, 0.2 s in.
        var only = Assert.Single(raisedAt);
        // Part of the 0.2 s delay may have run during the boot, hence the low lower bound. The
        // upper one allows 0.02 s, a little over one frame of 1/60 s.
        Assert.InRange(only - start, 0.05, LockedZone.FIRST_CHECK_DELAY + 0.02);
    }

    [Fact]
    public void Opening_a_zone_by_power_clears_its_cloud_then_grows_its_block_and_saves_the_opening_at_once()
    {
        var level = new BoardLevelFixture();
        var game = level.Game;
        var zone = level.Zone("stone");
        var unlocked = 0;
        zone.Unlocked.Listen(() => unlocked++);

        // Called by hand, with no frame before the next four checks: the flag, the event, the
        // unlocked cell and the save must all be done when it returns. Only the cloud needs time.
        level.Grid.UpdateViewAndCheckForLockedZone();
        Assert.True(zone.IsUnlocked);
        Assert.Equal(1, unlocked);
        Assert.False(level.Cell(3, 2).IsLocked);
        Assert.Equal(1, level.Store.GetInt("BoolDataValue tiny.stone", 0));

        game.Step(60);
        Assert.False(zone.Cloud!.SceneObject.ActiveSelf);
        // Opened, the block still waits for the dirt it depends on; the dirt's fall opens it to attack.
        Assert.False(level.Enemy("stone").IsModelColliderEnabled);
        level.Enemy("dirt").Die();
        Assert.True(level.Enemy("stone").IsModelColliderEnabled);
    }

    [Fact]
    public void A_restart_wipes_the_blocks_saves_and_the_old_blocks_going_away_writes_none_back()
    {
        var level = new BoardLevelFixture();
        var game = level.Game;
        var ui = game.Find<SceneUI>();
        game.TapToPlay();
        level.Enemy("dirt").Die();
        // Shows that a save exists before the restart; without it the HasKey checks at the end
        // would prove nothing.
        Assert.Equal(1, level.Store.GetInt("BoolDataValue " + BoardLevelFixture.SpawnKey("dirt"), 0));

        var oldGrid = level.Grid;
        game.Step(30);
        game.TapUi(ui.GameWindow.RestartButton!.SceneObject.GetComponent<Image>()!);
        game.RunUntil(() => ui.RestartConfirmWindow!.CanvasGroup.Interactable, 240, "the confirm panel");
        game.Step(30);
        game.TapUi(ui.RestartConfirmWindow!.ConfirmButton!.SceneObject.GetComponent<Image>()!);
        // Waits for the old grid to be destroyed and a different one to be found, since either
        // alone could be true halfway through the rebuild.
        game.RunUntil(() => oldGrid.IsDestroyed && game.TryFind<BattleGrid>() is { } grid && grid != oldGrid, 240, "the level to be rebuilt");
        // Two more frames, so that a late write by the old blocks would be in the store when it is
        // searched.
        game.Step(2);

        foreach (var zone in new[] { "dirt", "stone", "wall", "exit" })
        {
            Assert.False(level.Store.HasKey("FloatDataValue " + BoardLevelFixture.SpawnKey(zone)), zone);
            Assert.False(level.Store.HasKey("BoolDataValue " + BoardLevelFixture.SpawnKey(zone)), zone);
        }

        Assert.False(level.Enemy("dirt").IsDied);
    }
}
