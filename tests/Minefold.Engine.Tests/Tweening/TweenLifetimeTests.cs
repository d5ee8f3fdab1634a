/*
 * Checks how tweens end and what becomes of them afterwards: kills by handle, by target or by a
 * destroyed object, errors in user code, pooling and allocation. Tests build a TweenWorld, start
 * tweens on it, step frames and then read the value, the handle or the log. Tweens made by ValueTo
 * write the shared w.Value, so a number that stays put there shows that a tween has stopped. The
 * two allocation tests must run their warm-up before they start to count.
 */
using System.Numerics;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;

namespace Minefold.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    [Theory]
    [InlineData(false, 2.5f, false)]
    [InlineData(true, 10f, true)]
    public void Kill_stops_where_it_is_or_first_completes(bool complete, float expected, bool expectCompleted)
    {
        // A quarter of the way through a linear 0 to 10 tween the value is 2.5. A plain kill
        // leaves it there; a kill with complete jumps to 10 and runs OnComplete before OnKill.
        var w = new TweenWorld { Value = 0f };
        var events = new List<string>();
        var tween = w.ValueTo(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        w.Frame(0.25f);

        tween.Kill(complete);
        // One more second would carry a live tween to 10, so a value still at 2.5 proves that the
        // kill took effect.
        w.Frames(4, 0.25f);

        Assert.Equal(expected, w.Value);
        Assert.Equal(expectCompleted ? new[] { "complete", "kill" } : new[] { "kill" }, events);
        Assert.False(tween.IsActive);
        Assert.Equal(expectCompleted, tween.IsComplete);
    }

    [Fact]
    public void A_dead_handle_never_controls_the_tween_that_reuses_its_slot()
    {
        var w = new TweenWorld { Value = 0f };
        var old = w.ValueTo(1f, 0.1f);
        w.Frame(0.2f); // completes; its slot goes back to the pool
        var other = 0f;
        var reused = w.Tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear);

        // If the old handle reached the new tween, Kill or Pause would keep other short of 10,
        // five loops would leave it active after one second, and the callback would throw into the
        // log.
        old.Kill();
        old.Pause();
        old.SetLoops(5).OnComplete(() => throw new InvalidOperationException("old callback"));
        w.Frames(4, 0.25f);

        Assert.NotEqual(old, reused);
        Assert.True(old.IsComplete);
        Assert.False(reused.IsActive); // it ran its own single round
        Assert.Equal(10f, other);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void Kill_by_object_takes_its_transform_and_component_tweens_and_leaves_others()
    {
        var w = new TweenWorld();
        var obj = w.Object("unit");
        var renderer = obj.AddComponent<MeshRenderer>();
        var bystander = w.Object("box");
        var move = obj.Transform.TweenMove(Vector3.One, 1f);
        var colour = renderer.TweenColor(Color.Red, 1f);
        var custom = w.ValueTo(1f, 1f).SetTarget(obj);
        var other = bystander.Transform.TweenScale(2f, 1f);

        Assert.True(w.Tweens.IsTweening(obj));
        Assert.Equal(1, w.Tweens.KillTarget(obj.Transform));
        Assert.False(move.IsActive);
        // Two, not three: the move already died with the transform, which leaves the renderer's
        // colour tween and the custom one targeted at obj.
        Assert.Equal(2, w.Tweens.KillTarget(obj));

        Assert.False(colour.IsActive);
        Assert.False(custom.IsActive);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void Kill_by_target_with_complete_lands_them_on_their_ends()
    {
        var w = new TweenWorld();
        var obj = w.Object();
        obj.Transform.TweenLocalMove(new Vector3(3, 0, 0), 1f).SetDelay(2f);
        // At 0.5 s the 2 s delay is still running, so completing has to skip the wait and still
        // write the end position.
        w.Frame(0.5f);

        w.Tweens.KillTarget(obj, complete: true);

        Assert.Equal(new Vector3(3, 0, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Destroying_an_object_kills_its_tweens_and_those_linked_to_it_but_inactivity_does_not()
    {
        var w = new TweenWorld();
        var obj = w.Object();
        var killed = 0;
        var move = obj.Transform.TweenLocalMoveX(5f, 1f).OnKill(() => killed++);
        // This tween writes w.Value and not the object, so SetLink is what makes it die with obj.
        var fade = w.ValueTo(1f, 1f).SetLink(obj).OnKill(() => killed++);

        obj.SetActive(false);
        w.Frames(2, 0.25f);
        Assert.True(fade.IsActive);
        Assert.True(w.Value > 0f);

        obj.Destroy(); // at the end of the frame
        // The destruction happens within this frame, so the frozen value is read after it. The
        // four frames that follow would take a live fade to 1.
        w.Frame(0.25f);
        var frozen = w.Value;
        w.Frames(4, 0.25f);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(2, killed);
        Assert.Equal(frozen, w.Value);
    }

    [Fact]
    public void A_faulty_callback_or_setter_is_logged_and_the_others_go_on()
    {
        var w = new TweenWorld();
        var obj = w.Object("crate");
        var completed = false;
        // The throw in OnStart must not stop its own tween, which still has to reach OnComplete.
        obj.Transform.TweenScale(2f, 0.1f).OnStart(() => throw new InvalidOperationException("boom")).OnComplete(() => completed = true);
        // It lasts 1 s and just 0.2 s is stepped here, so it can't have run out by itself: the
        // throwing setter ended it.
        var bad = w.Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        w.ValueTo(1f, 0.1f);

        w.Frames(2, 0.1f);

        Assert.True(completed);
        Assert.Equal(1f, w.Value);
        Assert.False(bad.IsActive);
        Assert.True(w.Log.Contains("crate") && w.Log.Contains("boom"));
        Assert.True(w.Log.Contains("bad setter"));
    }

    [Fact]
    public void A_running_tween_allocates_nothing_per_frame()
    {
        var w = new TweenWorld();
        var obj = w.Object();
        var renderer = obj.AddComponent<MeshRenderer>();
        // Endless loops keep these tweens alive through the warm-up and the count, so the measured
        // updates have real work to do.
        obj.Transform.TweenLocalRotateAround(Vector3.UnitY, 360f, 1f).SetLoops(-1);
        obj.Transform.TweenLocalMoveY(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        renderer.TweenBlendShapeWeight(0, 50f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        w.Tweens.Sequence()
            .Append(w.ValueTo(1f, 0.2f))
            .AppendCallback(() => { })
            .Append(w.ValueTo(0f, 0.2f))
            .SetLoops(-1);
        w.Frames(10, 1f / 60f);
        // The warm-up runs the whole measured body: a first use of anything in it (a loop's wrap, a list
        // grown once) must not fall inside the count (it failed once in a full run with 2,200 bytes).
        for (var i = 0; i < 300; i++) w.Tweens.Update();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) w.Tweens.Update();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Killed_tweens_are_reused_from_the_pool()
    {
        var w = new TweenWorld();
        // Twenty tweens of 0.1 s run out in one 0.2 s frame, which leaves the pool with as many as
        // the counted loop will take.
        for (var i = 0; i < 20; i++) w.ValueTo(1f, 0.1f);
        w.Frame(0.2f);
        var seq = w.Tweens.Sequence().Append(w.ValueTo(2f, 0.1f));
        w.Frame(0.2f);
        Assert.False(seq.IsActive);

        // ValueTo makes new delegates on each call and they would be counted, so one pair is made
        // up front and shared by the loop.
        Func<float> get = () => w.Value;
        Action<float> set = v => w.Value = v;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) w.Tweens.To(get, set, 1f, 0.1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
