/*
 * Checks how sequences place child tweens, intervals and callbacks on one timeline and play them.
 * Tweens are created through TweenWorld, handed to a sequence before they start, and from then on
 * driven by it. Time moves only through Frame, Frames and FramesUntil, so a test can make a step
 * end inside a child or jump past the whole timeline. Besides timing, the tests cover looping,
 * yoyo, nesting, killing and the calls a sequence refuses.
 */
using Minefold.Engine.Tweening;

namespace Minefold.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// a: 0 -> 1 over [0.2, 1.2] (after a 0.2 s prepended pause), b joined: 0 -> 1 over [0.2, 0.7],
    /// callback at 1.2, a 0.3 s interval, c: 0 -> 1 over [1.5, 2.0], d inserted at 0.4: 0 -> 1 over [0.4, 0.5],
    /// callback inserted at 0.45. Every event goes into <paramref name="log"/>.
    /// </summary>
    private static Sequence Build(TweenWorld w, float[] values, List<string> log)
    {
        // Linear easing keeps the values easy to follow, and the start and end entries let the
        // test compare the order of events across children.
        Tween Part(int index, string name, float duration) =>
            w.Tweens.To(() => values[index], v => values[index] = v, 1f, duration)
                .SetEase(Ease.Linear)
                .OnStart(() => log.Add($"{name} start"))
                .OnComplete(() => log.Add($"{name} end"));

        // The order of calls matters: Join lines b up with a, the part appended just before it.
        // PrependInterval comes last and moves everything already placed, so d goes from 0.2 to
        // 0.4 and the inserted callback from 0.25 to 0.45.
        return w.Tweens.Sequence()
            .Append(Part(0, "a", 1f))
            .Join(Part(1, "b", 0.5f))
            .AppendCallback(() => log.Add("call"))
            .AppendInterval(0.3f)
            .Append(Part(2, "c", 0.5f))
            .Insert(0.2f, Part(3, "d", 0.1f))
            .InsertCallback(0.25f, () => log.Add("inserted"))
            .PrependInterval(0.2f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]
    [InlineData(0.33f)]
    [InlineData(3f)] // one frame past the whole timeline
    public void Children_land_exactly_and_events_fire_in_timeline_order_at_any_frame_rate(float dt)
    {
        var w = new TweenWorld();
        var values = new float[4];
        var log = new List<string>();
        var seq = Build(w, values, log);
        var done = false;
        seq.OnComplete(() => done = true);
        Assert.Equal(2.0f, seq.Duration, 0.0001f);

        var frames = w.FramesUntil(() => done, dt);

        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, values);
        // The small subtraction absorbs float error in dt, which could otherwise push a whole
        // quotient up by one frame. For 0.33 the quotient is 6.06, so 7 frames; for 3 it is 0.67,
        // so 1.
        Assert.Equal((int)Math.Ceiling(2.0 / dt - 1e-4), frames);
        // The same list is expected even when one frame covers everything. Events that share a
        // time keep the order they were added in: a before b at 0.2, and the end of a before the
        // callback at 1.2.
        Assert.Equal(new[] { "a start", "b start", "d start", "inserted", "d end", "b end", "a end", "call", "c start", "c end" }, log);
    }

    [Fact]
    public void A_child_that_ends_inside_a_long_frame_sits_on_its_end_while_the_next_one_starts_from_it()
    {
        var w = new TweenWorld { Value = 0f };
        var seq = w.Tweens.Sequence()
            .Append(w.ValueTo(1.15f, 0.1f).SetEase(Ease.OutQuint))
            .Append(w.ValueTo(1f, 0.3f).SetEase(Ease.Linear));
        // NaN equals no target, so the check below also fails if the callback does not fire.
        var afterFirst = float.NaN;
        seq.InsertCallback(0.1f, () => afterFirst = w.Value);

        w.Frame(0.25f); // the first part ends inside this frame; the second is half way

        Assert.Equal(1.15f, afterFirst);
        // The second part has had 0.15 of its 0.3 s, and its start is the 1.15 left by the first,
        // not the 0 at creation: 1.15 - 0.075 = 1.075.
        Assert.Equal(1.15f + (1f - 1.15f) * 0.5f, w.Value, 0.0001f);
        w.Frame(0.25f);
        Assert.Equal(1f, w.Value);
    }

    [Fact]
    public void A_looping_sequence_replays_its_children_and_callbacks_each_round()
    {
        var w = new TweenWorld { Value = 0f };
        var calls = 0;
        var seq = w.Tweens.Sequence()
            .Append(w.ValueTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(w.ValueTo(0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(-1);

        // A round lasts 1 s, so the remaining 0.25 s is half of the first child's 0.5 s, which
        // gives 0.5.
        w.Frames(9, 0.25f); // 2.25 s: two rounds done, a quarter into the third
        Assert.Equal(2, calls);
        Assert.Equal(0.5f, w.Value, 0.0001f);
        Assert.True(seq.IsActive);
        Assert.Equal(2, seq.CompletedLoops);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var w = new TweenWorld { Value = 0f };
        var other = 5f;
        w.Tweens.Sequence()
            .Append(w.ValueTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(w.Tweens.To(() => other, v => other = v, 6f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // Playing back from 1.0 s, the sequence stands at 0.75 s on its timeline: the second child
        // is half way, at 5.5, and the first still rests on its end.
        w.Frames(5, 0.25f); // 1.25 s: a quarter back
        Assert.Equal(1f, w.Value);
        Assert.Equal(5.5f, other, 0.0001f);
        w.Frames(3, 0.25f);
        Assert.Equal(0f, w.Value);
        Assert.Equal(5f, other);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_a_started_sequence_takes_no_more()
    {
        var w = new TweenWorld();
        var child = w.ValueTo(1f, 1f);
        var seq = w.Tweens.Sequence().Append(child);
        // Paused so that the frame below does not start it; the refusal then comes from the
        // sequence having started, not from the tween.
        var late = w.ValueTo(2f, 1f).Pause();
        w.Frame(0.1f);

        Assert.Throws<InvalidOperationException>(() => seq.Append(late));
        // Killed here so that the final count of zero speaks only for the sequence and its child.
        late.Kill();
        child.Kill(); // a child is driven by its sequence: this does nothing
        Assert.True(child.IsActive);

        seq.Kill();
        Assert.False(child.IsActive);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Misuse_of_children_is_refused()
    {
        var w = new TweenWorld();
        var child = w.ValueTo(1f, 1f);
        w.Tweens.Sequence().Append(child);
        var started = w.ValueTo(1f, 1f);
        // Starts the free tween, which makes it too late to hand it to a sequence.
        w.Frame(0.1f);

        Assert.Throws<ArgumentException>(() => w.Tweens.Sequence().Append(child)); // already in a sequence
        Assert.Throws<ArgumentException>(() => w.Tweens.Sequence().Append(started)); // already playing
        Assert.Throws<ArgumentException>(() => w.Tweens.Sequence().Append(default)); // dead handle
        var outer = w.Tweens.Sequence();
        var inner = w.Tweens.Sequence();
        outer.Append(inner);
        Assert.Throws<ArgumentException>(() => inner.Append(outer)); // a cycle
    }

    [Fact]
    public void A_nested_sequence_plays_inside_its_parent()
    {
        var w = new TweenWorld { Value = 0f };
        // The inner sequence lasts 1 s and begins at 0.25 s in the outer one, so the tween runs
        // from 0.75 s to 1.25 s.
        var inner = w.Tweens.Sequence().AppendInterval(0.5f).Append(w.ValueTo(1f, 0.5f).SetEase(Ease.Linear));
        var outer = w.Tweens.Sequence().AppendInterval(0.25f).Append(inner);

        Assert.Equal(1.25f, outer.Duration, 0.0001f);
        w.Frames(4, 0.25f); // 1.0 s: 0.25 s into the inner tween
        Assert.Equal(0.5f, w.Value, 0.0001f);
        w.Frame(0.25f);
        Assert.Equal(1f, w.Value);
        Assert.False(outer.IsActive);
    }
}
