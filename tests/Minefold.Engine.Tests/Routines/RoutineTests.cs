/*
 * Tests when routines resume, what ends them, and how delayed calls behave, by driving a world
 * frame by frame at 60 fps. A test builds a world with one host behaviour, starts an enumerator on
 * it, runs frames through FrameLoop and then looks at recorded frame numbers, a log or the
 * routine's handle. Nothing advances on its own, so a routine moves past a wait only when the test
 * runs another frame. Most enumerators here are either a single wait between two recordings or an
 * endless one that only something outside can end.
 */
using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Routines;

namespace Minefold.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Empty on purpose: it only gives the tests a component that can own routines and delayed
    /// calls.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private static (World world, Host host) NewWorld()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>Records the frame on which the routine resumes after its single wait.</summary>
    private static IEnumerator ResumeAfter(object? wait, World world, List<int> frames)
    {
        // The first entry is the frame it started on and the second the frame it resumed on, so a
        // list of one means it is still waiting.
        frames.Add(world.Time.FrameCount);
        yield return wait;
        frames.Add(world.Time.FrameCount);
    }

    /// <summary>
    /// The waits are made by functions because some need the world, which does not exist until the
    /// test runs.
    /// </summary>
    public static TheoryData<string, Func<World, object?>, int> Waits => new()
    {
        // Started before frame 1 (frame count 0); the value is the frame it resumes on at 60 fps.
        { "one frame", _ => null, 1 },
        { "game seconds 0.1 (6 frames of 1/60)", _ => new WaitForSeconds(0.1f), 6 },
        { "zero seconds still waits a frame", _ => new WaitForSeconds(0f), 1 },
        { "until the frame count reaches 4", w => new WaitUntil(() => w.Time.FrameCount >= 4), 4 },
        { "end of frame resumes in the first frame", _ => Wait.EndOfFrame, 1 },
        { "fixed step resumes in the first frame with a step", _ => Wait.FixedStep, 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_its_frame(string wait, Func<World, object?> make, int expectedFrame)
    {
        var (world, host) = NewWorld();
        // A step of 0.02 s is longer than a frame of 1/60 s (0.0167 s), so frame 1 has no fixed
        // step. By frame 2 the clock has gathered 0.0333 s, enough for one, hence the 2 expected
        // for the fixed step wait.
        world.Time.FixedDeltaTime = 0.02f;
        var frames = new List<int>();
        host.StartRoutine(ResumeAfter(make(world), world, frames));
        // Stops as soon as the second entry arrives; the limit of 10 frames keeps a wait that
        // never resumes from hanging the test.
        for (var i = 0; i < 10 && frames.Count < 2; i++) FrameLoop.RunFrame(world, 1f / 60f);
        Assert.True(frames.Count == 2, $"{wait}: never resumed");
        Assert.Equal(expectedFrame, frames[1]);
    }

    /// <summary>
    /// Real and game seconds told apart. Each wait starts only after a second at half speed, so the game
    /// clock (0.5 s) and the real clock (1 s) differ: a wait that read the wrong clock at its start or at
    /// its check resumes on another frame (or never), where at zero both clocks would agree.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 6)]    // frozen: real seconds still pass, 0.1 s is 6 frames
    [InlineData(0.5f, true, 6)]  // half speed: real seconds are untouched
    [InlineData(2f, true, 6)]    // double speed: still 6 frames
    [InlineData(0.5f, false, 12)] // game seconds at half speed take twice the frames
    [InlineData(2f, false, 3)]   // and half the frames at double speed
    public void A_wait_counts_the_clock_it_names_whatever_the_other_one_did(float scale, bool isReal, int expectedFrames)
    {
        var (world, host) = NewWorld();
        world.Time.TimeScale = 0.5f;
        for (var i = 0; i < 60; i++) FrameLoop.RunFrame(world, 1f / 60f);
        // Guards the setup: if the two clocks agreed to three decimals, the cases could not tell
        // which one a wait reads.
        Assert.NotEqual(world.Time.Time, world.Time.RealTime, 3);

        world.Time.TimeScale = scale;
        var frames = new List<int>();
        host.StartRoutine(ResumeAfter(isReal ? new WaitForSecondsRealtime(0.1f) : new WaitForSeconds(0.1f), world, frames));
        for (var i = 0; i < 40 && frames.Count < 2; i++) FrameLoop.RunFrame(world, 1f / 60f);

        Assert.True(frames.Count == 2, "never resumed");
        // The start frame is subtracted because 60 frames have already run. For game seconds at
        // half speed a frame adds 1/120 s, so 0.1 s takes 12 frames; at double speed it adds 1/30
        // s and takes 3.
        Assert.Equal(expectedFrames, frames[1] - frames[0]);
    }

    [Fact]
    public void Game_seconds_stop_while_time_scale_is_zero()
    {
        var (world, host) = NewWorld();
        var frames = new List<int>();
        world.Time.TimeScale = 0;
        host.StartRoutine(ResumeAfter(new WaitForSeconds(0.05f), world, frames));
        // 20 frames are 0.33 real seconds, well past the 0.05 s asked for, so only the frozen game
        // clock can be holding the routine back.
        for (var i = 0; i < 20; i++) FrameLoop.RunFrame(world, 1f / 60f);
        Assert.Single(frames);
    }

    [Fact]
    public void A_stopped_handle_is_dead_and_does_not_stop_the_routine_that_reuses_its_slot()
    {
        var (world, host) = NewWorld();
        var first = host.StartRoutine(Forever());
        host.StopRoutine(first);
        Assert.False(first.IsRunning);
        var second = host.StartRoutine(Forever());
        // Stopping through the old handle again must do nothing, even if the second routine now
        // sits where the first one did. A handle that named only a slot would end the wrong
        // routine here.
        host.StopRoutine(first);
        Assert.True(second.IsRunning);
        FrameLoop.RunFrame(world, 1f / 60f);
        Assert.True(second.IsRunning);
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_disabled_or_destroyed()
    {
        var (world, host) = NewWorld();
        var handle = host.StartRoutine(Forever());
        host.Enabled = false;
        // Disabling ends the routine at once, with no frame in between; enabling the host again
        // needs a new routine for the second half.
        Assert.False(handle.IsRunning);
        host.Enabled = true;
        handle = host.StartRoutine(Forever());
        host.SceneObject.Destroy();
        // Destroy is followed by a frame before the check, since the handle is only expected to be
        // dead once that frame has run.
        FrameLoop.RunFrame(world, 1f / 60f);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Nested_routines_run_to_the_end_before_the_parent_goes_on()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        host.StartRoutine(Parent(log));
        for (var i = 0; i < 5; i++) FrameLoop.RunFrame(world, 1f / 60f);
        // The child waits a frame between its two entries, so a parent that went on without
        // waiting for it would log "parent again" before "child 2".
        Assert.Equal(new[] { "parent", "child 1", "child 2", "parent again" }, log);

        static IEnumerator Parent(List<string> log)
        {
            log.Add("parent");
            // Yielding another enumerator makes the parent wait for that enumerator to finish.
            yield return Child(log);
            log.Add("parent again");
        }

        static IEnumerator Child(List<string> log)
        {
            log.Add("child 1");
            yield return null;
            log.Add("child 2");
        }
    }

    [Fact]
    public void Delayed_calls_by_name_fire_once_and_can_be_cancelled()
    {
        var (world, host) = NewWorld();
        var fired = new List<string>();
        host.Invoke("a", 0.05f, () => fired.Add("a"));
        host.Invoke("b", 0.05f, () => fired.Add("b"));
        Assert.True(host.IsInvoking("b"));
        host.CancelInvoke("b");
        // 10 frames are about 0.167 s, over three times the delay, so a call that repeated would
        // show up more than once in the list.
        for (var i = 0; i < 10; i++) FrameLoop.RunFrame(world, 1f / 60f);
        Assert.Equal(new[] { "a" }, fired);
        Assert.False(host.IsInvoking("a"));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended_without_stopping_others()
    {
        var (world, host) = NewWorld();
        // Started before the bad one and still checked afterwards, to show that the exception ends
        // only the routine that threw it.
        var other = host.StartRoutine(Forever());
        var bad = host.StartRoutine(Throws());
        FrameLoop.RunFrame(world, 1f / 60f);
        Assert.False(bad.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(1, world.Log.ErrorCount);

        static IEnumerator Throws()
        {
            // The wait comes first so that the exception is thrown inside RunFrame and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("bad routine");
        }
    }

    private sealed class StartsInCreate : Behaviour
    {
        public RoutineHandle Handle;

        /// <summary>
        /// Runs while the component is being added, so the handle is already set when AddComponent
        /// returns to the test.
        /// </summary>
        protected override void OnCreate() => Handle = StartRoutine(Forever());
    }

    [Fact]
    public void A_routine_started_in_OnCreate_runs_and_stops_with_its_owner()
    {
        var (world, _) = NewWorld();
        var owner = world.CreateObject("creator").AddComponent<StartsInCreate>();
        Assert.True(owner.Handle.IsRunning);
        FrameLoop.RunFrame(world, 1f / 60f);
        owner.SceneObject.SetActive(false);
        Assert.False(owner.Handle.IsRunning);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
