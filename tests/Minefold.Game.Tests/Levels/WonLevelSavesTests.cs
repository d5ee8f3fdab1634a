/*
 * Lets the bot win a level and then looks in the save store for what the win should have erased.
 * One test follows two known keys of level 3; the other closes the game after winning level 2 and
 * boots a second one on the same store.
 */
using Minefold.Game.Flow;
using Minefold.Game.Saving;

namespace Minefold.Game.Tests.Levels;

/// <summary>A level comes round again after the list is done: what its win must forget, so it starts afresh.</summary>
public class WonLevelSavesTests
{
    [Fact]
    public void A_won_level_forgets_its_taken_chest_and_its_farm_level()
    {
        var play = new BotGame(3, seed: 3);
        var chestFlag = new BoolDataValueSavable(SavePrefix.CHEST + "level3.chest.spawn");
        var farmLevel = new IntDataValueSavable(SavePrefix.MANING_MACHINE + "level3.farm.spawn");
        // Both values must be seen saved first. Without this wait, a mistyped key or a reward
        // never taken would let the final checks pass for nothing.
        Assert.True(play.PlayUntil(() => chestFlag.HasSaving() && farmLevel.HasSaving(), 60 * 300),
            "The bot never took the chest's reward and unlocked the farm.");

        Assert.True(play.PlayUntilWon(60 * 300), "Level 3 was not won.");
        play.Game.Step(10);

        Assert.False(chestFlag.HasSaving(), "The taken chest is still saved as taken.");
        Assert.False(farmLevel.HasSaving(), "The farm keeps its level.");
    }

    [Fact]
    public void A_quit_on_the_victory_window_leaves_no_unit_or_block_of_the_won_level_in_the_save()
    {
        var play = new BotGame(2, seed: 5);
        // Waits for three miners on the board, so the win has units to clear away.
        Assert.True(play.PlayUntil(() => play.Game.Find<Level>().BattleGrid!.UnitsInCells.Count >= 3, 60 * 120), "The bot put no miners on the board.");
        Assert.True(play.PlayUntilWon(60 * 300), "Level 2 was not won.");
        play.Game.Step(30);
        play.Game.World.NotifyClosing();

        var next = new GameDriver(seed: 6, store: play.Store);
        next.Step(10);
        Assert.EndsWith("level3", next.Find<Level>().Name);
        // Unit keys count as stale whatever level they belong to, block keys only when they are
        // level 2's.
        var stale = play.Store.Entries.Keys.Where(key =>
            key.Contains(SavePrefix.UNIT_TYPE) || key.Contains(SavePrefix.UNIT_LEVEL) || key.Contains(SavePrefix.UNIT_ABSORB_COUNT)
            || (key.Contains("level2.") && key.EndsWith(".spawn", StringComparison.Ordinal))).ToList();
        Assert.Empty(stale);
    }
}
