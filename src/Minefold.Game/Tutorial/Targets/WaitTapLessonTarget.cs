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

    private readonly List<WaitTapLessonTarget> _siblings = new(2);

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
        // The game may have asked before this step began: the level was resumed with the farm or chest
        // already standing, or the step was run again after a quit with its lesson learnt. Waiting for an
        // ask that came already would hold the lesson for ever.
        if (IsAskingNow(out var asking))
        {
            First(asking);
        }
        else if (IsLearnt())
        {
            Unlisten();
            Complete();
        }
    }

    /// <summary>Something already waits for the lesson's tap; it is given.</summary>
    protected abstract bool IsAskingNow(out Transform tapTransform);

    /// <summary>Every thing the lesson is about was tapped before the step began.</summary>
    protected abstract bool IsLearnt();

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
        // One hand: while another tap of this step waits with it, this one waits its turn.
        if (IsSiblingWaiting()) TakeInput();
        else TakeInputAndShowHand();
        _isListeningSecond = true;
    }

    private bool IsSiblingWaiting()
    {
        SceneObject.GetComponents(_siblings);
        var waiting = false;
        foreach (var sibling in _siblings)
        {
            if (sibling != this && sibling._isListeningSecond) waiting = true;
        }

        _siblings.Clear();
        return waiting;
    }

    private void TakeInput()
    {
        var input = UnitRaycaster ??= TutorialScene.UnitRaycasterOf(this);
        if (input == null) return;
        input.IsActive = false;
        _inputTaken = true;
    }

    private void TakeInputAndShowHand()
    {
        TakeInput();
        Invoke(DELAY_TAP, DelayTapSeconds, _delayTap);
    }

    /// <summary>
    /// Both of a step's taps can wait at once (a game started again with the farm and the chest standing):
    /// there is one hand, so when one is made the other's hand shows again.
    /// </summary>
    private void ShowWaitingSiblings()
    {
        SceneObject.GetComponents(_siblings);
        foreach (var sibling in _siblings)
        {
            if (sibling == this || !sibling._isListeningSecond) continue;
            sibling.TakeInputAndShowHand();
            break;
        }

        _siblings.Clear();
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
        ShowWaitingSiblings();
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
