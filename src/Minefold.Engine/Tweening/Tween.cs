using Minefold.Engine.Core;

namespace Minefold.Engine.Tweening;

/// <summary>
/// A handle to one run of a tween (or of a sequence, seen as a tween). Safe to keep: once the run is
/// killed or complete its pooled slot may serve another tween, and this handle then does nothing and
/// reads as inactive. The default handle is an inactive one. Setters return the handle for chaining.
/// A tween inside a sequence is driven by it: Pause, Play, Restart, Complete and Kill act on the sequence instead.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Live => _core != null && _core.Version == _version && _core.IsAlive ? _core : null;

    /// <summary>Alive: not yet killed or complete.</summary>
    public bool IsActive => Live != null;

    public bool IsPlaying => Live is { } core && core.IsPlaying && (core.Parent == null || core.Parent.IsPlaying);

    /// <summary>The run reached its end (it is then no longer active).</summary>
    public bool IsComplete => _core != null && _core.WasCompleted(_version);

    /// <summary>Seconds played since the delay ended, all rounds counted.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration => (float)(Live?.Duration ?? 0);

    public float Delay => Live?.Delay ?? 0f;

    /// <summary>Rounds to play; -1 plays for ever.</summary>
    public int Loops => Live?.Loops ?? 0;

    /// <summary>Whole rounds finished so far.</summary>
    public int CompletedLoops => Live is { } core ? (core.IsCompleted ? Math.Max(1, core.EffectiveLoops) : core.LoopIndex) : 0;

    public object? Target => Live?.Target;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } core)
        {
            core.Ease = ease;
            core.Curve = null;
        }

        return this;
    }

    /// <summary>Eases by a curve of the caller's: progress 0 to 1 in, value factor out.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } core) core.Curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds before the first round; set it before the tween starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { IsStarted: false } core) core.Delay = float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1 for ever; 0 counts as 1) in the given way.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } core)
        {
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Takes the end value as an offset from the start value (read when the tween starts).</summary>
    public Tween SetRelative(bool isRelative = true)
    {
        if (Live is { IsStarted: false } core) core.IsRelative = isRelative;
        return this;
    }

    /// <summary>Ties the tween to an object's life: it is killed when the object is destroyed and keeps playing while it is inactive.</summary>
    public Tween SetLink(SceneObject? link)
    {
        if (Live is { } core) core.Link = link;
        return this;
    }

    /// <summary>The object that KillTarget finds this tween by.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } core) core.Target = target;
        return this;
    }

    /// <summary>With true the tween runs on real time and ignores the game's time scale.</summary>
    public Tween SetUpdate(bool isIndependentUpdate)
    {
        if (Live is { } core) core.IsIndependentUpdate = isIndependentUpdate;
        return this;
    }

    /// <summary>Runs once when the tween first plays, after its delay. Replaces an earlier one.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } core) core.OnStartCallback = callback;
        return this;
    }

    /// <summary>Runs each time the tween writes its value. Replaces an earlier one.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } core) core.OnUpdateCallback = callback;
        return this;
    }

    /// <summary>Runs when the last round ends (also on Complete and Kill(true)). Replaces an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } core) core.OnCompleteCallback = callback;
        return this;
    }

    /// <summary>Runs when the tween goes, however it goes (after completion, killed, its object destroyed). Replaces an earlier one.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Live is { } core) core.OnKillCallback = callback;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { IsNested: false } core) core.IsPlaying = false;
        return this;
    }

    public Tween Play()
    {
        if (Live is { IsNested: false } core) core.IsPlaying = true;
        return this;
    }

    /// <summary>Shows the start values and plays again from the beginning, delay included.</summary>
    public Tween Restart()
    {
        if (Live is { IsNested: false } core)
        {
            core.Rewind();
            core.IsPlaying = true;
        }

        return this;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { IsNested: false } core) core.Manager.Kill(core, complete);
    }

    /// <summary>Jumps to the end (an endless tween: the end of its current round), runs the completion and goes.</summary>
    public void Complete() => Kill(true);

    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
