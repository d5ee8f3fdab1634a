/*
 * Checks how an animator plays clips over time: when events fire, how channels move child
 * transforms, and how blend states mix or pick clips. Each test builds an AnimatorController,
 * wraps it in an AnimatorFixture, which puts it on a small model, and then runs frames of chosen
 * length. Results are read from counters that the events raise, from the world's log or from the
 * model's transforms. Parameters are set after the fixture exists and before the frames that are
 * to use them.
 */
using System.Numerics;
using Minefold.Engine.Animation;

namespace Minefold.Engine.Tests.Animation;

public class AnimationPlaybackTests
{
    /// <summary>
    /// Builds a one-state controller whose events note the world time at which they fire. The
    /// lambda captures the fixture variable before it is assigned, because the clip is needed to
    /// build the controller and the controller to build the fixture. That works since events fire
    /// only while frames run, after the assignment.
    /// </summary>
    private static (AnimatorFixture Fixture, List<float> Hits) Attacking(float length, bool looping, params float[] eventTimes)
    {
        var hits = new List<float>();
        AnimatorFixture? fixture = null;
        var clip = new AnimationClip("attack", length, looping);
        foreach (var time in eventTimes) clip.Event(time, () => hits.Add((float)fixture!.World.Time.Time));
        var c = new AnimatorController().AddFloat("SpeedMiner", 1f);
        c.AddState("Attack", clip).WithSpeedParameter("SpeedMiner");
        fixture = new AnimatorFixture(c);
        return (fixture, hits);
    }

    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(2f, 1f, 15)]
    [InlineData(0.5f, 1f, 60)]
    [InlineData(1f, 2f, 15)]
    [InlineData(2f, 0.5f, 30)]
    public void The_speed_parameter_and_the_animator_speed_scale_the_time_to_an_event(float speedMiner, float speed, int expectedFrames)
    {
        // The event lies 0.5 s into the clip, and both speeds multiply the clip's progress. With 2
        // and 0.5 they cancel out, so it takes 0.5 s, or 30 frames of 1/60 s; with 0.5 and 1 it
        // takes 60.
        var (f, hits) = Attacking(1f, true, 0.5f);
        f.Animator.SetFloat("SpeedMiner", speedMiner);
        f.Animator.Speed = speed;
        var frames = f.FramesUntil(() => hits.Count > 0);
        // One frame of slack, since the summed float steps may land just short of the event.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
        Assert.Single(hits);
    }

    [Fact]
    public void Looping_events_fire_once_per_crossing_whatever_the_frame_steps()
    {
        var events = new[] { 0f, 0.1f, 0.25f };
        var (f, hits) = Attacking(0.3f, true, events);
        // Steps of 0.31 and 0.333 are longer than the whole 0.3 s loop, so a single frame can
        // cross an event twice, while 0.0004 barely moves the clip.
        var steps = new[] { 0.07f, 0.013f, 0.31f, 0.2f, 0.0004f, 0.333f, 0.05f, 0.17f, 0.029f };
        var elapsed = 0.0;
        for (var round = 0; round < 5; round++)
        {
            foreach (var step in steps)
            {
                f.Frames(1, step);
                elapsed += step;
            }
        }

        var expected = 0;
        // Runs past the elapsed time so that no loop is missed; the test inside drops the events
        // still to come. The steps add up to 5.877 s: 19 full loops give 57 events and the 20th
        // adds those at 5.7 and 5.8, 59 in all.
        for (var loop = 0; loop * 0.3 < elapsed + 1; loop++)
        {
            foreach (var e in events)
            {
                if (loop * 0.3 + e < elapsed - 1e-4) expected++;
            }
        }

        Assert.Equal(expected, hits.Count);
    }

    [Fact]
    public void A_clip_played_once_fires_its_events_once_including_one_at_its_end()
    {
        var (f, hits) = Attacking(0.5f, false, 0.2f, 0.5f);
        // Stops just short of the event at 0.2. The next step reaches 0.523 and so passes both
        // that event and the clip's end in one frame.
        f.Frames(1, 0.19f);
        Assert.Empty(hits);
        f.Frames(1, 0.333f);
        Assert.Equal(2, hits.Count);
        f.Frames(30);
        Assert.Equal(2, hits.Count);
    }

    [Fact]
    public void Named_events_reach_the_handler_of_each_animator_and_a_throwing_one_is_logged()
    {
        var clip = new AnimationClip("attack", 0.5f, true).Event(0.1f, "Hit").Event(0.2f, "HitParticle");
        var c = new AnimatorController();
        c.AddState("Attack", clip);
        var first = new AnimatorFixture(c);
        var hits = 0;
        first.Animator.SetEventHandler("Hit", () => hits++);
        first.Animator.SetEventHandler("HitParticle", () => throw new InvalidOperationException("no effect"));
        // Sixty frames are one second, two loops of the clip. Each event is crossed twice, so the
        // throwing handler logs two errors, and Hit still arrives in the second loop.
        first.Frames(60);
        Assert.Equal(2, hits);
        Assert.Equal(2, first.World.Log.ErrorCount);
    }

    [Fact]
    public void Channels_drive_child_transforms_linearly_or_smoothly()
    {
        // Paths start at the animator's own object: the empty one is the model itself, and
        // "Body/Arm" goes down two levels.
        var clip = new AnimationClip("swing", 1f, false)
            .Position("Body", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 4, 0)))
            .Euler("Body/Arm", Interpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .Scale("", Interpolation.Linear, (0f, Vector3.One), (0.5f, new Vector3(2, 2, 2)))
            .Rotation("Body", Interpolation.Linear, (0f, Quaternion.Identity), (1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)));
        var c = new AnimatorController();
        c.AddState("Swing", clip);
        var f = new AnimatorFixture(c);
        f.Frames(1, 0.25f);
        Assert.Equal(1f, f.Body.Transform.LocalPosition.Y, 4);
        // Smoothstep at a quarter: 0.15625 of the way.
        Assert.Equal(90f * 0.15625f, f.Arm.Transform.LocalEulerAngles.Z, 2);
        // The scale keys end at 0.5 s, so 0.25 s is half way between them, though only a quarter
        // of the clip.
        Assert.Equal(1.5f, f.Model.Transform.LocalScale.X, 4);
        Assert.Equal(22.5f, f.Body.Transform.LocalEulerAngles.Y, 2);
        // Time is now 1.5 s, past the end of a clip that does not loop, so each channel holds its
        // last key.
        f.Frames(5, 0.25f);
        Assert.Equal(4f, f.Body.Transform.LocalPosition.Y, 4);
        Assert.Equal(2f, f.Model.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(BlendMode.Blend, 0f, 0f)]
    [InlineData(BlendMode.Blend, 0.25f, 0.5f)]
    [InlineData(BlendMode.Blend, 0.75f, 1.5f)]
    [InlineData(BlendMode.Blend, 5f, 2f)]
    [InlineData(BlendMode.Pick, 0.4f, 1f)]
    [InlineData(BlendMode.Pick, 0.8f, 2f)]
    public void A_blend_state_mixes_or_picks_clips_by_its_parameter(BlendMode mode, float blend, float expectedY)
    {
        // A single key gives a constant height, so the arm's Y shows the blend result whatever the
        // clip's time.
        AnimationClip Hold(string name, float y) => new AnimationClip(name, 1f, true).Position("Body/Arm", Interpolation.Linear, (0f, new Vector3(0, y, 0)));
        var c = new AnimatorController().AddFloat("AttackBlend");
        // The children are listed out of threshold order, and the result must not depend on that.
        // Blend at 0.25 lies half way between side (0) and back (0.5), giving 0.5; 5 is held to
        // the top child, giving 2. Pick takes the nearest threshold: 0.4 goes to back, 0.8 to
        // front.
        c.AddBlendState("Attack", "AttackBlend", mode,
            new BlendChild(1f, Hold("front", 2f)), new BlendChild(0f, Hold("side", 0f)), new BlendChild(0.5f, Hold("back", 1f)));
        var f = new AnimatorFixture(c);
        f.Animator.SetFloat("AttackBlend", blend);
        f.Frames(1);
        Assert.Equal(expectedY, f.Arm.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Only_the_leading_clip_of_a_blend_fires_its_events()
    {
        var front = 0;
        var side = 0;
        var c = new AnimatorController().AddFloat("AttackBlend");
        c.AddBlendState("Attack", "AttackBlend", BlendMode.Blend,
            new BlendChild(0f, new AnimationClip("side", 1f, true).Event(0.5f, () => side++)),
            new BlendChild(1f, new AnimationClip("front", 1f, true).Event(0.5f, () => front++)));
        var f = new AnimatorFixture(c);
        // At 0.8 front outweighs side. Two seconds cross its event twice, at 0.5 and 1.5, while
        // side stays silent although it still has a share in the pose.
        f.Animator.SetFloat("AttackBlend", 0.8f);
        f.Frames(120);
        Assert.Equal((2, 0), (front, side));
    }
}
