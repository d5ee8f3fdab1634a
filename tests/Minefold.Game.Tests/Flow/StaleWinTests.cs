/*
 * Covers wins whose clean-up was cut short because the game was closed on the victory window. Each
 * test plays or reads a first game, prepares a second game's store with what such a closing leaves
 * behind, and checks what the second one does at its start. One looks at the won level coming
 * round again, the other at the level that follows.
 */
using Minefold.Engine.Storage;
using Minefold.Game.Boosters;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Flow;
using Minefold.Game.Saving;

namespace Minefold.Game.Tests.Flow;

public sealed class StaleWinTests
{
    [Fact]
    public void A_level_won_but_never_cleared_starts_afresh_when_it_comes_back_and_can_be_won_again()
    {
        string doorId;
        {
            var first = new FlowDriver();
            // The door's saved keys are built from its unique ID, so a first game is booted just
            // to read it.
            doorId = first.Level.BattleGrid!.DoorZone!.EnemySpawnCell.UniqueID!.ID;
        }

        // The door fell and the game was closed on the victory window, so Continue's wipe never ran;
        // a later pass through the lists brings the same level back.
        var again = new FlowDriver(save: store =>
        {
            // A stored 1 reads as true, so without a wipe the door would load as already fallen
            // and the level could not be won.
            store.SetInt(SavableValuePrefix.BOOL_DATA_VALUE + doorId, 1);
            store.SetFloat(SavableValuePrefix.FLOAT_DATA_VALUE + doorId, 0f);
            store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, 0);
        });
        var door = again.Level.BattleGrid!.DoorZone!.EnemySpawnCell;
        Assert.False(door.IsEnemyDied);
        Assert.NotNull(door.Enemy);
        // The stale key has to be gone from the store too, not just overruled in memory.
        Assert.False(again.Game.Store.HasKey(SavableValuePrefix.BOOL_DATA_VALUE + doorId));

        again.Game.TapToPlay();
        again.FellDoor();
        Assert.True(again.Ui.VictoryWindow.IsShown);
    }

    [Fact]
    public void Closing_on_the_victory_window_still_clears_the_won_level_at_the_next_start()
    {
        var booster = new BoosterUnitType(UpgradeType.SecondLevelUnitSpawn, UnitType.Soldiers);
        var saved = new Dictionary<string, StoredValue>();
        int basePrice;
        {
            var first = new FlowDriver();
            // The price is read before the booster is raised, as it is the figure the next level
            // must return to.
            basePrice = BoosterProvider.GetCost(booster);
            first.Game.TapToPlay();
            ResourceHandler.AddResource(ResourceType.Money, 1f, true);
            // The level starts with 20, so adding 1 and taking 20 leaves a single coin, too little
            // to pass for a fresh start.
            ResourceHandler.TrySubtractResource(ResourceType.Money, 20f, true);
            BoosterProvider.RequireInstance.IncreaseBoosterLevel(booster);
            first.FellDoor();
            Assert.True(first.Ui.VictoryWindow.IsShown);
            // One coin left and a dearer box: closed here, the next level must not start with them.
            foreach (var (key, value) in ((MemoryStore)first.Game.Store).Entries) saved[key] = value;
        }

        var next = new FlowDriver(save: store =>
        {
            foreach (var (key, value) in saved)
            {
                // The store has a setter for each kind, so each entry is copied by its own kind to
                // read back the same.
                if (value.Kind == StoredKind.Int) store.SetInt(key, value.Int);
                else if (value.Kind == StoredKind.Float) store.SetFloat(key, value.Float);
                else store.SetString(key, value.Text ?? "");
            }
        });
        Assert.Equal(next.Manager.Levels[1].Name, next.LevelName);
        Assert.Equal(20f, ResourceHandler.GetResourceCount(ResourceType.Money));
        Assert.Equal(basePrice, BoosterProvider.GetCost(booster));
        // The mark must be cleared once the wipe has run, or a later start could wipe a level in
        // progress.
        Assert.False(next.Game.Store.HasKey(SaveKeys.LEVEL_WIPE_PENDING));
    }
}
