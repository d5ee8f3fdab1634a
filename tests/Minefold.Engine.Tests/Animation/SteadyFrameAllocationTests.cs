/*
 * Checks that a busy animated model with a particle effect allocates no managed memory once it is
 * warmed up. One controller fades between an idle state and a blended attack with events, while a
 * particle effect on the arm emits dust. The local function Play drives both frame by frame; it
 * runs once to warm up and once under measurement.
 */
using System.Numerics;
using Minefold.Engine.Animation;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Animation;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_mining_miner_with_its_dust_allocates_nothing_per_frame()
    {
        var hits = 0;
        var c = new AnimatorController().AddBool("Attack").AddFloat("AttackBlend").AddFloat("SpeedMiner", 1f);
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, true).Position("Body", Interpolation.Smooth, (0f, Vector3.Zero), (0.5f, Vector3.UnitY), (1f, Vector3.Zero)));
        var attack = c.AddBlendState("Attack", "AttackBlend", BlendMode.Blend,
            new BlendChild(0f, new AnimationClip("side", 0.4f, true).Euler("Body/Arm", Interpolation.Linear, (0f, Vector3.Zero), (0.4f, new Vector3(0, 0, 360))).Event(0.2f, () => hits++)),
            new BlendChild(1f, new AnimationClip("front", 0.5f, true).Euler("Body/Arm", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(-90, 0, 0))).Event(0.25f, () => hits++)))
            .WithSpeedParameter("SpeedMiner");
        idle.AddTransition(attack, 0.1f).WhenTrue("Attack");
        attack.AddTransition(idle, 0.1f).WhenFalse("Attack");
        var f = new AnimatorFixture(c);
        var dust = f.Arm.AddComponent<ParticleEffect>();
        dust.EmissionRate = 40f;
        dust.AddBurst(0.5f, 10);
        dust.EmissionShape = EmissionShape.Cone;
        dust.EndColor = Color.Clear;
        dust.GravityModifier = 0.5f;
        dust.StartLifetime = new FloatRange(0.3f, 0.8f);

        void Play(int frames)
        {
            // The counter restarts with each call, so each call toggles the attack in its first
            // frame. The warm-up toggles at 0, 90 and 180 and thus runs the fades in both
            // directions.
            for (var i = 0; i < frames; i++)
            {
                // Toggle the attack now and then so transitions and cross-fades are part of the steady state.
                if (i % 90 == 0) f.Animator.SetBool("Attack", !f.Animator.GetBool("Attack"));
                f.Animator.SetFloat("AttackBlend", (i % 60) / 60f);
                f.Frames(1);
                // Reading the live particles is part of the measured work, so walking them must
                // not allocate either.
                var drawn = 0f;
                foreach (var p in dust.LiveParticles) drawn += p.Size;
                Assert.True(drawn >= 0f);
            }
        }

        // Has to come before the first reading: buffers that grow and work done only once would
        // otherwise count as allocations per frame.
        Play(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the attack really played; a model left idle could pass the allocation check
        // without testing the events.
        Assert.True(hits > 10);
        Assert.Equal(0, allocated);
    }
}
