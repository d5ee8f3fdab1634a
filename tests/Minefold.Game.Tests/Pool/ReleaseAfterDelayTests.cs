/*
 * Checks the timed return of particle effects to the pool: Get starts the effect and its
 * countdown, and when the delay has run out the copy is stopped, deactivated and queued.
 * ReleaseAfter and StopRelease change that countdown from outside. The frame counts rest on steps
 * of 1/60 s.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Pool;
using GamePool = Minefold.Game.Pool.Pool;

namespace Minefold.Game.Tests.Pool;

public class ReleaseAfterDelayTests
{
    private readonly GameDriver _game = new();

    private static Template Puff(float delay) => new("Puff", world =>
    {
        var obj = world.CreateObject("Puff");
        // Off, so that an effect seen playing was started by being taken from the pool.
        obj.AddComponent<ParticleEffect>().PlayOnAwake = false;
        obj.AddComponent<PooledParticle>();
        obj.AddComponent<ReleaseAfterDelay>().Delay = delay;
        return obj;
    });

    [Fact]
    public void An_effect_goes_back_after_its_delay_and_the_clock_restarts_when_reused()
    {
        var puff = Puff(0.5f);
        var effect = GamePool.Get<PooledParticle>(puff, Vector3.Zero, null);
        Assert.True(effect.Effect!.IsPlaying);

        // Twenty frames are about 0.33 s, short of the 0.5 s delay; the 15 more allowed below
        // reach 0.58 s.
        _game.Step(20);
        Assert.True(effect.SceneObject.ActiveSelf);
        _game.RunUntil(() => !effect.SceneObject.ActiveSelf, 15, "the effect to go back to the pool");
        Assert.False(effect.Effect.IsPlaying);
        Assert.Equal(1, GamePool.FreeCount(puff.Id));

        var again = GamePool.Get<PooledParticle>(puff, Vector3.Zero, null);
        Assert.Same(effect, again);
        _game.Step(20);
        Assert.True(again.SceneObject.ActiveSelf);
        _game.RunUntil(() => !again.SceneObject.ActiveSelf, 15, "the reused effect to go back");
    }

    [Fact]
    public void A_negative_delay_never_releases_and_stop_release_holds_the_effect()
    {
        var kept = GamePool.Get<PooledParticle>(Puff(-1f), Vector3.Zero, null);
        var held = GamePool.Get<PooledParticle>(Puff(0.2f), Vector3.Zero, null);
        held.StopRelease();
        // Two seconds, ten times the held effect's own delay.
        _game.Step(120);
        Assert.True(kept.SceneObject.ActiveSelf);
        Assert.True(held.SceneObject.ActiveSelf);

        // Asking again starts a fresh countdown, and a negative delay counts as none.
        held.ReleaseAfter(-3f);
        _game.RunUntil(() => !held.SceneObject.ActiveSelf, 2, "the held effect to go back at once");
        kept.ReleaseAfter(0.25f);
        // Ten frames are about 0.17 s of the 0.25 s.
        _game.Step(10);
        Assert.True(kept.SceneObject.ActiveSelf);
        _game.RunUntil(() => !kept.SceneObject.ActiveSelf, 10, "the kept effect to go back");
    }
}
