/*
 * Checks when frames are due. Most tests pass Due made-up clock ticks, so the results are exact
 * and nothing sleeps; the last one runs Wait against a real clock. The pacer remembers its rate
 * and last deadline, so the order of the calls matters.
 */
using System.Diagnostics;
using Minefold.Engine.Raylib;

namespace Minefold.Engine.Tests.Raylib;

public sealed class FramePacerTests
{
    /// <summary>
    /// Whole ticks, rounded down; expected values have to round the same way to match exactly.
    /// </summary>
    private static readonly long Period = Stopwatch.Frequency / 60;

    [Fact]
    public void The_first_frame_and_a_frame_more_than_a_period_late_are_shown_at_once_and_the_count_starts_from_them()
    {
        var pacer = new FramePacer();
        const long start = 1_000_000;

        Assert.Equal(start, pacer.Due(60, start));
        Assert.Equal(start + Period, pacer.Due(60, start + 10));
        // A level being built: the frame is ready 0.2 s after its deadline.
        var late = start + Period + Stopwatch.Frequency / 5;
        Assert.Equal(late, pacer.Due(60, late));
        Assert.Equal(late + Period, pacer.Due(60, late + 10));
        Assert.Equal(late + 2 * Period, pacer.Due(60, late + Period + 10));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.99)]
    public void A_frame_ready_within_a_period_of_the_last_deadline_keeps_the_count_so_a_late_show_is_made_up(double readyAfterPeriods)
    {
        var pacer = new FramePacer();
        const long start = 5_000;
        pacer.Due(60, start);
        pacer.Due(60, start + Period / 2);
        // The last frame was shown late (the sleep overshot): this one, ready soon after, waits only for its own deadline.
        var ready = start + Period + (long)(Period * readyAfterPeriods);

        // Counting from the ready time would let each delay add up.
        Assert.Equal(start + 2 * Period, pacer.Due(60, ready));
    }

    [Fact]
    public void A_new_rate_starts_afresh_and_no_rate_waits_for_nothing()
    {
        var pacer = new FramePacer();
        pacer.Due(60, 100);
        pacer.Due(60, 200);

        Assert.Equal(300, pacer.Due(30, 300));
        Assert.Equal(300 + Stopwatch.Frequency / 30, pacer.Due(30, 400));
        Assert.Equal(500, pacer.Due(0, 500));
        // A rate of zero also clears the count, so going back to 60 starts anew.
        Assert.Equal(600, pacer.Due(60, 600));
    }

    [Fact]
    public void Waiting_for_sixty_frames_takes_at_least_their_periods_after_the_first()
    {
        var pacer = new FramePacer();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 30; i++) pacer.Wait(60);

        // The first frame does not wait, so 30 frames span 29 periods, about 0.483 s. There is no
        // upper limit, so a busy machine cannot fail the test.
        Assert.True(clock.Elapsed.TotalSeconds >= 29 / 60.0 - 0.001, $"30 frames took {clock.Elapsed.TotalMilliseconds:F1} ms");
    }
}
