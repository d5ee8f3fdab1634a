using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class DevDoorTests(WindowFixture fixture)
{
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
            game.WaitForState(s => s.AwaitsTapToPlay && !s.Shows("ContinueButton"), "the next level waiting for its tap");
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
        game.TapToPlay(StartScreen.BoardMiddle);
        game.Key("d");
        game.WaitForLog(GameSession.LEVEL_WIN_LOG);
        // The victory window fades in and its buttons pop: it is ready once its continue button takes a click.
        game.WaitForState(s => s.Shows("ContinueButton"), "the victory window's continue button");
        return game;
    }
}
