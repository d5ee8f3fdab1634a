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

    /// <summary>Times one gesture is copied with nothing changing before the bot plays on its own a while (a greyed or hidden button).</summary>
    public const int SAME_GESTURE_TRIES = 4;

    /// <summary>Frames the bot then plays by itself before it looks at the hand again.</summary>
    public const int HAND_REST_FRAMES = 600;

    private readonly RaycastHit[] _handHits = new RaycastHit[1];
    private int _handSeenLooks;
    private HandGesture _handSeen;
    private (HandGesture, Vector2, Vector2) _lastFollowed;
    private int _sameFollowed;
    private int _handRestUntil;

    private bool? _wasTutorialCompleted;

    /// <summary>Gestures of the tutorial's hand the bot copied.</summary>
    public int HandGesturesFollowed { get; private set; }

    /// <summary>The tutorial ended while the bot played: the level's number and the game seconds into that level.</summary>
    public event Action<int, double>? TutorialCompleted;

    private void WatchTutorial()
    {
        var isCompleted = Game.Flow.Statistics.TutorialCompleted;
        if (_wasTutorialCompleted == false && isCompleted)
        {
            TutorialCompleted?.Invoke(Game.Flow.Statistics.PlayerLevel, _isLevelPlayed ? _world.Time.Time - _startTime : 0.0);
        }

        _wasTutorialCompleted = isCompleted;
    }

    private bool TryFollowHand()
    {
        var hand = HandUI.Instance;
        if (hand == null || hand.Gesture == HandGesture.None)
        {
            _handSeenLooks = 0;
            _handSeen = HandGesture.None;
            return false;
        }

        if (_world.Time.FrameCount < _handRestUntil) return false;
        // A hand on the shop with too little money cannot be followed yet: the bot earns first, on its own.
        if (hand.Gesture == HandGesture.Tap && IsOnShop(hand.GestureStart) && Money < NextMinerPrice()) return false;
        // Nor a hand on a button that is greyed out.
        if (hand.Gesture == HandGesture.Tap && IsOnGreyedButton(hand.GestureStart)) return false;
        if (hand.Gesture != _handSeen)
        {
            _handSeen = hand.Gesture;
            _handSeenLooks = 0;
        }

        // A moment to see the hand; in the meantime nothing else is done, so the lesson is not crossed.
        if (++_handSeenLooks < HAND_LOOKS) return true;
        _handSeenLooks = 0;
        var gesture = (hand.Gesture, hand.GestureStart, hand.GestureEnd);
        _sameFollowed = gesture == _lastFollowed ? _sameFollowed + 1 : 0;
        _lastFollowed = gesture;
        if (_sameFollowed >= SAME_GESTURE_TRIES)
        {
            // Copying it did nothing, again and again: what it shows is not there to be done yet.
            _sameFollowed = 0;
            _handRestUntil = _world.Time.FrameCount + HAND_REST_FRAMES;
            return false;
        }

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

    /// <summary>The running lesson waits for the purse or for a purchase in the upgrades window, as its text says.</summary>
    private bool IsLessonSaving()
    {
        var step = _world.FindFirst<Game.Tutorial.Tutorial>()?.CurrentElement;
        if (step == null || step.IsCompleted) return false;
        var targets = step.TargetList;
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i] is Game.Tutorial.Targets.ResourceTarget or Game.Tutorial.Targets.UpgradeTarget or Game.Tutorial.Targets.ButtonTarget) return true;
        }

        return false;
    }

    /// <summary>Something is earning: saving makes sense only while miners are at work.</summary>
    private static bool IsAnyMinerMining(BattleGrid grid)
    {
        var units = grid.UnitsInCells;
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i].IsAttacking) return true;
        }

        return false;
    }

    private bool IsOnGreyedButton(Vector2 screen)
    {
        _world.Ui.RaycastAll(screen, _uiHits);
        var button = _uiHits.Count > 0 ? _uiHits[0].GetComponentInParent<Game.Services.Buttons.MyButton>() : null;
        _uiHits.Clear();
        return button != null && (!button.IsInteractable || !button.IsActiveAndEnabled);
    }

    private bool IsOnShop(Vector2 screen)
    {
        var camera = Camera.Main(_world);
        return camera != null && _world.Physics.RaycastFromScreen(camera, screen, _handHits, 300f, GameLayers.BOX_MASK) > 0;
    }
}
