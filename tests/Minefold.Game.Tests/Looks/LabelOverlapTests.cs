using Minefold.Game.Tests.Levels;

namespace Minefold.Game.Tests.Looks;

public sealed class LabelOverlapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void No_label_over_the_board_covers_another_while_the_bot_plays_a_shipped_level(int levelNumber)
    {
        var game = new BotGame(levelNumber, seed: 19);
        var labels = new ScreenLabels();
        var seen = new List<string>();
        for (var frame = 0; frame < 5400 && !game.Bot.IsFinished && seen.Count < 12; frame++)
        {
            game.Step();
            if (frame % 30 != 0) continue;
            labels.Read(game.Game.World);
            foreach (var overlap in labels.Overlaps()) seen.Add($"frame {frame}: {overlap}");
        }

        Assert.True(seen.Count == 0, string.Join("\n", seen));
    }
}
