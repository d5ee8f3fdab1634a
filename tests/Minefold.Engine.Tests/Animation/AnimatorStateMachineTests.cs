/*
 * Checks how an animator chooses and changes states: triggers, conditions, exit times,
 * cross-fades, and the return to the starting state. Each test builds a controller from
 * parameters, states and transitions, hands it to an AnimatorFixture, sets parameters and runs
 * frames, since transitions are taken while a frame runs. The outcome is read from the current
 * state's name, the trigger flags and the pose. Most clips carry no channels, because only their
 * length and looping matter for the state.
 */
using System.Numerics;
using Minefold.Engine.Animation;

namespace Minefold.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    private static AnimationClip Clip(string name, float length = 1f, bool looping = true) => new(name, length, looping);

    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void Hashes_are_the_standard_32_bit_fnv1a_of_the_name(string name, uint expected)
    {
        // The cast keeps the bits: these values are above int.MaxValue, so the hash comes out as a
        // negative int, and a checked conversion would fail.
        Assert.Equal(unchecked((int)expected), Animator.StringToHash(name));
        Assert.NotEqual(Animator.StringToHash("Attack"), Animator.StringToHash("AttackBlend"));
    }

    /// <summary>
    /// Idle goes to Hurt on a trigger, Hurt returns by itself, and Dead can be reached from any
    /// state but has no way out. The durations of 0 make each change immediate, so a test can read
    /// the new state after one frame.
    /// </summary>
    private static AnimatorController EnemyController()
    {
        var c = new AnimatorController().AddTrigger("TakeDamage").AddTrigger("Die");
        var idle = c.AddState("Idle", Clip("idle"));
        var hurt = c.AddState("Hurt", Clip("hurt", 0.25f, looping: false));
        var dead = c.AddState("Dead", Clip("dead", 0.5f, looping: false));
        idle.AddTransition(hurt, 0f).WhenTrigger("TakeDamage");
        // Needs no parameter: an exit time of 1 means the hurt clip has played through once, 0.25
        // s or about 15 frames.
        hurt.AddTransition(idle, 0f).WithExitTime(1f);
        c.AddAnyStateTransition(dead, 0f).WhenTrigger("Die");
        return c;
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_waits_while_none_can()
    {
        var f = new AnimatorFixture(EnemyController());
        f.Frames(1);
        Assert.Equal("Idle", f.State);

        f.Animator.SetTrigger("TakeDamage");
        f.Frames(1);
        Assert.Equal("Hurt", f.State);
        Assert.False(f.Animator.IsTriggerSet("TakeDamage"));

        // Hurt has no TakeDamage transition: the trigger waits, then fires as soon as Idle is back.
        f.Animator.SetTrigger("TakeDamage");
        // Also stops if the trigger is used up in the very frame that brings Idle back, so the
        // wait cannot run past that moment. The range allows for rounding around the 15 frames of
        // the clip.
        var frames = f.FramesUntil(() => f.State == "Idle" || !f.Animator.IsTriggerSet("TakeDamage"));
        Assert.InRange(frames, 14, 17);
        f.Frames(1);
        Assert.Equal("Hurt", f.State);
        Assert.False(f.Animator.IsTriggerSet("TakeDamage"));

        // A reset trigger fires nothing; any-state transitions don't restart the state they lead to.
        f.FramesUntil(() => f.State == "Idle");
        f.Animator.SetTrigger("TakeDamage");
        f.Animator.ResetTrigger("TakeDamage");
        f.Frames(3);
        Assert.Equal("Idle", f.State);
        f.Animator.SetTrigger("Die");
        f.Frames(1);
        Assert.Equal("Dead", f.State);
        f.Frames(5);
        // Taken before the second Die, so that a restart would show as a smaller time. The time
        // goes on growing and the trigger stays set, because no transition used it.
        var time = f.Animator.GetCurrentStateInfo().NormalizedTime;
        f.Animator.SetTrigger("Die");
        f.Frames(1);
        Assert.Equal("Dead", f.State);
        Assert.True(f.Animator.GetCurrentStateInfo().NormalizedTime > time);
        Assert.True(f.Animator.IsTriggerSet("Die"));
    }

    /// <summary>
    /// The row with exactly 0.5 stays in Idle, since WhenGreater is strict. In the row with both
    /// Attack and 0.6 two transitions out of Idle are possible, and the one added first wins.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0, "Idle")]
    [InlineData(true, 0f, 0, "Attack")]
    [InlineData(false, 0.6f, 0, "Run")]
    [InlineData(false, 0.5f, 0, "Idle")]
    [InlineData(true, 0.6f, 0, "Attack")]
    [InlineData(false, 0f, 3, "Cheer")]
    public void Bool_float_and_int_conditions_choose_the_state(bool attack, float speed, int mood, string expected)
    {
        var c = new AnimatorController().AddBool("Attack").AddFloat("Speed").AddInt("Mood");
        var idle = c.AddState("Idle", Clip("idle"));
        var attackState = c.AddState("Attack", Clip("attack"));
        var run = c.AddState("Run", Clip("run"));
        var cheer = c.AddState("Cheer", Clip("cheer"));
        idle.AddTransition(attackState, 0f).WhenTrue("Attack");
        attackState.AddTransition(idle, 0f).WhenFalse("Attack");
        idle.AddTransition(run, 0f).WhenGreater("Speed", 0.5f);
        // Run starts above 0.5 but ends only below 0.1; a speed between the two keeps whichever
        // state is current.
        run.AddTransition(idle, 0f).WhenLess("Speed", 0.1f);
        idle.AddTransition(cheer, 0f).WhenEquals("Mood", 3);
        cheer.AddTransition(idle, 0f).WhenNotEqual("Mood", 3);

        var f = new AnimatorFixture(c);
        f.Animator.SetBool("Attack", attack);
        f.Animator.SetFloat("Speed", speed);
        f.Animator.SetInteger("Mood", mood);
        f.Frames(2);
        Assert.Equal(expected, f.State);

        // These values satisfy the way back from each of the three states: Attack is false, 0 is
        // below 0.1, and 0 is not 3.
        f.Animator.SetBool("Attack", false);
        f.Animator.SetFloat("Speed", 0f);
        f.Animator.SetInteger("Mood", 0);
        f.Frames(2);
        Assert.Equal("Idle", f.State);
    }

    [Fact]
    public void A_cross_fade_mixes_the_two_poses_for_its_duration_then_hands_over()
    {
        var c = new AnimatorController().AddBool("Up");
        // Each clip holds one constant height, 0 or 2, so the body's Y is twice the weight of Up.
        var down = c.AddState("Down", Clip("down").Position("Body", Interpolation.Linear, (0f, Vector3.Zero)));
        var up = c.AddState("Up", Clip("up").Position("Body", Interpolation.Linear, (0f, new Vector3(0, 2, 0))));
        down.AddTransition(up, 0.5f).WhenTrue("Up");
        var f = new AnimatorFixture(c);
        f.Frames(1);
        f.Animator.SetBool("Up", true);
        f.Frames(1);
        Assert.True(f.Animator.IsInTransition);
        Assert.Equal("Up", f.Animator.GetNextStateInfo().Name);
        // The frame that began the fade adds no time to it. So 0.25 s is exactly half of 0.5 s and
        // Y is 1; with that frame's 1/60 s counted, a linear fade would give about 1.07.
        f.Frames(1, 0.25f);
        Assert.Equal(1f, f.Body.Transform.LocalPosition.Y, 3);
        // Completes the 0.5 s: Up turns from the next state into the current one, and its pose
        // applies in full.
        f.Frames(1, 0.25f);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal("Up", f.State);
        Assert.Equal(2f, f.Body.Transform.LocalPosition.Y, 3);
    }

    // Rebind looks the children up again; the reset a pooled model gets keeps its bindings and builds nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rebind_and_reset_restore_parameter_defaults_the_default_state_and_the_rest_pose(bool rebind)
    {
        var c = new AnimatorController().AddBool("Attack").AddFloat("SpeedMiner", 1f).AddTrigger("Spawn");
        var idle = c.AddState("Idle", Clip("idle"));
        var attack = c.AddState("Attack", Clip("attack").Euler("Body/Arm", Interpolation.Linear, (0f, new Vector3(-60, 0, 0))));
        idle.AddTransition(attack, 0f).WhenTrue("Attack");
        var f = new AnimatorFixture(c);
        // No clip moves the arm's position, so it must still be 0.3 at the end; restoring the pose
        // may not put it back to zero.
        f.Arm.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        f.Animator.Rebind();
        var restRotation = f.Arm.Transform.LocalRotation;

        f.Animator.SetBool("Attack", true);
        f.Animator.SetFloat("SpeedMiner", 3f);
        f.Animator.SetTrigger("Spawn");
        f.Frames(3);
        Assert.Equal("Attack", f.State);
        Assert.NotEqual(restRotation, f.Arm.Transform.LocalRotation);

        // The count is compared directly after the reset, before the other asserts run, as these
        // may allocate memory themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (rebind) f.Animator.Rebind();
        else f.Animator.ResetToStart();
        if (!rebind) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // No frame runs after the call: state, parameters and pose must be back as soon as it
        // returns.
        Assert.Equal("Idle", f.State);
        Assert.Equal(0f, f.Animator.GetCurrentStateInfo().NormalizedTime);
        Assert.False(f.Animator.GetBool("Attack"));
        Assert.Equal(1f, f.Animator.GetFloat("SpeedMiner"));
        Assert.False(f.Animator.IsTriggerSet("Spawn"));
        Assert.Equal(restRotation, f.Arm.Transform.LocalRotation);
        Assert.Equal(new Vector3(0.3f, 0, 0), f.Arm.Transform.LocalPosition);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_ignored_with_one_warning_each()
    {
        var c = new AnimatorController().AddBool("Attack");
        c.AddState("Idle", Clip("idle"));
        var f = new AnimatorFixture(c);
        for (var i = 0; i < 5; i++)
        {
            // The misspelt name has to stay, as it stands for the unknown parameter; the next line
            // uses a bool as a float. Five rounds of both give two warnings, one for each mistake.
            f.Animator.SetFloat("Atack", 1f);
            f.Animator.SetFloat("Attack", 1f);
        }

        Assert.False(f.Animator.GetBool("Attack"));
        Assert.Equal(2, f.World.Log.WarningCount);
        // Setting a wrong parameter on an animator only warns, but building a condition on one
        // throws at once, for a wrong type as for a missing name.
        Assert.Throws<InvalidOperationException>(() => c.States[0].AddTransition(c.States[0]).WhenGreater("Attack", 1f));
        Assert.Throws<InvalidOperationException>(() => c.States[0].AddTransition(c.States[0]).WhenTrue("Missing"));
    }
}
