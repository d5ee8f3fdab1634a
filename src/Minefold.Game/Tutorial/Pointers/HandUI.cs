using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Pool;

namespace Minefold.Game.Tutorial.Pointers;

/// <summary>
/// The tutorial hand: one gesture at a time (a tap, a drag, a move), played as a looping sequence of
/// fades, moves and presses until it is stopped. Points are window points (pixels, y down); the hand
/// lives in its own screen canvas drawn over everything else and never takes a touch.
/// </summary>
public sealed partial class HandUI : Singleton<HandUI>
{
    public const float DEFAULT_DELAY_BEFORE_ACTION = 0.35f;
    public const float DEFAULT_HAND_SCALE_DURATION = 0.4f;
    public const float DEFAULT_TAP_FADE_DURATION = 0.05f;
    public const float DEFAULT_HAND_SCALE_VALUE = 0.7f;
    public const float DEFAULT_HAND_FADE_DURATION = 0.3f;
    public const float DEFAULT_DELAY_BETWEEN_ACTION = 0.1f;
    public const float DEFAULT_DELAY_BETWEEN_RESTART_SEQUENCE = 0.1f;
    public const float DEFAULT_HAND_MOVE_DURATION = 0.7f;

    /// <summary>How long a stop or a pause takes to fade the hand out.</summary>
    public const float STOP_FADE_DURATION = 0.25f;

    // The stop and pause fades are killed apart from the gesture, so a paused gesture can restart.
    private readonly object _fadeTarget = new();
    private Sequence _handSequence;
    private Func<float> _getHandAlpha = null!;
    private Action<float> _setHandAlpha = null!;
    private Func<float> _getTapAlpha = null!;
    private Action<float> _setTapAlpha = null!;
    private Func<Vector3> _getPosition = null!;
    private Action<Vector3> _setPosition = null!;
    private Func<Vector3> _getScale = null!;
    private Action<Vector3> _setScale = null!;
    private Vector3 _position;
    private Transform? _startPoint;
    private Transform? _target;

    /// <summary>The hand picture; pressing scales it about its fingertip.</summary>
    public Image? TutorialHandImage { get; set; }

    /// <summary>The part of the screen the tutorial may hide at once (the top bar).</summary>
    public SceneObject? CommonCanvas { get; set; }

    /// <summary>Fades the hand in and out.</summary>
    public CanvasGroup? TutorialHandCanvas { get; set; }

    /// <summary>The tap mark shown under the fingertip while the hand presses.</summary>
    public CanvasGroup? TutorialTapCanvas { get; set; }

    /// <summary>The screen canvas the hand lives in.</summary>
    public Canvas? HandCanvas { get; set; }

    /// <summary>The object moved to the gesture's points; its position is the fingertip.</summary>
    public UiRect? HandRoot { get; set; }

    public float DelayBeforeAction { get; set; } = DEFAULT_DELAY_BEFORE_ACTION;

    public float HandScaleDuration { get; set; } = DEFAULT_HAND_SCALE_DURATION;

    public float TapFadeDuration { get; set; } = DEFAULT_TAP_FADE_DURATION;

    public float HandScaleValue { get; set; } = DEFAULT_HAND_SCALE_VALUE;

    public float HandFadeDuration { get; set; } = DEFAULT_HAND_FADE_DURATION;

    public float DelayBetweenAction { get; set; } = DEFAULT_DELAY_BETWEEN_ACTION;

    public float DelayBetweenRestartSequence { get; set; } = DEFAULT_DELAY_BETWEEN_RESTART_SEQUENCE;

    public float HandMoveDuration { get; set; } = DEFAULT_HAND_MOVE_DURATION;

    /// <summary>The screen canvas of the hand, or none when the scene has no hand.</summary>
    public static Canvas? CurrentCanvas => Instance?.HandCanvas;

    /// <summary>The gesture shown now, <see cref="HandGesture.None"/> once stopped.</summary>
    public HandGesture Gesture { get; private set; }

    /// <summary>Where the gesture starts, as a window point.</summary>
    public Vector2 GestureStart { get; private set; }

    /// <summary>Where the gesture ends (the same as the start for a tap), as a window point.</summary>
    public Vector2 GestureEnd { get; private set; }

    /// <summary>Taps in one round of the gesture.</summary>
    public int GestureTapCount { get; private set; }

    /// <summary>The running gesture's sequence (for looking at its timing).</summary>
    public Sequence HandSequence => _handSequence;

    /// <summary>The fingertip's place as a window point, where the hand is drawn now.</summary>
    public Vector2 FingertipScreenPoint =>
        HandCanvas != null && HandCanvas.TryCanvasToScreenPoint(new Vector2(_position.X, _position.Y), out var p) ? p : default;

    /// <summary>The hand's opacity now.</summary>
    public float HandAlpha => TutorialHandCanvas?.Alpha ?? 0f;

    /// <summary>The tap mark's opacity now.</summary>
    public float TapAlpha => TutorialTapCanvas?.Alpha ?? 0f;

    // ---- class-wide gestures on the scene's one hand ----

    public static void TapAtTarget(Vector2 targetPosition, int tapCount) => RequireInstance.BuildTap(targetPosition, tapCount);

    public static void TapAtTarget(Transform target, int tapCount)
    {
        var hand = RequireInstance;
        hand._target = target;
        hand.BuildTap(ScreenPointOf(target), tapCount);
    }

    /// <summary>A drag from one point to the other; an empty point stands for the remembered transform's place.</summary>
    public static void TapAndMoveBetweenTargets(Vector2? startPoint, Vector2? target, int tapCount)
    {
        var hand = RequireInstance;
        var start = startPoint ?? (hand._startPoint != null ? ScreenPointOf(hand._startPoint) : Vector2.Zero);
        var end = target ?? (hand._target != null ? ScreenPointOf(hand._target) : Vector2.Zero);
        hand.BuildDrag(start, end);
    }

    public static void TapAndMoveBetweenTargets(Transform startPoint, Transform target, int tapCount)
    {
        var hand = RequireInstance;
        hand._startPoint = startPoint;
        hand._target = target;
        hand.BuildDrag(ScreenPointOf(startPoint), ScreenPointOf(target));
    }

    public static void MoveToTargetAndTap(Transform startPoint, Transform target, int tapCount)
    {
        var hand = RequireInstance;
        hand._startPoint = startPoint;
        hand._target = target;
        hand.BuildMoveAndTap(ScreenPointOf(startPoint), ScreenPointOf(target), tapCount);
    }

    public static void MoveToTarget(Transform startPoint, Transform target)
    {
        var hand = RequireInstance;
        hand._startPoint = startPoint;
        hand._target = target;
        hand.BuildMove(ScreenPointOf(startPoint), ScreenPointOf(target));
    }

    /// <summary>Ends the gesture and fades the hand out; nothing happens when the scene has no hand.</summary>
    public static void Stop()
    {
        var hand = RequireInstance;
        if (hand == null) return;
        hand._handSequence.Kill();
        hand.Gesture = HandGesture.None;
        hand.FadeOut();
    }

    public static void Pause()
    {
        var hand = RequireInstance;
        if (hand == null) return;
        hand._handSequence.Pause();
        hand.FadeOut();
    }

    public static void Restart()
    {
        var hand = RequireInstance;
        if (hand == null) return;
        hand._handSequence.Restart();
    }

    public static void SwitchCommonCanvas(bool value)
    {
        if (Instance?.CommonCanvas is { } common && !common.IsDestroyed) common.SetActive(value);
    }

    public static void ShowCommonCanvas() => SwitchCommonCanvas(true);

    public static void HideCommonCanvas() => SwitchCommonCanvas(false);

    /// <summary>
    /// Where an object is on screen: a piece of interface at the centre of its rect, anything else where
    /// the main camera sees its position.
    /// </summary>
    public static Vector2 ScreenPointOf(Transform target)
    {
        var obj = target.SceneObject;
        var rect = obj.GetComponent<UiRect>();
        if (rect != null) return rect.TryGetScreenBounds(out var bounds) ? bounds.Center : Vector2.Zero;
        var camera = Camera.Main(obj.World);
        if (camera == null) return Vector2.Zero;
        var p = camera.WorldToScreenPoint(target.Position);
        return new Vector2(p.X, p.Y);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _getHandAlpha = () => TutorialHandCanvas?.Alpha ?? 0f;
        _setHandAlpha = a =>
        {
            if (TutorialHandCanvas != null) TutorialHandCanvas.Alpha = a;
        };
        _getTapAlpha = () => TutorialTapCanvas?.Alpha ?? 0f;
        _setTapAlpha = a =>
        {
            if (TutorialTapCanvas != null) TutorialTapCanvas.Alpha = a;
        };
        _getPosition = () => _position;
        _setPosition = p =>
        {
            _position = p;
            if (HandRoot != null) HandRoot.AnchoredPosition = new Vector2(p.X, p.Y);
        };
        _getScale = () => TutorialHandImage?.Transform.LocalScale ?? Vector3.One;
        _setScale = s =>
        {
            if (TutorialHandImage != null) TutorialHandImage.Transform.LocalScale = s;
        };
        _setHandAlpha(0f);
        _setTapAlpha(0f);
    }

    private void FadeOut()
    {
        KillFades();
        World.Tweens.To(_getHandAlpha, _setHandAlpha, 0f, STOP_FADE_DURATION).SetTarget(_fadeTarget).SetLink(SceneObject);
        World.Tweens.To(_getTapAlpha, _setTapAlpha, 0f, STOP_FADE_DURATION).SetTarget(_fadeTarget).SetLink(SceneObject);
    }

    private void KillFades() => World.Tweens.KillTarget(_fadeTarget);
}
