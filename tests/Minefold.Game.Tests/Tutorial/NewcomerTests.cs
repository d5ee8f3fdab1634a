/*
 * Plays the game through the scripted pointer to check the tutorial on a first run, after a
 * restart in mid-lesson and once it is completed. In the first two tests HandFollower does the
 * playing and acts only on what HandUI shows, so reaching the goal proves that the hand alone is
 * enough guidance. In the other cases progress travels through the MemoryStore given to
 * GameDriver, which has to be filled before the game that reads it is built.
 */
using System.Text.Json;
using Minefold.Engine.Storage;
using Minefold.Game.Diagnostics;
using Minefold.Game.Flow;
using Minefold.Game.Tutorial;
using Minefold.Game.Tutorial.Pointers;
using Xunit.Abstractions;

namespace Minefold.Game.Tests.Tutorial;

public sealed class NewcomerTests(ITestOutputHelper output)
{
    /// <summary>
    /// 21,600 frames, six minutes at 60 frames a second. FollowUntil compares it only between
    /// gestures, so a run can end a little past it.
    /// </summary>
    private const int LEVEL_FRAME_CAP = 60 * 60 * 6;

    [Fact]
    public void Following_only_the_hand_wins_the_first_level_with_the_tutorial_still_running()
    {
        var game = new GameDriver();
        game.TapToPlay();
        var driver = game.Find<Minefold.Game.Tutorial.Tutorial>();
        game.RunUntil(() => HandUI.Instance!.Gesture == HandGesture.Tap && HandUI.Instance.HandAlpha > 0.9f, 120, "the hand to show the crate");
        Assert.Equal("BuyFirstMiner", driver.CurrentElement?.Name);
        Assert.Equal("Tap the crate to buy a miner", game.Find<TutorialText>().CurrentText);

        var follower = new HandFollower(game);
        // The follower stops as soon as the level number rises, so no lesson of the second level
        // is played here.
        var won = follower.FollowUntil(() => Statistics.PlayerLevel > 1, LEVEL_FRAME_CAP);
        foreach (var action in follower.Actions) output.WriteLine(action);
        Assert.True(won, "following the hand did not win level 1:\n" + string.Join("\n", follower.Actions));
        // Winning level 1 must not end the tutorial: the farm, chest and upgrade lessons belong to
        // level 2.
        Assert.False(Statistics.TutorialCompleted);

        using var dump = JsonDocument.Parse(StateDump.ToJson(game.World));
        var tutorial = dump.RootElement.GetProperty("tutorial");
        Assert.False(tutorial.GetProperty("completed").GetBoolean());
        var done = tutorial.GetProperty("completedSteps").EnumerateArray().Select(e => e.GetString()).ToList();
        // The comparison is exact and ordered, so adding, renaming or moving a step of the first
        // level means changing this list too.
        Assert.Equal(["BuyFirstMiner", "BuySecondMiner", "MergeMiners", "MineDirt", "CollectDirtCoin", "MineStone", "CollectStoneCoin",
            "BuyHelpers", "BreakWall", "MineDoor", "BreakDoor"], done);
    }

    [Fact]
    public void A_restart_mid_tutorial_resumes_at_the_first_unfinished_step_with_its_actions_again()
    {
        var store = new MemoryStore();
        var first = new GameDriver(store: store);
        first.TapToPlay();
        var follower = new HandFollower(first);
        var driver = first.Find<Minefold.Game.Tutorial.Tutorial>();
        // The condition is tested before the hand is looked at again, so the follower returns with
        // the merge lesson current and its drag not yet made.
        Assert.True(follower.FollowUntil(() => driver.CurrentElement?.Name == "MergeMiners", LEVEL_FRAME_CAP), "the merge lesson never came");

        // Sharing the store is what makes this a restart: the finished steps and the two bought
        // miners reach the second game only through it.
        var second = new GameDriver(store: store);
        var resumed = second.Find<Minefold.Game.Tutorial.Tutorial>();
        // No lesson over the tap-to-play prompt: the step is picked once the level is in play.
        second.Step(60);
        Assert.Null(resumed.CurrentElement);
        second.TapToPlay();
        second.RunUntil(() => resumed.CurrentElement != null, 120, "the tutorial to pick a step");
        Assert.Equal("MergeMiners", resumed.CurrentElement!.Name);
        // The step ran again from its start: its hand shows the drag between the two saved miners.
        second.RunUntil(() => HandUI.Instance!.Gesture == HandGesture.Drag, 240, "the merge hand");
        Assert.Equal("Drag a miner onto its twin", second.Find<TutorialText>().CurrentText);
    }

    [Fact]
    public void A_completed_tutorial_never_shows_again()
    {
        var store = new MemoryStore();
        store.SetInt("TutorialCompleted", 1);
        var game = new GameDriver(store: store);
        game.TapToPlay();
        // Two seconds, as long as the restart test allows for a step to be picked, so the checks
        // below do not pass merely by looking too early.
        game.Step(120);
        Assert.Null(game.TryFind<Minefold.Game.Tutorial.Tutorial>());
        // Inactive objects are searched as well, so a tutorial that was created and then hidden
        // would fail the test.
        Assert.Null(game.TryFind<PrefabTutorial>(includeInactive: true));
        Assert.Equal(HandGesture.None, HandUI.Instance!.Gesture);
        Assert.Equal("", game.Find<TutorialText>().CurrentText);
    }
}
