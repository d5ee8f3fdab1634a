using Minefold.Game.Data;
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

    /// <summary>
    /// The chain levels are won with their chain at work: the ore blocks fill the ore heap, the hauler
    /// builds the machine and feeds it, and the products reach the wallet (the bot's taps, the pay point).
    /// </summary>
    [Theory]
    [InlineData(7, ResourceType.Resource5)]
    [InlineData(8, ResourceType.Resource3)]
    public void The_bot_wins_the_chain_levels_with_their_chain_paying(int levelNumber, ResourceType product)
    {
        var play = new BotGame(levelNumber, seed: levelNumber);

        Assert.True(play.PlayUntilWon(LEVEL_FRAME_CAP), $"Level {levelNumber} was not won in {LEVEL_FRAME_CAP} frames.");

        var chain = Assert.Single(play.Bot.Reports).Chain;
        Assert.True(chain.Dropped(ResourceType.Resource2) >= 10, chain.ToString());
        Assert.True(chain.Made(product) > 0, chain.ToString());
        Assert.True(chain.Cashed(product) > 0 && chain.GoldFor(product) > 0f, chain.ToString());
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
