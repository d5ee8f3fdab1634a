using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Tests.Levels;

public class BotPlayTests
{
    /// <summary>Five simulated minutes: a level the bot cannot win in that is too slow for a person as well.</summary>
    private const int LEVEL_FRAME_CAP = 60 * 60 * 5;

    [Fact]
    public void The_bot_wins_level_one_from_the_prompt_in_a_few_minutes_of_play()
    {
        var play = new BotGame();

        Assert.True(play.PlayUntilWon(60 * 60 * 3), $"Level 1 was not won in 3 simulated minutes (frame {play.Game.Frame}).");

        var report = Assert.Single(play.Bot.Reports);
        Assert.Equal(1, report.LevelNumber);
        Assert.EndsWith("level1", report.LevelName);
        // Faster than half a minute would be no level at all; the purse alone cannot pay for the win.
        Assert.InRange(report.Seconds, 30.0, 180.0);
        Assert.True(report.Purchases >= 4, $"Only {report.Purchases} miners were bought.");
        Assert.True(report.MoneyEarned > 0f, "No coin reached the wallet.");
        var victory = play.Game.Find<SceneUI>().VictoryWindow;
        play.Game.RunUntil(() => victory.IsShown, 120, "the victory window");
        Assert.Equal("LEVEL 1 COMPLETED", victory.CompletedLevelNumberText!.Text);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_bot_wins_each_later_level(int levelNumber)
    {
        var play = new BotGame(levelNumber, seed: levelNumber);

        Assert.True(play.PlayUntilWon(LEVEL_FRAME_CAP), $"Level {levelNumber} was not won in {LEVEL_FRAME_CAP} frames.");

        var report = Assert.Single(play.Bot.Reports);
        Assert.EndsWith("level" + levelNumber, report.LevelName);
        Assert.Equal(levelNumber, report.LevelNumber);
    }

    [Fact]
    public void After_a_win_the_bot_continues_into_the_next_level_and_wins_it_too()
    {
        var play = new BotGame(targetWins: 2);

        Assert.True(play.PlayUntilWon(2 * LEVEL_FRAME_CAP), $"Two levels were not won (frame {play.Game.Frame}).");

        Assert.Collection(play.Bot.Reports,
            first => Assert.EndsWith("level1", first.LevelName),
            second =>
            {
                Assert.EndsWith("level2", second.LevelName);
                Assert.Equal(2, second.LevelNumber);
            });
    }
}
