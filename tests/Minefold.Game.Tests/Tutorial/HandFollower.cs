using Minefold.Game.Flow;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tests.Tutorial;

/// <summary>
/// A newcomer who does only what the hand shows: when the hand is up it taps or drags exactly where the
/// hand goes, through the scripted pointer, and otherwise waits.
/// </summary>
internal sealed class HandFollower(GameDriver game)
{
    /// <summary>Frames to let a gesture be seen before acting on it, as a person takes in the hand.</summary>
    public const int LOOK_FRAMES = 40;

    public List<string> Actions { get; } = new();

    /// <summary>Follows the hand until the condition holds; false when the frame cap ran out first.</summary>
    public bool FollowUntil(Func<bool> done, int maxFrames)
    {
        var start = game.Frame;
        while (game.Frame - start < maxFrames)
        {
            if (done()) return true;
            var hand = HandUI.Instance;
            if (hand == null || hand.Gesture == HandGesture.None || hand.HandAlpha < 0.5f)
            {
                game.Step();
                continue;
            }

            game.Step(LOOK_FRAMES);
            if (hand.Gesture == HandGesture.None) continue;
            var step = game.Find<Minefold.Game.Tutorial.Tutorial>().CurrentElement?.Name ?? "-";
            switch (hand.Gesture)
            {
                case HandGesture.Tap:
                    Actions.Add($"{step}: tap {hand.GestureStart}");
                    for (var i = 0; i < Math.Max(1, hand.GestureTapCount); i++) game.Tap(hand.GestureStart);
                    break;
                case HandGesture.Drag:
                    Actions.Add($"{step}: drag {hand.GestureStart} -> {hand.GestureEnd}");
                    game.Drag(hand.GestureStart, hand.GestureEnd, 12);
                    break;
                default:
                    game.Tap(hand.GestureEnd);
                    break;
            }

            game.Step(30);
        }

        return done();
    }
}
