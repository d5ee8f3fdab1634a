/*
 * Checks the life of a ParticleEffect by running whole frames of a small world and counting or
 * reading its live particles. NewEffect builds a seeded world with one effect that waits for Play,
 * and Frames advances it by a fixed step. Since time moves only through Frames, expected counts
 * follow from frames times step: 30 frames are half a second. The tests cover births, expiry,
 * play, pause and stop, scaling, simulation space, change over life, emission shapes and child
 * effects.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private const float STEP = 1f / 60f;

    /// <summary>
    /// Play on awake is switched off before any frame runs, so a test decides when the first cycle
    /// starts. The seed fixes the world's random numbers, which lets two effects be compared
    /// particle by particle.
    /// </summary>
    private static (World World, ParticleEffect Effect) NewEffect(Action<ParticleEffect> configure, int seed = 7)
    {
        var world = new World(seed: seed);
        var obj = world.CreateObject("effect");
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        configure(effect);
        return (world, effect);
    }

    private static void Frames(World world, int count, float dt = STEP)
    {
        for (var i = 0; i < count; i++) FrameLoop.RunFrame(world, dt);
    }

    /// <summary>
    /// The one-shot at rate 10 stops after 0.5 s with 5 births, though 2 s are run. In the looping
    /// burst row, 150 frames are 2.5 s: the burst at 0 fires in three cycles and the one at 0.5 in
    /// two, the third being due only at 2.5 s and not yet counted.
    /// </summary>
    [Theory]
    // rate, bursts (time:count), looping, duration, frames, expected births
    [InlineData(10f, "", true, 5f, 60, 10)]
    [InlineData(10f, "", false, 0.5f, 120, 5)]
    [InlineData(0f, "0:12", false, 1f, 90, 12)]
    [InlineData(0f, "0:3,0.5:4", true, 1f, 150, 3 * 3 + 4 * 2)]
    [InlineData(30f, "0:5", false, 1f, 60, 35)]
    public void Births_follow_rate_and_bursts_at_a_fixed_step(float rate, string bursts, bool looping, float duration, int frames, int expected)
    {
        var (world, effect) = NewEffect(e =>
        {
            e.EmissionRate = rate;
            e.IsLooping = looping;
            e.Duration = duration;
            // Far longer than the run, so nothing expires, and with room for 256 nothing is
            // dropped: the live count equals the births.
            e.StartLifetime = 100f;
            e.MaxParticles = 256;
            foreach (var burst in bursts.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // An entry is time:count, so "0:3,0.5:4" adds 3 particles at 0 s and 4 at 0.5 s.
                var parts = burst.Split(':');
                e.AddBurst(float.Parse(parts[0]), int.Parse(parts[1]));
            }
        });
        effect.Play();
        Frames(world, frames);
        Assert.Equal(expected, effect.ParticleCount);
    }

    [Fact]
    public void A_burst_fires_once_per_cycle_even_when_one_frame_spans_several_cycles()
    {
        var (world, effect) = NewEffect(e =>
        {
            e.Duration = 0.1f;
            e.StartLifetime = 100f;
            e.AddBurst(0.05f, 1);
        });
        effect.Play();
        // 0.33 s (the frame clamp) covers cycles ending at 0.1, 0.2, 0.3 and reaches 0.05 into the fourth.
        Frames(world, 1, 0.33f);
        // Bursts are due at 0.05, 0.15 and 0.25 s; the fourth, at 0.35 s, lies beyond the 0.33 s
        // of this frame.
        Assert.Equal(3, effect.ParticleCount);
    }

    [Fact]
    public void Particles_expire_at_their_lifetime_and_a_full_array_drops_births()
    {
        var (world, effect) = NewEffect(e =>
        {
            e.IsLooping = false;
            e.MaxParticles = 8;
            // Lifetimes are drawn between 0.5 and 1 s, so the checks below fall just before the
            // earliest expiry and just after the latest.
            e.StartLifetime = new FloatRange(0.5f, 1f);
            e.AddBurst(0f, 20);
        });
        effect.Play();
        Frames(world, 1);
        Assert.Equal(8, effect.ParticleCount);
        // 29 frames in all, 0.483 s: still short of the shortest lifetime. The 33 frames after
        // that reach 62, or 1.033 s, past the longest.
        Frames(world, 28);
        Assert.Equal(8, effect.ParticleCount);
        Frames(world, 33);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive());
        Frames(world, 1);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Play_keeps_a_running_cycle_but_restarts_a_one_shot_whose_particles_still_fade()
    {
        var (world, effect) = NewEffect(e =>
        {
            e.IsLooping = false;
            e.Duration = 0.5f;
            e.StartLifetime = 2f;
            e.AddBurst(0f, 5);
        });
        effect.Play();
        Frames(world, 10);
        // Only 10 frames (0.167 s) into a 0.5 s cycle, so this call must not fire the burst again;
        // the count stays at 5.
        effect.Play();
        Frames(world, 10);
        Assert.Equal(5, effect.ParticleCount);

        Frames(world, 20);
        // After 40 frames (0.667 s) the cycle is over but the particles live for 2 s, so the
        // effect still counts as playing without emitting.
        Assert.True(effect.IsPlaying && !effect.IsEmitting);
        effect.Play();
        Frames(world, 1);
        // The restart adds a new burst of 5 and leaves the 5 old particles alive.
        Assert.Equal(10, effect.ParticleCount);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_stop_with_clear_removes_them()
    {
        var (world, effect) = NewEffect(e =>
        {
            e.EmissionRate = 60f;
            e.StartLifetime = 0.5f;
        });
        effect.Play();
        Frames(world, 30);
        var before = effect.ParticleCount;
        // About 30 are born in half a second at 60 a second; the loose bound leaves room for those
        // at the edge of expiring.
        Assert.True(before > 20);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsAlive());
        Frames(world, 10);
        // 10 frames after the stop the oldest have expired and none were born to replace them, yet
        // the youngest remain. After 40 frames, 0.667 s, all have passed their 0.5 s lifetime.
        Assert.InRange(effect.ParticleCount, 1, before - 1);
        Frames(world, 30);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive());

        effect.Play();
        Frames(world, 30);
        effect.Stop(clear: true);
        // No frame runs between the stop and this check, so clearing has to take effect at once.
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void Pause_freezes_particles_and_playback_until_play_resumes()
    {
        var (world, effect) = NewEffect(e =>
        {
            e.EmissionRate = 20f;
            e.StartLifetime = 10f;
            e.StartSpeed = 2f;
        });
        effect.Play();
        Frames(world, 30);
        effect.Pause();
        var count = effect.ParticleCount;
        var time = effect.PlaybackTime;
        var first = effect.LiveParticles[0];
        // A full second, in which a running effect would bear about 20 more particles.
        Frames(world, 60);
        Assert.False(effect.IsPlaying);
        Assert.Equal(count, effect.ParticleCount);
        Assert.Equal(time, effect.PlaybackTime);
        Assert.Equal(first.Position, effect.LiveParticles[0].Position);
        Assert.Equal(first.Age, effect.LiveParticles[0].Age);

        effect.Play();
        // Read before another frame runs: Play after a pause carries on from the stored time
        // instead of starting at 0.
        Assert.Equal(time, effect.PlaybackTime);
        Frames(world, 30);
        Assert.True(effect.ParticleCount > count);
    }

    [Fact]
    public void Scale_multiplies_start_size_speed_and_shape()
    {
        ParticleEffect Make(float scale)
        {
            var (world, effect) = NewEffect(e =>
            {
                e.EmissionShape = EmissionShape.Sphere;
                e.StartSize = new FloatRange(0.1f, 0.3f);
                e.StartSpeed = new FloatRange(1f, 2f);
                e.Scale = scale;
                e.AddBurst(0f, 10);
            }, seed: 42);
            // Both calls use seed 42 and the same settings apart from scale, so the random draws
            // match and particle i of one effect corresponds to particle i of the other.
            effect.Play();
            Frames(world, 1);
            return effect;
        }

        var plain = Make(1f).LiveParticles.ToArray();
        var scaled = Make(3f).LiveParticles.ToArray();
        Assert.Equal(10, scaled.Length);
        for (var i = 0; i < plain.Length; i++)
        {
            Assert.Equal(plain[i].Size * 3f, scaled[i].Size, 4);
            Assert.Equal(plain[i].Velocity.Length() * 3f, scaled[i].Velocity.Length(), 3);
            // Comparing distances from the origin works because the effect sits there; elsewhere
            // its own position would be mixed into the lengths.
            Assert.Equal(plain[i].Position.Length() * 3f, scaled[i].Position.Length(), 3);
        }
    }

    [Fact]
    public void Local_particles_follow_the_effect_and_world_particles_stay_behind()
    {
        ParticleEffect Make(SimulationSpace space, out World world)
        {
            var (w, effect) = NewEffect(e =>
            {
                e.SimulationSpace = space;
                e.StartSpeed = 0f;
                e.AddBurst(0f, 1);
            });
            world = w;
            effect.Play();
            Frames(world, 1);
            // Moved after the particle is born and with no further frame, so a local particle must
            // show the new place as soon as it is read.
            effect.Transform.Position = new Vector3(5f, 0f, 0f);
            return effect;
        }

        Assert.Equal(new Vector3(5f, 0f, 0f), Make(SimulationSpace.Local, out _).LiveParticles[0].Position);
        Assert.Equal(Vector3.Zero, Make(SimulationSpace.World, out _).LiveParticles[0].Position);
    }

    [Fact]
    public void Colour_size_and_gravity_change_over_a_particles_life()
    {
        var (world, effect) = NewEffect(e =>
        {
            e.StartSpeed = 0f;
            e.StartSize = 1f;
            e.StartLifetime = 1f;
            e.EndSizeFactor = 0f;
            e.StartColorMin = e.StartColorMax = new Color(1f, 1f, 1f, 1f);
            e.EndColor = new Color(1f, 0f, 0f, 0f);
            e.GravityModifier = 1f;
            e.AddBurst(0f, 1);
        });
        effect.Play();
        // The particle is born in this frame and ends it at age 0, which is why the next frame
        // alone gives the age of 0.25.
        Frames(world, 1);
        Frames(world, 1, 0.25f);
        var p = effect.LiveParticles[0];
        Assert.Equal(0.25f, p.Age, 4);
        // With a lifetime of 1 s the age is also the fraction of life gone: a quarter of the way
        // from 1 to 0 leaves 0.75 for size, alpha and green.
        Assert.Equal(0.75f, p.Size, 3);
        Assert.Equal(0.75f, p.Color.A, 3);
        Assert.Equal(0.75f, p.Color.G, 3);
        Assert.Equal(-ParticleEffect.DEFAULT_GRAVITY * 0.25f, p.Velocity.Y, 3);
        Assert.True(p.Position.Y < 0f);
    }

    [Theory]
    [InlineData(EmissionShape.Hemisphere)]
    [InlineData(EmissionShape.Cone)]
    [InlineData(EmissionShape.Box)]
    public void Rising_shapes_never_fire_downward(EmissionShape shape)
    {
        var (world, effect) = NewEffect(e =>
        {
            e.EmissionShape = shape;
            e.ConeAngle = 30f;
            // As large as the burst, so all 200 random directions are checked.
            e.MaxParticles = 200;
            e.AddBurst(0f, 200);
        });
        effect.Play();
        Frames(world, 1);
        // A direction within 30 degrees of straight up has a y of at least cos 30, about 0.866;
        // the small margin absorbs rounding.
        var minCos = MathF.Cos(30f * MathUtil.DEG_TO_RAD) - 1e-4f;
        foreach (var p in effect.LiveParticles)
        {
            // Needs a start speed other than zero: normalising a zero velocity gives NaN, which
            // fails the comparisons below.
            var dir = Vector3.Normalize(p.Velocity);
            Assert.True(dir.Y >= -1e-5f);
            if (shape == EmissionShape.Cone) Assert.True(dir.Y >= minCos);
        }
    }

    [Fact]
    public void Play_and_stop_reach_child_effects_and_a_disabled_effect_restarts_clean()
    {
        var (world, effect) = NewEffect(e =>
        {
            e.EmissionRate = 30f;
            e.StartLifetime = 5f;
        });
        var child = effect.SceneObject.CreateChild("sparkle").AddComponent<ParticleEffect>();
        child.PlayOnAwake = false;
        child.AddBurst(0f, 4);
        child.StartLifetime = 5f;

        effect.Play();
        Assert.True(child.IsPlaying);
        Frames(world, 30);
        Assert.Equal(4, child.ParticleCount);

        effect.Stop();
        Assert.False(child.IsPlaying);
        Assert.True(effect.IsAlive());
        effect.Clear(withChildren: false);
        // The effect's own particles are gone, but the child's 4 still count, as IsAlive includes
        // children unless told otherwise.
        Assert.True(effect.IsAlive());
        Assert.False(effect.IsAlive(withChildren: false));

        // Set before the object goes off, because it decides whether switching it on again starts
        // playback.
        effect.PlayOnAwake = true;
        effect.SceneObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        effect.SceneObject.SetActive(true);
        Assert.True(effect.IsPlaying);
        // The child's own PlayOnAwake is false, and the parent's automatic restart does not reach
        // it as an explicit Play does.
        Assert.False(child.IsPlaying);
    }
}
