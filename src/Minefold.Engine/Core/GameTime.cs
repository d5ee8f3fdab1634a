namespace Minefold.Engine.Core;

/// <summary>The world's clocks: game time (scaled) and real time, both advanced once per frame by the host.</summary>
public sealed class GameTime
{
    /// <summary>Game seconds of the current frame (scaled, clamped to <see cref="MaximumDeltaTime"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (clamped the same way).</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds since boot.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since boot.</summary>
    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the window paces to; -1 means the platform default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float FixedDeltaTime { get; set; } = 1f / 50f;

    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>A stalled frame counts as at most this long, so a pause does not fast-forward the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public double FixedTime { get; private set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * Math.Max(0f, TimeScale);
        RealTime += realDelta;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FixedAccumulator -= FixedDeltaTime;
    }
}
