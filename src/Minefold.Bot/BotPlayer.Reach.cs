using System.Numerics;
using Minefold.Engine.UI;

namespace Minefold.Bot;

public sealed partial class BotPlayer
{
    /// <summary>Times one action on the same things may be tried before the bot leaves it for a while.</summary>
    public const int MAX_TRIES = 2;

    /// <summary>Frames an action that kept failing is left alone (ten seconds), as a person would try something else.</summary>
    public const int GIVE_UP_FRAMES = 600;

    private const int MEMORY_SIZE = 16;

    /// <summary>
    /// Points on a miner a finger may press, from its feet up to its head and towards the camera: a
    /// farm's panel hanging over a cell hides part of the miner, rarely all of it.
    /// </summary>
    private static readonly Vector3[] UnitGrips =
    [
        Vector3.Zero, new(0f, 0.6f, 0f), new(0f, 0.3f, -0.35f), new(0f, 0f, -0.4f), new(0.3f, 0.3f, 0f), new(-0.3f, 0.3f, 0f),
    ];

    private readonly List<UiElement> _uiHits = new(8);
    private readonly Engine.Physics.RaycastHit[] _unitHits = new Engine.Physics.RaycastHit[Game.Input.UnitRaycaster.HIT_BUFFER_SIZE];
    private readonly Attempt[] _attempts = new Attempt[MEMORY_SIZE];
    private int _nextAttempt;

    /// <summary>
    /// A touch that begins on the interface belongs to it, so a miner or coin under a farm's panel or a
    /// block's label cannot be picked there; the bot checks what lies on top, as an eye would.
    /// </summary>
    private bool IsCoveredByUi(Vector2 screen)
    {
        _world.Ui.RaycastAll(screen, _uiHits);
        var isCovered = _uiHits.Count > 0;
        _uiHits.Clear();
        return isCovered;
    }

    /// <summary>A point of the miner that is on screen and not under the interface, if it has one.</summary>
    private bool TryReachUnit(Game.Units.Unit unit, out Vector2 screen)
    {
        var position = unit.Transform.Position;
        for (var i = 0; i < UnitGrips.Length; i++)
        {
            if (TryReach(position + UnitGrips[i], out screen)) return true;
        }

        screen = default;
        return false;
    }

    /// <summary>
    /// As <see cref="TryReachUnit"/>, and not behind another miner: a finger there picks up the one in
    /// front. Taps on a dynamite need it, as a tap that reaches another miner changes nothing and would be
    /// tried again and again on the far, steeply seen part of a long level.
    /// </summary>
    private bool TryReachFrontUnit(Game.Units.Unit unit, out Vector2 screen)
    {
        var position = unit.Transform.Position;
        for (var i = 0; i < UnitGrips.Length; i++)
        {
            if (TryReach(position + UnitGrips[i], out screen) && IsFrontUnitAt(screen, unit)) return true;
        }

        screen = default;
        return false;
    }

    private bool IsFrontUnitAt(Vector2 screen, Game.Units.Unit unit)
    {
        var camera = Engine.Rendering.Camera.Main(_world);
        if (camera == null) return false;
        var count = _world.Physics.RaycastFromScreen(camera, screen, _unitHits, Game.Input.UnitRaycaster.PICK_RAY_LENGTH, Game.Board.GameLayers.UNIT_MASK);
        for (var i = 0; i < count; i++)
        {
            var hit = _unitHits[i].SceneObject.GetComponentInParent<Game.Units.Unit>();
            if (hit != null && hit.IsReadyToAbsorb) return hit == unit;
        }

        return false;
    }

    /// <summary>The button is the topmost thing under its own centre, so a tap there reaches it.</summary>
    private bool IsOnTop(UiElement element, Vector2 screen)
    {
        _world.Ui.RaycastAll(screen, _uiHits);
        var isOnTop = false;
        if (_uiHits.Count > 0)
        {
            for (var t = _uiHits[0].Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject != element.SceneObject) continue;
                isOnTop = true;
                break;
            }
        }

        _uiHits.Clear();
        return isOnTop;
    }

    /// <summary>Whether the action on these things failed too often lately to try again now.</summary>
    private bool HasGivenUp(object first, object? second)
    {
        var frame = _world.Time.FrameCount;
        for (var i = 0; i < _attempts.Length; i++)
        {
            ref var a = ref _attempts[i];
            if (a.First == first && a.Second == second && a.Until > frame) return a.Count >= MAX_TRIES;
        }

        return false;
    }

    /// <summary>
    /// Counts a try. An action that works changes what the bot sees, so it is not planned again on the
    /// same things; one planned again soon after is one that did not work.
    /// </summary>
    private void Remember(object first, object? second)
    {
        var frame = _world.Time.FrameCount;
        for (var i = 0; i < _attempts.Length; i++)
        {
            ref var a = ref _attempts[i];
            if (a.First != first || a.Second != second || a.Until <= frame) continue;
            a.Count++;
            a.Until = frame + GIVE_UP_FRAMES;
            return;
        }

        _attempts[_nextAttempt] = new Attempt { First = first, Second = second, Count = 1, Until = frame + GIVE_UP_FRAMES };
        _nextAttempt = (_nextAttempt + 1) % _attempts.Length;
    }

    private void ForgetAttempts() => Array.Clear(_attempts);

    private struct Attempt
    {
        public object? First;
        public object? Second;
        public int Count;
        public int Until;
    }
}
