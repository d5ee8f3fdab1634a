using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tests.Tutorial;

public sealed class HandTests
{
    /// <summary>The game with the tutorial already done, so only the test moves the hand.</summary>
    private static GameDriver QuietGame()
    {
        var store = new MemoryStore();
        store.SetInt("TutorialCompleted", 1);
        return new GameDriver(store: store);
    }

    [Fact]
    public void A_single_tap_loops_every_two_and_a_quarter_seconds_fading_in_pressing_and_fading_out()
    {
        var game = QuietGame();
        var hand = HandUI.Instance!;
        var point = new Vector2(200f, 500f);
        HandUI.TapAtTarget(point, 1);
        Assert.Equal(2.25f, hand.HandSequence.Duration, 3);

        // Sampled at 60 frames a second from the start of the gesture, in two rounds.
        var hand0 = Sample(game, 0.5f, hand);
        Assert.Equal(1f, hand0.Hand, 2);
        Assert.Equal(0f, hand0.Tap, 2);
        Assert.True(Vector2.Distance(point, hand.FingertipScreenPoint) < 1f, $"the fingertip is at {hand.FingertipScreenPoint}, not {point}");
        var pressed = Sample(game, 1.15f, hand);
        Assert.Equal(1f, pressed.Tap, 2);
        var gone = Sample(game, 2.2f, hand);
        Assert.Equal(0f, gone.Hand, 2);
        var again = Sample(game, 2.25f + 1.15f, hand);
        Assert.Equal(1f, again.Tap, 2);
        Assert.Equal(1f, again.Hand, 2);
    }

    [Fact]
    public void A_drag_presses_at_the_start_travels_to_the_end_and_the_stop_fades_the_hand_out()
    {
        var game = QuietGame();
        var hand = HandUI.Instance!;
        var (from, to) = (new Vector2(150f, 600f), new Vector2(350f, 450f));
        HandUI.TapAndMoveBetweenTargets(from, to, 1);
        // Show 0.65, press 0.55, travel 0.7 and a pause, release 0.55, hide 0.4, and the wait before the repeat with a fade's length.
        Assert.Equal(3.35f, hand.HandSequence.Duration, 3);
        Assert.True(Vector2.Distance(from, PointAt(game, 1.2f, hand)) < 1f, "the hand does not press at the start");
        Assert.True(Vector2.Distance(to, PointAt(game, 1.95f, hand)) < 1f, "the hand did not travel to the end");
        Assert.Equal(HandGesture.Drag, hand.Gesture);

        HandUI.Stop();
        game.Step(20);
        Assert.Equal(HandGesture.None, hand.Gesture);
        Assert.Equal(0f, hand.HandAlpha, 3);
        Assert.Equal(0f, hand.TapAlpha, 3);
    }

    private static (float Hand, float Tap) Sample(GameDriver game, float at, HandUI hand)
    {
        StepTo(game, at, hand);
        return (hand.HandAlpha, hand.TapAlpha);
    }

    private static Vector2 PointAt(GameDriver game, float at, HandUI hand)
    {
        StepTo(game, at, hand);
        return hand.FingertipScreenPoint;
    }

    /// <summary>Steps until the gesture has run this long (its own clock, whatever frame it was built in).</summary>
    private static void StepTo(GameDriver game, float seconds, HandUI hand)
    {
        game.RunUntil(() => hand.HandSequence.Elapsed >= seconds - 1e-4f,
            (int)(seconds * 60f) + 5, $"the gesture to run {seconds} s");
    }
}
