using System.Numerics;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Bot;

// The tutorial: while its hand shows a gesture the bot does exactly that, as a newcomer would.
public sealed partial class BotPlayer
{
    /// <summary>Looks the bot lets a gesture be seen before copying it: the hand has faded in and shown its move.</summary>
    public const int HAND_LOOKS = 4;

    private readonly RaycastHit[] _handHits = new RaycastHit[1];
    private int _handSeenLooks;
    private HandGesture _handSeen;

    /// <summary>Gestures of the tutorial's hand the bot copied.</summary>
    public int HandGesturesFollowed { get; private set; }

    private bool TryFollowHand()
    {
        var hand = HandUI.Instance;
        if (hand == null || hand.Gesture == HandGesture.None)
        {
            _handSeenLooks = 0;
            _handSeen = HandGesture.None;
            return false;
        }

        // A hand on the shop with too little money cannot be followed yet: the bot earns first, on its own.
        if (hand.Gesture == HandGesture.Tap && IsOnShop(hand.GestureStart) && Money < NextMinerPrice()) return false;
        if (hand.Gesture != _handSeen)
        {
            _handSeen = hand.Gesture;
            _handSeenLooks = 0;
        }

        // A moment to see the hand; in the meantime nothing else is done, so the lesson is not crossed.
        if (++_handSeenLooks < HAND_LOOKS) return true;
        _handSeenLooks = 0;
        switch (hand.Gesture)
        {
            case HandGesture.Drag:
                PlanDrag(hand.GestureStart, hand.GestureEnd);
                break;
            case HandGesture.Move:
                return false;
            default:
                for (var i = 0; i < Math.Max(1, hand.GestureTapCount); i++)
                {
                    PlanTap(hand.Gesture == HandGesture.MoveAndTap ? hand.GestureEnd : hand.GestureStart);
                    PlanPause(TAP_GAP_FRAMES);
                }

                break;
        }

        HandGesturesFollowed++;
        return true;
    }

    private bool IsOnShop(Vector2 screen)
    {
        var camera = Camera.Main(_world);
        return camera != null && _world.Physics.RaycastFromScreen(camera, screen, _handHits, 300f, GameLayers.BOX_MASK) > 0;
    }
}
