using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class WindowCloseTests(WindowFixture fixture)
{
    /// <summary>
    /// The window destroyed from outside (a window manager's close) and the game's connection killed (a
    /// window manager's kill) both end the game with exit 0 and the miners in the save, as Ctrl+C does.
    /// </summary>
    [Theory]
    [InlineData("windowclose")]
    [InlineData("windowkill")]
    public void Closing_the_window_from_outside_quits_cleanly_with_the_save_written(string how)
    {
        var save = GameProcess.NewSaveDirectory();
        var box = StartScreen.Box(fixture.Display);
        const int bought = 2;
        using (var game = GameSession.Start(fixture.Display, save))
        {
            game.TapToPlay(StartScreen.BoardMiddle);
            for (var i = 0; i < bought; i++) game.ClickAndSettle(box);
            game.WaitFrames(2 * GameSession.CLICK_FRAMES);
            XTool.Run(fixture.Display, how, game.WindowId);
            var result = game.WaitForExit();
            Assert.True(result.ExitCode == 0 && !result.IsTimedOut, result.ToString());
            Assert.DoesNotContain("X Error of failed request", result.ToString(), StringComparison.Ordinal);
            // The snapshot asked for on quit is written on this way out too.
            Assert.Equal(bought, GameSnapshot.Load(game.SnapshotPath).Units.Count);
        }

        using var again = GameSession.Start(fixture.Display, save);
        again.WaitUntilPlayable();
        var state = again.QuitAndSnapshot();
        Assert.Equal(bought, state.Units.Count);
    }
}
