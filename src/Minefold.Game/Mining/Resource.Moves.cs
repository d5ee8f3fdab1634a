using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;

namespace Minefold.Game.Mining;

public partial class Resource
{
    /// <summary>Part of the width a chaotic jump may land off the heap's centre, either way.</summary>
    public const float CHAOTIC_SPREAD = 2f;

    private Action? _raiseArrived;
    private Action? _callFinished;
    private Action? _shrinkAway;
    private Action? _finished;
    private float _chaoticDuration;

    // The move callbacks are made with the item, not at its first move: pooled items come back in turn, and
    // each copy's first move in play would otherwise allocate them mid-frame.
    public Resource()
    {
        _raiseArrived = RaiseArrived;
        _callFinished = CallFinished;
        _shrinkAway = ShrinkAway;
    }

    /// <summary>Glides into the heap's next slot.</summary>
    public void MoveTo(IResourceHeap heap)
    {
        ArgumentNullException.ThrowIfNull(heap);
        KillMoves();
        Take();
        heap.ReceiveResource(this, true);
        var duration = heap.JumpDuration;
        Transform.TweenLocalMove(heap.NewResourcePosition, duration).SetEase(Ease.Linear).SetLink(SceneObject);
        Transform.TweenLocalRotate(heap.NewResourceRotation, duration).SetEase(Ease.Linear).SetLink(SceneObject);
        Transform.TweenScale(heap.ResourceSize, duration).SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(ArrivedCallback);
    }

    /// <summary>Hops into the heap's next slot; <paramref name="needChangeY"/> says whether the stack grows by it.</summary>
    public void JumpTo(IResourceHeap heap, bool needChangeY)
    {
        ArgumentNullException.ThrowIfNull(heap);
        KillMoves();
        Take();
        heap.ReceiveResource(this, needChangeY);
        var duration = heap.JumpDuration;
        Transform.TweenLocalRotate(heap.NewResourceRotation, duration).SetEase(Ease.InOutSine).SetLink(SceneObject);
        Transform.TweenLocalJump(heap.NewResourcePosition, heap.JumpHeight, 1, duration).SetEase(Ease.InOutSine).SetLink(SceneObject);
        Transform.TweenScale(heap.ResourceSize, duration).SetEase(Ease.InOutSine).SetLink(SceneObject).OnComplete(ArrivedCallback);
    }

    /// <summary>
    /// Bursts out of the heap: jumps to a random spot around its centre growing from small, then shrinks
    /// away once it has landed. The physics stays as it was (the item is only shown leaving).
    /// </summary>
    public void JumpChaoticTo(IResourceHeap heap, float height, float duration)
    {
        ArgumentNullException.ThrowIfNull(heap);
        KillMoves();
        RaiseTaken();
        heap.ReceiveResource(this, true);
        Transform.LocalScale = new Vector3(0.1f);
        var random = World.Random;
        var goal = new Vector3(random.Range(-CHAOTIC_SPREAD, CHAOTIC_SPREAD), 0f, random.Range(-CHAOTIC_SPREAD, CHAOTIC_SPREAD));
        Transform.TweenLocalJump(goal, height, 1, duration).SetEase(Ease.OutSine).SetLink(SceneObject).OnComplete(ArrivedCallback);
        _chaoticDuration = duration;
        _shrinkAway ??= ShrinkAway;
        Transform.TweenScale(1f, 0.9f * duration).SetEase(Ease.InCubic).SetLink(SceneObject).OnComplete(_shrinkAway);
    }

    /// <summary>Appears in the heap's next slot at once.</summary>
    public void WarpTo(IResourceHeap heap)
    {
        ArgumentNullException.ThrowIfNull(heap);
        KillMoves();
        Take();
        heap.ReceiveResource(this, true);
        Transform.LocalPosition = heap.NewResourcePosition;
        Transform.LocalEulerAngles = heap.NewResourceRotation;
        Transform.LocalScale = heap.ResourceSize;
        RaiseArrived();
    }

    /// <summary>Glides onto a point (its position, rotation and local scale); <paramref name="finished"/> runs on arrival.</summary>
    public void MoveTo(Transform goalPos, float duration, Action? finished)
    {
        ArgumentNullException.ThrowIfNull(goalPos);
        KillMoves();
        Take();
        Transform.TweenMove(goalPos.Position, duration).SetEase(Ease.Linear).SetLink(SceneObject);
        Transform.TweenRotate(goalPos.Rotation, duration).SetEase(Ease.Linear).SetLink(SceneObject);
        var scale = Transform.TweenScale(goalPos.LocalScale, duration).SetEase(Ease.Linear).SetLink(SceneObject);
        if (finished != null) scale.OnComplete(FinishedCallback(finished));
    }

    /// <summary>Hops onto a point, taking the given size on the way; <paramref name="finished"/> runs on arrival.</summary>
    public void JumpTo(Transform goalPos, Vector3 goalSize, float height, float duration, Action? finished)
    {
        ArgumentNullException.ThrowIfNull(goalPos);
        KillMoves();
        Take();
        Transform.TweenRotate(goalPos.Rotation, duration).SetEase(Ease.InOutSine).SetLink(SceneObject);
        Transform.TweenJump(goalPos.Position, height, 1, duration).SetEase(Ease.InOutSine).SetLink(SceneObject);
        var scale = Transform.TweenScale(goalSize, duration).SetEase(Ease.InOutSine).SetLink(SceneObject);
        if (finished != null) scale.OnComplete(FinishedCallback(finished));
    }

    public void WarpTo(Transform goalPos)
    {
        ArgumentNullException.ThrowIfNull(goalPos);
        KillMoves();
        Take();
        Transform.Position = goalPos.Position;
        Transform.Rotation = goalPos.Rotation;
        Transform.LocalScale = goalPos.LocalScale;
        RaiseArrived();
    }

    /// <summary>Puts the item at a local point at once; callers pass a duration, but a local move never animates.</summary>
    public void MoveToLocal(Vector3 goalPos, float duration)
    {
        KillMoves();
        Transform.LocalPosition = goalPos;
    }

    private Action ArrivedCallback => _raiseArrived ??= RaiseArrived;

    /// <summary>Every move starts by stopping the moves before it.</summary>
    private void KillMoves() => Transform.KillTweens();

    // One stored callback: a new move kills the old one's tweens first, so only the last caller waits.
    private Action FinishedCallback(Action finished)
    {
        _finished = finished;
        return _callFinished ??= CallFinished;
    }

    private void CallFinished()
    {
        var finished = _finished;
        _finished = null;
        finished?.Invoke();
    }

    private void ShrinkAway() =>
        Transform.TweenScale(0f, 0.1f * _chaoticDuration).SetEase(Ease.InCubic).SetLink(SceneObject);
}
