/*
 * Follows the loop a player goes through: start, restart, win, continue, and what is saved along
 * the way. FlowDriver boots a game with levels "one" and "two" plus "after" for when both are won,
 * and FellDoor raises the door's event directly so that no level has to be played out. Two saved
 * numbers matter: the level index picks a level from the current list, while the player level is
 * the number shown in titles. Both move at the win, before continue is tapped, and the next level
 * is built after that tap.
 */
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Flow;

namespace Minefold.Game.Tests.Flow;

public sealed class LevelFlowTests
{
    [Fact]
    public void A_fresh_install_starts_the_first_level_with_twenty_money_and_the_tap_prompt()
    {
        var flow = new FlowDriver();
        Assert.Equal(flow.Manager.Levels[0].Name, flow.LevelName);
        Assert.Equal(1, Statistics.PlayerLevel);
        Assert.Equal(20f, ResourceHandler.GetResourceCount(ResourceType.Money));
        Assert.Equal("LEVEL 1", flow.Ui.GameWindow.CurrentLevelText!.Text);
        Assert.False(flow.Level.LevelStarted);
    }

    [Fact]
    public void Restart_does_nothing_before_the_first_tap_and_rebuilds_the_level_with_twenty_money_after_it()
    {
        var flow = new FlowDriver();
        var first = flow.Level;
        // TapRestart answers the confirm window if one is shown, so the level staying in place is
        // not down to an unanswered question.
        flow.TapRestart();
        flow.Game.Step(5);
        Assert.Same(first, flow.Level);
        Assert.False(first.IsDestroyed);

        flow.Game.TapToPlay();
        // Lifts the balance from 20 to 55, so finding 20 after the restart proves a reset and not
        // just untouched money.
        ResourceHandler.AddResource(ResourceType.Money, 35f, true);
        flow.TapRestart();
        flow.WaitForLevel();
        Assert.NotSame(first, flow.Level);
        Assert.True(first.IsDestroyed);
        Assert.Equal(flow.Manager.Levels[0].Name, flow.LevelName);
        Assert.Equal(20f, ResourceHandler.GetResourceCount(ResourceType.Money));
        Assert.Equal(1, Statistics.PlayerLevel);
        Assert.False(flow.Level.LevelStarted);
    }

    [Fact]
    public void After_the_tap_the_level_title_and_its_bar_fade_out_together_and_the_next_level_shows_both_again()
    {
        var flow = new FlowDriver();
        var window = flow.Ui.GameWindow;
        flow.Game.TapToPlay();
        flow.Game.Step(60 * 3);
        Assert.Equal(0f, window.CurrentLevelText!.Color.A, 3);
        Assert.Equal(0f, window.ProgressBarGroup!.Alpha, 3);

        flow.FellDoor();
        flow.TapContinue();
        flow.WaitForLevel();
        Assert.Equal(1f, window.CurrentLevelText.Color.A, 3);
        Assert.Equal(1f, window.ProgressBarGroup.Alpha, 3);
    }

    [Fact]
    public void Winning_the_last_level_without_the_randomizer_moves_to_the_list_after_completion()
    {
        // The index counts from zero, so 1 is "two", the last of the two listed levels.
        var flow = new FlowDriver(save: s => s.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, 1));
        Assert.Equal(flow.Manager.Levels[1].Name, flow.LevelName);
        flow.Game.TapToPlay();
        flow.FellDoor();
        Assert.True(Statistics.AllLevelsCompleted);
        // The index starts over for the second list, while the player level keeps counting up,
        // from 1 to 2.
        Assert.Equal(0, Statistics.CurrentLevelIndex);
        Assert.Equal(2, Statistics.PlayerLevel);

        flow.TapContinue();
        flow.WaitForLevel();
        Assert.Equal(flow.Manager.LevelsAfterCompleted[0].Name, flow.LevelName);
        Assert.Equal("LEVEL 2", flow.Ui.GameWindow.CurrentLevelText!.Text);
        Assert.False(flow.Ui.VictoryWindow.IsShown);
    }

    [Fact]
    public void A_saved_index_past_the_end_of_the_list_loads_its_last_level_without_saving_the_change()
    {
        // With two levels, index 9 falls back to index 1. The saved 9 must survive, as the check
        // below shows.
        var flow = new FlowDriver(save: s => s.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, 9));
        Assert.Equal(flow.Manager.Levels[^1].Name, flow.LevelName);
        Assert.Equal(9, Statistics.CurrentLevelIndex);
    }

    [Fact]
    public void A_level_replaced_before_its_door_fell_is_not_told_of_a_later_door()
    {
        var flow = new FlowDriver();
        var wins = 0;
        // Two listeners tell the outcomes apart: the manager must report the new level's win,
        // while the replaced level's own event stays silent.
        flow.Manager.OnLevelCompleted.Listen(() => wins++);
        var first = flow.Level;
        var firstWins = 0;
        first.OnLevelCompleted.Listen(() => firstWins++);
        flow.Game.TapToPlay();
        flow.TapRestart();
        flow.WaitForLevel();

        flow.FellDoor();
        Assert.Equal(1, wins);
        Assert.Equal(0, firstWins);
        Assert.Equal(2, Statistics.PlayerLevel);
        // The same door event again finds no level listening: the won level let go of it.
        flow.FellDoor();
        Assert.Equal(1, wins);
    }

    [Fact]
    public void The_victory_window_after_winning_level_seven_names_level_seven()
    {
        // Only the player level is seeded, so the title reads 7 although the index still points at
        // the first level.
        var flow = new FlowDriver(save: s => s.SetInt(SaveKeys.PLAYER_LEVEL, 7));
        Assert.Equal("LEVEL 7", flow.Ui.GameWindow.CurrentLevelText!.Text);
        flow.Game.TapToPlay();
        flow.FellDoor();
        // The player level already reads 8 here, so the window must name the level just won rather
        // than the current number.
        Assert.Equal("LEVEL 7 COMPLETED", flow.Ui.VictoryWindow.CompletedLevelNumberText!.Text);
        Assert.True(flow.Ui.VictoryWindow.IsShown);
        Assert.False(flow.Ui.GameWindow.IsShown);
        Assert.Equal(8, Statistics.PlayerLevel);
    }

    [Fact]
    public void Continue_wipes_the_old_level_money_and_builds_the_next_level()
    {
        var flow = new FlowDriver();
        flow.Game.TapToPlay();
        ResourceHandler.AddResource(ResourceType.Money, 100f, true);
        flow.FellDoor();
        // The index has moved on at the win, so the next level is already decided before continue
        // is tapped.
        Assert.Equal(1, Statistics.CurrentLevelIndex);
        flow.TapContinue();
        flow.WaitForLevel();
        Assert.Equal(flow.Manager.Levels[1].Name, flow.LevelName);
        Assert.Equal(20f, ResourceHandler.GetResourceCount(ResourceType.Money));
        // The run-together text is the exact log line. It shows that continue asked for an ad with
        // none loaded and the flow went on regardless.
        Assert.True(flow.Game.Log.Contains("[MyAds] InterstitialShow isInterstitialLoaded - FalseisShowingAds - False"));
    }
}
