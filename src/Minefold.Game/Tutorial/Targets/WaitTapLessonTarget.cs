using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Input;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// The farm and chest lessons: when the game asks for a tap on something, the units stay put and the
/// hand shows the tap after a moment; the tap itself ends the lesson and gives the units back.
/// </summary>
public abstract class WaitTapLessonTarget : TargetBase
{
    public const float DEFAULT_DELAY_TAP = 2f;

    private const string DELAY_TAP = "DelayTap";

    private readonly Action _delayTap;
    private bool _isListeningFirst;
    private bool _isListeningSecond;
    private bool _inputTaken;
    private Transform? _tapTransform;

    protected WaitTapLessonTarget()
    {
        _delayTap = DelayTap;
    }

    public UnitRaycaster? UnitRaycaster { get; set; }

    public float DelayTapSeconds { get; set; } = DEFAULT_DELAY_TAP;

    public int TapCount { get; set; } = 1;

    /// <summary>What the game asked to be tapped, once it asked.</summary>
    public Transform? TapTransform => _tapTransform;

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        _isListeningFirst = true;
    }

    /// <summary>The game asks for the tap, passing what is to be tapped.</summary>
    protected abstract WorldEvent<Transform> FirstEvent { get; }

    /// <summary>The tap was made.</summary>
    protected abstract WorldEvent SecondEvent { get; }

    protected override void OnCreate()
    {
        Listen(FirstEvent, First, Lifetime.UntilDestroyed);
        Listen(SecondEvent, Second, Lifetime.UntilDestroyed);
    }

    protected override void OnDestroy()
    {
        Unlisten();
        GiveInputBack();
    }

    private void First(Transform tapTransform)
    {
        if (!_isListeningFirst) return;
        _isListeningFirst = false;
        _tapTransform = tapTransform;
        var input = UnitRaycaster ??= TutorialScene.UnitRaycasterOf(this);
        if (input != null)
        {
            input.IsActive = false;
            _inputTaken = true;
        }

        Invoke(DELAY_TAP, DelayTapSeconds, _delayTap);
        _isListeningSecond = true;
    }

    private void DelayTap()
    {
        if (_tapTransform != null) HandUI.TapAtTarget(HandUI.ScreenPointOf(_tapTransform), TapCount);
    }

    private void Second()
    {
        if (!_isListeningSecond) return;
        Unlisten();
        HandUI.Stop();
        GiveInputBack();
        Complete();
    }

    private void GiveInputBack()
    {
        if (!_inputTaken) return;
        _inputTaken = false;
        if (UnitRaycaster != null && IsAlive(UnitRaycaster)) UnitRaycaster.IsActive = true;
    }

    private void Unlisten()
    {
        CancelInvoke(DELAY_TAP);
        _isListeningFirst = false;
        _isListeningSecond = false;
    }
}
