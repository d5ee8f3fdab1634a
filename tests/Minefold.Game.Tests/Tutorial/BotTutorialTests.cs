/*
 * Lets the bot play from a fresh game and checks that following the tutorial's hand is enough to
 * finish the tutorial within three won levels.
 */
using Minefold.Game.Flow;
using Minefold.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Minefold.Game.Tests.Tutorial;

public sealed class BotTutorialTests(ITestOutputHelper output)
{
    [Fact]
    public void The_bot_plays_the_tutorial_through_and_it_ends_within_three_levels()
    {
        var play = new BotGame(targetWins: 3);
        // The limit is 43,200 frames, 12 minutes of play at 60 frames a second.
        var done = play.PlayUntil(() => Statistics.PlayerLevel > 3, 60 * 60 * 12);
        // Written before the checks so that a failed run still shows its log.
        foreach (var line in play.Game.Log.Lines) output.WriteLine(line);
        Assert.True(done, "the bot did not win three levels");
        Assert.True(Statistics.TutorialCompleted, "the tutorial did not end in three levels");
        Assert.True(play.Bot.HandGesturesFollowed >= 8, $"the bot copied the hand only {play.Bot.HandGesturesFollowed} times");
    }
}
