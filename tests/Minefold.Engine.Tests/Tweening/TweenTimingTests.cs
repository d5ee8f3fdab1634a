/*
 * Pins down when a tween starts, moves, loops and completes, with frame lengths chosen so that the
 * expected values can be worked out by hand. Tests start tweens on a TweenWorld, step it by fixed
 * times and compare the value, the handle's state or what a callback recorded. With linear easing,
 * progress is elapsed time over duration, so a 0 to 10 tween of 1 s reads 2.5 after 0.25 s.
 * Landings are compared exactly, values along the way within a tolerance.
 */
using Minefold.Engine.Tweening;

namespace Minefold.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 7f, 7)]
    [InlineData(0.3f, 4)] // the fourth frame overshoots to 1.2 s and clamps
    [InlineData(0.9f / 9f, 10)] // 0.1 as float sums a hair short of 1.0
    public void A_tween_lands_exactly_on_its_end_at_its_end_time(float dt, int frames)
    {
        var w = new TweenWorld { Value = 0.1f };
        var completedAt = -1;
        // The callback captures the variable itself, not a copy, so the loop below must count with
        // it for completedAt to name the frame then running.
        var frame = 0;
        w.ValueTo(0.7f, 1f).SetEase(Ease.InOutSine).OnComplete(() => completedAt = frame);

        // Three spare frames would show a second completion or a value that drifts after landing.
        for (frame = 1; frame <= frames + 3; frame++) w.Frame(dt);

        Assert.Equal(frames, completedAt);
        Assert.Equal(0.7f, w.Value);
    }

    [Fact]
    public void A_delay_holds_the_start_value_until_it_ends_and_the_start_is_read_then()
    {
        var w = new TweenWorld { Value = 0f };
        var started = false;
        var tween = w.ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);

        // 0.4 s is still inside the 0.5 s delay, and Elapsed leaves the delay out, so it stays at
        // 0.
        w.Frames(2, 0.2f);
        Assert.False(started);
        Assert.Equal(0f, tween.Elapsed);
        w.Value = 4f; // changed during the delay: the tween starts from here
        w.Frame(0.2f); // 0.6 s: 0.1 s into the tween
        Assert.True(started);
        // From 4 to 10 is 6, and a tenth of that gives 4.6; a start value read at creation would
        // give 1.
        Assert.Equal(4.6f, w.Value, 0.0001f);
        w.Frames(5, 0.2f);
        Assert.Equal(10f, w.Value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    // 0 -> 10 over 1 s, 3 rounds, linear; sampled at 1.25 s, 2.5 s and after the end.
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 5f, 10f)]
    [InlineData(LoopType.Incremental, 12.5f, 25f, 30f)]
    public void Loops_restart_yoyo_and_add_up(LoopType loopType, float at125, float at250, float atEnd)
    {
        var w = new TweenWorld { Value = 0f };
        var completions = 0;
        w.ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType).OnComplete(() => completions++);

        // 1.25 s is a quarter into round two: 2.5 after a restart, 10 - 2.5 on the way back, or 10
        // + 2.5 added up.
        w.Frames(5, 0.25f);
        Assert.Equal(at125, w.Value, 0.0001f);
        w.Frames(5, 0.25f);
        Assert.Equal(at250, w.Value, 0.0001f);
        // These steps reach 3.125 s, past the three rounds. An odd number of rounds leaves the
        // yoyo on 10, and OnComplete runs once for the whole tween, not per round.
        w.Frames(5, 0.125f);
        Assert.Equal(atEnd, w.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_yoyo_with_an_even_number_of_rounds_ends_exactly_on_its_start()
    {
        var w = new TweenWorld { Value = 0.3f };
        w.ValueTo(2.9f, 0.5f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
        // 20/17 s is about 1.18 s, past the 1 s that both rounds take together.
        w.Frames(20, 1f / 17f);
        Assert.Equal(0.3f, w.Value);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Endless_loops_keep_going_and_complete_ends_the_current_round()
    {
        var w = new TweenWorld { Value = 0f };
        var completed = false;
        var tween = w.ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        w.Frames(50, 0.25f); // 12.5 s: round 12 (forward) half way
        Assert.True(tween.IsActive);
        Assert.Equal(12, tween.CompletedLoops);
        Assert.Equal(5f, w.Value, 0.0001f);

        tween.Complete();
        Assert.True(completed);
        Assert.Equal(10f, w.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Unscaled_tweens_run_on_real_time_when_the_game_is_frozen()
    {
        var w = new TweenWorld();
        // Half a second at half speed first: the game clock (0.25 s) and the real one (0.5 s) part, so a
        // tween that took its start from the wrong clock lands early or late instead of on time.
        w.World.Time.TimeScale = 0.5f;
        w.Frames(30, 1f / 60f);
        var real = 0f;
        w.Tweens.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(true).SetEase(Ease.Linear);
        // Without SetUpdate this tween follows the game clock, so a time scale of 0 holds it at 0.
        w.ValueTo(1f, 0.5f);
        w.World.Time.TimeScale = 0f;

        w.Frames(15, 1f / 60f);
        Assert.Equal(0.5f, real, 0.001f);
        w.Frames(15, 1f / 60f);

        Assert.Equal(1f, real);
        Assert.Equal(0f, w.Value);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes_where_it_stopped()
    {
        var w = new TweenWorld();
        var tween = w.ValueTo(10f, 1f).SetEase(Ease.Linear);
        w.Frame(0.25f);
        tween.Pause();
        // 2.5 s pass while paused, more than the tween lasts; the value after Play is 5 only if
        // that time isn't caught up.
        w.Frames(10, 0.25f);
        Assert.False(tween.IsPlaying);
        Assert.Equal(2.5f, w.Value, 0.0001f);
        tween.Play();
        w.Frame(0.25f);
        Assert.Equal(5f, w.Value, 0.0001f);
    }

    [Fact]
    public void Restart_shows_the_start_and_replays_with_its_delay()
    {
        var w = new TweenWorld { Value = 1f };
        var tween = w.ValueTo(3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.Frames(4, 0.25f); // 0.5 s into the tween
        Assert.Equal(2f, w.Value, 0.0001f);
        tween.Restart();
        // Checked with no frame in between: Restart itself writes the start value.
        Assert.Equal(1f, w.Value);
        w.Frames(3, 0.25f); // still in the delay, then 0.25 s in
        Assert.Equal(1.5f, w.Value, 0.0001f);
    }

    [Fact]
    public void A_zero_duration_tween_lands_and_completes_on_the_next_update()
    {
        var w = new TweenWorld { Value = 0f };
        var completed = false;
        // The tween completes in spite of its endless loops, as rounds of no length would never
        // use up any time; even a frame of 0 s is enough.
        w.ValueTo(1f, 0f).SetLoops(-1).OnComplete(() => completed = true);
        Assert.False(completed);
        w.Frame(0f);
        Assert.True(completed);
        Assert.Equal(1f, w.Value);
    }

    [Fact]
    public void A_tween_made_in_a_completion_starts_on_the_next_frame()
    {
        var w = new TweenWorld { Value = 0f };
        w.ValueTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => w.ValueTo(0f, 0.5f).SetEase(Ease.Linear));
        // The first tween ends at 0.5 s and writes 1. If its successor also advanced in that
        // update, the value would already have dropped.
        w.Frames(2, 0.25f);
        Assert.Equal(1f, w.Value);
        w.Frame(0.25f);
        Assert.Equal(0.5f, w.Value, 0.0001f);
    }
}
