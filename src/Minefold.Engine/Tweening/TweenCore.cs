using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. A kill bumps
/// <see cref="Version"/>, so handles to the old run stop controlling the slot once it is reused.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Seconds within which a time counts as reached, against float frame steps that sum just short.</summary>
    internal const double EPSILON = 1e-5;

    private ulong _completedHistory;

    internal TweenCore(TweenManager manager)
    {
        Manager = manager;
    }

    internal TweenManager Manager { get; }

    internal int Version { get; private set; }

    internal bool IsAlive { get; private set; }

    internal bool IsKilling { get; set; }

    internal bool IsSequence { get; private set; }

    internal TweenCore? Parent { get; set; }

    internal bool IsNested => Parent != null;

    internal bool IsPlaying { get; set; }

    internal bool IsIndependentUpdate { get; set; }

    internal object? Target { get; set; }

    internal SceneObject? Link { get; set; }

    internal float Delay { get; set; }

    internal float LoopDuration { get; set; }

    internal int Loops { get; set; } = 1;

    internal LoopType LoopType { get; set; }

    internal Ease Ease { get; set; }

    internal Func<float, float>? Curve { get; set; }

    internal bool IsRelative { get; set; }

    internal Action? OnStartCallback { get; set; }

    internal Action? OnUpdateCallback { get; set; }

    internal Action? OnCompleteCallback { get; set; }

    internal Action? OnKillCallback { get; set; }

    /// <summary>Seconds since the tween began, its delay included.</summary>
    internal double Position { get; private set; }

    internal bool IsStarted { get; private set; }

    internal bool IsCompleted { get; private set; }

    internal int LoopIndex { get; private set; }

    internal void Begin(bool isSequence, Ease ease)
    {
        IsAlive = true;
        IsSequence = isSequence;
        IsPlaying = true;
        Ease = ease;
        Loops = 1;
        _completedHistory &= ~(1UL << (Version & 63));
    }

    /// <summary>Clears the run and retires its handles; the slot goes back to the pool.</summary>
    internal void Retire()
    {
        if (IsCompleted) _completedHistory |= 1UL << (Version & 63);
        else _completedHistory &= ~(1UL << (Version & 63));
        Version++;
        IsAlive = false;
        IsKilling = false;
        IsSequence = false;
        Parent = null;
        IsPlaying = false;
        IsIndependentUpdate = false;
        Target = null;
        Link = null;
        Delay = 0;
        LoopDuration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Curve = null;
        IsRelative = false;
        OnStartCallback = null;
        OnUpdateCallback = null;
        OnCompleteCallback = null;
        OnKillCallback = null;
        Position = 0;
        IsStarted = false;
        IsCompleted = false;
        LoopIndex = 0;
        ClearValues();
        ClearSequence();
    }

    /// <summary>Whether the run named by <paramref name="version"/> reached its end (known for the last 64 runs of the slot).</summary>
    internal bool WasCompleted(int version)
    {
        if (version == Version) return IsAlive && IsCompleted;
        var age = Version - version;
        return age is > 0 and < 64 && (_completedHistory & (1UL << (version & 63))) != 0;
    }

    /// <summary>Rounds to play: -1 for endless. A zero-length tween, or one inside a sequence, can't repeat for ever.</summary>
    internal int EffectiveLoops
    {
        get
        {
            if (Loops < 0) return IsNested || Duration <= EPSILON ? 1 : -1;
            return Math.Max(1, Loops);
        }
    }

    /// <summary>One round's length: the given duration, or a sequence's timeline.</summary>
    internal double Duration => IsSequence ? SequenceDuration : LoopDuration;

    internal double FullDuration
    {
        get
        {
            var loops = EffectiveLoops;
            return loops < 0 ? double.PositiveInfinity : Delay + Duration * loops;
        }
    }

    internal float Elapsed => (float)Math.Max(0, Position - Delay);

    internal float EvaluateEase(float t) => Curve != null ? (t <= 0f ? Curve(0f) : t >= 1f ? Curve(1f) : Curve(t)) : Easing.Evaluate(Ease, t);

    /// <summary>Moves this tween to <paramref name="time"/> seconds after it began and fires what that passes.</summary>
    internal void GoTo(double time, bool isForward)
    {
        var version = Version;
        if (double.IsNaN(time) || time < 0) time = 0;
        var full = FullDuration;
        if (time >= full - EPSILON) time = full;
        Position = time;
        if (time < Delay - EPSILON)
        {
            // Only a yoyo sequence playing backwards brings a started child back into its delay.
            if (IsStarted && !isForward) Rewind();
            Position = time;
            return;
        }

        if (!IsStarted)
        {
            IsStarted = true;
            CaptureStart();
            if (IsSequence) SequenceDuration = ComputeSequenceDuration();
            Manager.Invoke(this, OnStartCallback, "start");
            if (Version != version) return;
            full = FullDuration;
            if (time >= full - EPSILON) time = full;
            Position = time;
        }

        var duration = Duration;
        var loops = EffectiveLoops;
        int loop;
        double local;
        if (duration <= EPSILON)
        {
            loop = 0;
            local = 1;
        }
        else if (time >= full)
        {
            loop = loops - 1;
            local = 1;
        }
        else
        {
            var rounds = Math.Floor((time - Delay) / duration);
            loop = rounds >= int.MaxValue ? int.MaxValue - 1 : (int)Math.Max(0, rounds);
            local = Math.Clamp((time - Delay - loop * duration) / duration, 0, 1);
        }

        if (IsSequence) SequenceTo(loop, local);
        else ApplyRound(loop, (float)local);
        LoopIndex = loop;
        if (Version != version) return;

        Manager.Invoke(this, OnUpdateCallback, "update");
        if (Version != version) return;

        if (time >= full)
        {
            if (IsCompleted) return;
            IsCompleted = true;
            Manager.Invoke(this, OnCompleteCallback, "complete");
        }
        else
        {
            IsCompleted = false;
        }
    }

    /// <summary>Back to the very beginning, showing the start values, ready to play again (delay included).</summary>
    internal void Rewind()
    {
        if (IsStarted)
        {
            if (IsSequence) RewindSequence();
            else ApplyRound(0, 0f);
        }

        Position = 0;
        LoopIndex = 0;
        IsCompleted = false;
    }

    /// <summary>Ends an endless tween after the round it is in, so completing it has somewhere to land.</summary>
    internal void CapLoopsAtCurrentRound()
    {
        if (EffectiveLoops >= 0) return;
        Loops = LoopIndex + 1;
    }

    private void ApplyRound(int loop, float t)
    {
        var isBackward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var eased = EvaluateEase(isBackward ? 1f - t : t);
        Apply(eased, LoopType == LoopType.Incremental ? loop : 0);
    }
}
