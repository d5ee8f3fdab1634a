using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Pool;

namespace Minefold.Game.Effects;

/// <summary>
/// The common frame of the pooled effects that play once: a short burst simulated in world space, so
/// its particles stay where they were thrown while the object moves on or goes back to the pool, and a
/// root that plays whenever it is handed out and hands itself back once its particles have faded.
/// </summary>
public static class PooledEffects
{
    /// <summary>Seconds a one-shot burst emits for; its bursts all fire inside it.</summary>
    public const float BURST_DURATION = 0.2f;

    /// <summary>Adds a non-looping world-space particle effect to <paramref name="obj"/>, its look left to the caller.</summary>
    public static ParticleEffect AddBurst(SceneObject obj, int maxParticles, float duration = BURST_DURATION)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.IsLooping = false;
        effect.Duration = duration;
        effect.MaxParticles = maxParticles;
        effect.SimulationSpace = SimulationSpace.World;
        return effect;
    }

    /// <summary>Makes <paramref name="root"/> a pooled effect that plays when handed out and goes back after <paramref name="releaseAfter"/> seconds.</summary>
    public static void ReleaseAfterPlaying(SceneObject root, float releaseAfter)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<PooledParticle>().PlayOnAwake = true;
        root.AddComponent<ReleaseAfterDelay>().Delay = releaseAfter;
    }

    /// <summary>A new root carrying one burst that releases itself; further layers go on its children.</summary>
    public static (SceneObject Root, ParticleEffect Effect) CreateOneShot(World world, string name, int maxParticles, float releaseAfter)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(name);
        var effect = AddBurst(root, maxParticles);
        ReleaseAfterPlaying(root, releaseAfter);
        return (root, effect);
    }
}
