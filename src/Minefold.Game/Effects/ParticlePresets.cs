using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;
using Minefold.Game.Pool;

namespace Minefold.Game.Effects;

/// <summary>
/// Builds particle effects from the presets of the content (checked at boot), so every effect's look is
/// written once, in the data: as a pooled effect of its own, or as part of a model (a drill's spray, a
/// farm cart's dust).
/// </summary>
public static class ParticlePresets
{
    /// <summary>The preset from the content the world was booted with.</summary>
    public static ParticlePresetData Get(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        var content = world.GetService<GameContent>()
            ?? throw new InvalidOperationException("Particle effects are built from the content's presets, and this world has no content loaded.");
        if (!content.Particles.TryGetValue(name, out var preset))
        {
            throw new InvalidOperationException($"The content has no particle preset \"{name}\".");
        }

        return preset;
    }

    /// <summary>
    /// A pooled effect: plays whenever it is handed out, and goes back by itself after the preset's
    /// release time if it has one (otherwise whoever took it hands it back).
    /// </summary>
    public static SceneObject BuildPooled(World world, string name)
    {
        var preset = Get(world, name);
        var root = world.CreateObject(name);
        AddLayers(root, preset);
        root.AddComponent<PooledParticle>().PlayOnAwake = true;
        if (preset.ReleaseAfter is { } delay) root.AddComponent<ReleaseAfterDelay>().Delay = delay;
        return root;
    }

    /// <summary>Puts the preset's first layer on the object and its further layers on new children; returns the first.</summary>
    public static ParticleEffect AddTo(SceneObject obj, string name)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return AddLayers(obj, Get(obj.World, name));
    }

    private static ParticleEffect AddLayers(SceneObject obj, ParticlePresetData preset)
    {
        var first = Apply(obj.AddComponent<ParticleEffect>(), preset.Layers[0]);
        for (var i = 1; i < preset.Layers.Count; i++)
        {
            var layer = preset.Layers[i];
            Apply(obj.CreateChild(layer.Name!).AddComponent<ParticleEffect>(), layer);
        }

        return first;
    }

    private static ParticleEffect Apply(ParticleEffect effect, ParticleLayerData layer)
    {
        effect.Shape = layer.Shape;
        effect.IsLooping = layer.Looping;
        effect.Duration = layer.Duration;
        effect.PlayOnAwake = layer.PlayOnAwake;
        effect.MaxParticles = layer.MaxParticles;
        effect.EmissionRate = layer.EmissionRate;
        effect.ClearBursts();
        for (var i = 0; i < layer.Bursts.Count; i++) effect.AddBurst(layer.Bursts[i].Time, layer.Bursts[i].Count);
        effect.StartLifetime = layer.LifetimeRange;
        effect.StartSpeed = layer.SpeedRange;
        effect.StartSize = layer.SizeRange;
        effect.StartColorMin = layer.ColorMin;
        effect.StartColorMax = layer.ColorMax;
        effect.EndColor = layer.EndColor;
        effect.EndSizeFactor = layer.EndSizeFactor;
        effect.GravityModifier = layer.Gravity;
        effect.EmissionShape = layer.Emission;
        effect.ShapeRadius = layer.Radius;
        effect.ConeAngle = layer.ConeAngle;
        effect.BoxSize = layer.BoxExtent;
        effect.SimulationSpace = layer.Space;
        return effect;
    }
}
