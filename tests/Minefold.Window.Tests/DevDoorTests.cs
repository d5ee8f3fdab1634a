using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class DevDoorTests(WindowFixture fixture)
{
    /// <summary>From the win to a victory window that has faded in and takes touches, with room for a slow machine.</summary>
    private const double VICTORY_SECONDS = 2.5;

    [Fact]
    public void The_dev_key_wins_the_level_and_continue_builds_the_next_one_which_a_restart_keeps()
    {
        var first = StartScreen.Of(fixture.Display);

        // A first win only to learn where the victory window puts its button.
        GameSnapshot victory;
        using (var game = StartAndWin(GameProcess.NewSaveDirectory()))
            victory = game.QuitAndSnapshot();
        Assert.Equal((2, 1), (victory.PlayerLevel, victory.LevelIndex));
        var continueAt = victory.ButtonAt("ContinueButton");

        var save = GameProcess.NewSaveDirectory();
        GameSnapshot next;
        using (var game = StartAndWin(save))
        {
            game.Click(continueAt);
            // The first level's start was the first; the next one built is the second.
            game.WaitForLog(GameSession.LEVEL_START_LOG, times: 2);
            GameSession.Wait(0.5);
            next = game.QuitAndSnapshot();
        }

        Assert.Equal((2, 1), (next.PlayerLevel, next.LevelIndex));
        Assert.DoesNotContain(next.Buttons, b => b.Name == "ContinueButton");
        Assert.False(next.LevelStarted, "the next level should wait for its own tap to play");
        Assert.NotEmpty(next.Zones);
        Assert.NotEqual(first.ZoneIds, next.ZoneIds);

        GameSnapshot restarted;
        using (var game = GameSession.Start(fixture.Display, save, "--dev"))
        {
            game.WaitForLog(GameSession.LEVEL_START_LOG);
            restarted = game.QuitAndSnapshot();
        }

        Assert.Equal((2, 1), (restarted.PlayerLevel, restarted.LevelIndex));
        Assert.Equal(next.ZoneIds, restarted.ZoneIds);
    }

    private GameSession StartAndWin(string save)
    {
        var game = GameSession.Start(fixture.Display, save, "--dev");
        game.WaitUntilPlayable();
        game.Click(StartScreen.BoardMiddle);
        GameSession.Wait(0.5);
        game.Key("d");
        game.WaitForLog(GameSession.LEVEL_WIN_LOG);
        GameSession.Wait(VICTORY_SECONDS);
        return game;
    }
}
