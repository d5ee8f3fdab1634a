using System.Diagnostics;

namespace Minefold.Engine.Raylib;

/// <summary>
/// Holds the window to a frame rate by deadlines on one clock: frame N is shown no earlier than the
/// start plus N periods. A frame that ran a little long (the sleep overshooting, a label rendered) is
/// made up by the next one waiting less, where waiting a whole period after each frame loses every
/// overrun for good. A frame whose work took more than a period (the first frame, the one that builds a
/// level) starts the count afresh from itself and is shown at once: frames never come in a rush after a
/// long one, so a number of frames always spans at least its time, and a frame that is late already is
/// not held back a whole period more.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Late by more than this many periods, the deadlines start again from now.</summary>
    public const int MAX_CATCH_UP_FRAMES = 1;

    // Sleeping is coarse (a millisecond or more): the last stretch before a deadline is waited out by yielding.
    private static readonly long SleepMargin = Stopwatch.Frequency * 2 / 1000;

    private long _deadline;
    private int _rate;

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/>; 0 or less waits for nothing.</summary>
    public void Wait(int framesPerSecond)
    {
        var due = Due(framesPerSecond, Stopwatch.GetTimestamp());
        while (true)
        {
            var left = due - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > SleepMargin) Thread.Sleep(1);
            else Thread.Yield();
        }
    }

    /// <summary>
    /// When the frame that is ready at <paramref name="now"/> may be shown (a <see cref="Stopwatch"/>
    /// timestamp; <paramref name="now"/> itself when it may be shown at once), and the next one's deadline after it.
    /// </summary>
    public long Due(int framesPerSecond, long now)
    {
        if (framesPerSecond <= 0)
        {
            _rate = 0;
            return now;
        }

        var period = Stopwatch.Frequency / framesPerSecond;
        var isAfresh = _rate != framesPerSecond || now - _deadline > MAX_CATCH_UP_FRAMES * period;
        _rate = framesPerSecond;
        _deadline = isAfresh ? now : _deadline + period;
        return _deadline;
    }
}
