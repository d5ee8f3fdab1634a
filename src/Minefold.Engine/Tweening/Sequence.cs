using Minefold.Engine.Core;

namespace Minefold.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens, pauses and callbacks on one timeline, played as one tween. Build it
/// before it first plays (the next tween update); it converts to <see cref="Tween"/> for the common
/// controls. The timeline's ease defaults to linear.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(TweenCore core)
    {
        _tween = new Tween(core);
    }

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    public bool IsComplete => _tween.IsComplete;

    public float Elapsed => _tween.Elapsed;

    /// <summary>Seconds of one round of the timeline.</summary>
    public float Duration => _tween.Duration;

    public int Loops => _tween.Loops;

    public int CompletedLoops => _tween.CompletedLoops;

    /// <summary>Adds a tween after everything placed so far. A child's delay and loops count in its length; endless loops play once inside a sequence.</summary>
    public Sequence Append(Tween tween)
    {
        var core = Building();
        core.AddChild(core.AppendPosition, Adopt(core, tween));
        return this;
    }

    /// <summary>Adds a tween that starts with the one appended, joined or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        var core = Building();
        core.AddChild(core.LastStart, Adopt(core, tween));
        return this;
    }

    /// <summary>Adds a tween at a time on the timeline (seconds from its start).</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        var core = Building();
        core.AddChild(Seconds(atSeconds), Adopt(core, tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Building().AddInterval(Seconds(seconds));
        return this;
    }

    /// <summary>Moves everything placed so far later by a pause at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Building().PrependInterval(Seconds(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Building();
        core.AddCallback(core.AppendPosition, callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Building().AddCallback(Seconds(atSeconds), callback);
        return this;
    }

    public Sequence SetEase(Ease ease)
    {
        _tween.SetEase(ease);
        return this;
    }

    public Sequence SetEase(Func<float, float> curve)
    {
        _tween.SetEase(curve);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _tween.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays the timeline this many rounds (-1 for ever); incremental rounds replay like restart.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _tween.SetLoops(loops, loopType);
        return this;
    }

    public Sequence SetLink(SceneObject? link)
    {
        _tween.SetLink(link);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        _tween.SetTarget(target);
        return this;
    }

    public Sequence SetUpdate(bool isIndependentUpdate)
    {
        _tween.SetUpdate(isIndependentUpdate);
        return this;
    }

    public Sequence OnStart(Action? callback)
    {
        _tween.OnStart(callback);
        return this;
    }

    public Sequence OnUpdate(Action? callback)
    {
        _tween.OnUpdate(callback);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        _tween.OnComplete(callback);
        return this;
    }

    public Sequence OnKill(Action? callback)
    {
        _tween.OnKill(callback);
        return this;
    }

    public Sequence Pause()
    {
        _tween.Pause();
        return this;
    }

    public Sequence Play()
    {
        _tween.Play();
        return this;
    }

    public Sequence Restart()
    {
        _tween.Restart();
        return this;
    }

    /// <summary>Stops the sequence and every tween in it; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    public void Complete() => _tween.Complete();

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    private static double Seconds(float seconds) => float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;

    private TweenCore Building()
    {
        var core = _tween.Live ?? throw new InvalidOperationException("Can't add to a sequence that was killed or has completed.");
        if (core.IsStarted) throw new InvalidOperationException("Can't add to a sequence that has already started playing.");
        return core;
    }

    private static TweenCore Adopt(TweenCore sequence, Tween tween)
    {
        var child = tween.Live ?? throw new ArgumentException("The tween was killed or has completed.", nameof(tween));
        if (child.IsNested) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (child.IsStarted || child.Position > 0) throw new ArgumentException("The tween has already started playing.", nameof(tween));
        for (var s = sequence; s != null; s = s.Parent)
        {
            if (s == child) throw new ArgumentException("A sequence can't contain itself.", nameof(tween));
        }

        return child;
    }
}
