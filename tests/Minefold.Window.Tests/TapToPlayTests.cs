using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class TapToPlayTests(WindowFixture fixture)
{
    [Fact]
    public void A_tap_starts_play_and_clicks_on_the_box_buy_miners_until_the_money_is_spent()
    {
        var box = StartScreen.Box(fixture.Display);
        var save = GameProcess.NewSaveDirectory();
        var before = Path.Combine(save, "before.png");
        var after = Path.Combine(save, "after.png");
        // The screenshot is taken on the last frame, so each run has a frame budget: a short one for the
        // picture before any tap, and one that outlasts every click of the second run.
        using (var untouched = GameSession.Start(fixture.Display, save, "--frames", "40", "--screenshot", before, "--seed", "5"))
        {
            var result = untouched.WaitForExit();
            Assert.True(result.ExitCode == 0, result.ToString());
        }

        using var game = GameSession.Start(fixture.Display, save, "--frames", "420", "--screenshot", after, "--seed", "5");
        game.TapToPlay(StartScreen.BoardMiddle);
        for (var i = 0; i < 8; i++) game.ClickAndSettle(box);

        Assert.False(game.HasExited, "the frame budget ran out before the clicks were done:\n" + game.Output);
        var ended = game.WaitForExit();
        Assert.True(ended.ExitCode == 0, ended.ToString());

        var state = GameSnapshot.Load(game.SnapshotPath);
        Assert.True(state.LevelStarted, "the tap did not start the level");
        Assert.True(state.Units.Count >= 2, $"the box clicks bought {state.Units.Count} miners");
        // Clicked more often than the purse allows: buying stopped only because the next one is dearer than
        // what is left, and nothing was charged past zero.
        var price = Assert.Single(state.Boxes).Price;
        Assert.InRange(state.Money, 0, Math.Min(19, price - 1));
        // Idle motion and the counting-up purse alone change a percent or two of the picture; the prompt
        // going and the miners appearing change far more, and the miners show where the game says they stand.
        var (shotBefore, shotAfter) = (PngImage.Load(before), PngImage.Load(after));
        var changed = ScreenshotDifference.ChangedShare(shotBefore, shotAfter);
        Assert.True(changed > 0.03, $"only {changed:P2} of the picture changed after playing");
        foreach (var unit in state.Units)
        {
            var (x, y) = ((int)unit.Screen.X, (int)unit.Screen.Y);
            var onMiner = ScreenshotDifference.ChangedShare(shotBefore, shotAfter, x - 12, y - 40, x + 12, y);
            Assert.True(onMiner > 0.25, $"the picture barely changed ({onMiner:P0}) where the miner in cell {unit.Cell} stands");
        }
    }
}
