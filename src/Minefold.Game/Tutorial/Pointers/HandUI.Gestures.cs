/*
 * Turns each hand gesture into one looping tween sequence. Each Build method calls Prepare, which
 * stops the previous gesture and resets the hand, then appends its steps in playing order and ends
 * with Loop. The steps drive position, scale and the two alphas through shared getter and setter
 * delegates, and the sequence stays in _handSequence so that the next Prepare can kill it. Screen
 * points become canvas points while the sequence is built, so a running gesture keeps the points
 * it started with.
 */
using System.Numerics;
using Minefold.Engine.Tweening;

namespace Minefold.Game.Tutorial.Pointers;

public sealed partial class HandUI
{
    private void BuildTap(Vector2 point, int tapCount)
    {
        var sequence = Prepare(HandGesture.Tap, point, point, tapCount);
        WarpTo(sequence, point);
        Show(sequence);
        for (var i = 0; i < tapCount; i++)
        {
            Press(sequence);
            Release(sequence);
        }

        Hide(sequence);
        Loop(sequence, 0f);
    }

    private void BuildDrag(Vector2 start, Vector2 end)
    {
        var sequence = Prepare(HandGesture.Drag, start, end, 1);
        WarpTo(sequence, start);
        Show(sequence);
        // Press comes before the move and Release after it, so the hand keeps its pressed scale
        // and tap mark all the way.
        Press(sequence);
        MoveTo(sequence, end);
        Release(sequence);
        Hide(sequence);
        // The hidden pause between repeats is HandFadeDuration longer here than in the other
        // gestures, which pass 0.
        Loop(sequence, HandFadeDuration);
    }

    private void BuildMoveAndTap(Vector2 start, Vector2 end, int tapCount)
    {
        var sequence = Prepare(HandGesture.MoveAndTap, start, end, tapCount);
        WarpTo(sequence, start);
        Show(sequence);
        MoveTo(sequence, end);
        for (var i = 0; i < tapCount; i++)
        {
            Press(sequence);
            Release(sequence);
        }

        Hide(sequence);
        Loop(sequence, 0f);
    }

    private void BuildMove(Vector2 start, Vector2 end)
    {
        var sequence = Prepare(HandGesture.Move, start, end, 0);
        WarpTo(sequence, start);
        Show(sequence);
        MoveTo(sequence, end);
        Hide(sequence);
        Loop(sequence, 0f);
    }

    /// <summary>Every gesture starts from a hidden, unpressed hand on a fresh sequence.</summary>
    private Sequence Prepare(HandGesture gesture, Vector2 start, Vector2 end, int tapCount)
    {
        // Killed before the resets below, or the old sequence would go on writing the same values.
        _handSequence.Kill();
        KillFades();
        if (TutorialHandImage != null) World.Tweens.KillTarget(TutorialHandImage.Transform);
        // Set directly because a gesture killed mid-press leaves the hand at HandScaleValue, and
        // no opening step restores it.
        _setScale(Vector3.One);
        Gesture = gesture;
        GestureStart = start;
        GestureEnd = end;
        GestureTapCount = tapCount;

        var sequence = World.Tweens.Sequence().SetTarget(this).SetLink(SceneObject);
        // Zero-length steps inside the sequence, so each repeat, not just the first run, starts
        // hidden.
        sequence.Append(World.Tweens.To(_getHandAlpha, _setHandAlpha, 0f, 0f));
        sequence.Append(World.Tweens.To(_getTapAlpha, _setTapAlpha, 0f, 0f));
        _handSequence = sequence;
        return sequence;
    }

    private void WarpTo(Sequence sequence, Vector2 screenPoint) =>
        sequence.Append(World.Tweens.To(_getPosition, _setPosition, ToCanvas(screenPoint), 0f));

    private void Show(Sequence sequence)
    {
        sequence.Append(World.Tweens.To(_getHandAlpha, _setHandAlpha, 1f, HandFadeDuration));
        sequence.AppendInterval(DelayBeforeAction);
    }

    private void MoveTo(Sequence sequence, Vector2 screenPoint)
    {
        // The duration is fixed, so a longer path means a faster hand.
        sequence.Append(World.Tweens.To(_getPosition, _setPosition, ToCanvas(screenPoint), HandMoveDuration).SetEase(Ease.Linear));
        sequence.AppendInterval(DelayBetweenAction);
    }

    private void Press(Sequence sequence)
    {
        sequence.Append(World.Tweens.To(_getScale, _setScale, new Vector3(HandScaleValue, HandScaleValue, 1f), HandScaleDuration));
        sequence.Append(World.Tweens.To(_getTapAlpha, _setTapAlpha, 1f, TapFadeDuration));
        sequence.AppendInterval(DelayBetweenAction);
    }

    private void Release(Sequence sequence)
    {
        // Undoes Press in reverse order: the tap mark fades first, then the scale returns.
        sequence.Append(World.Tweens.To(_getTapAlpha, _setTapAlpha, 0f, TapFadeDuration));
        sequence.Append(World.Tweens.To(_getScale, _setScale, Vector3.One, HandScaleDuration));
        sequence.AppendInterval(DelayBetweenAction);
    }

    private void Hide(Sequence sequence)
    {
        sequence.Append(World.Tweens.To(_getHandAlpha, _setHandAlpha, 0f, HandFadeDuration));
        sequence.AppendInterval(DelayBetweenAction);
    }

    private void Loop(Sequence sequence, float extra)
    {
        sequence.AppendInterval(DelayBetweenRestartSequence + extra);
        // -1 repeats without end, so the gesture runs until it is killed.
        sequence.SetLoops(-1, LoopType.Restart);
    }

    /// <summary>A window point in the hand canvas's units (from its lower left corner, y up).</summary>
    private Vector3 ToCanvas(Vector2 screenPoint)
    {
        // With no canvas or a failed conversion, the hand goes to the canvas origin and the
        // gesture still plays.
        if (HandCanvas == null || !HandCanvas.TryScreenToCanvasPoint(screenPoint, out var point)) return Vector3.Zero;
        return new Vector3(point.X, point.Y, 0f);
    }
}
