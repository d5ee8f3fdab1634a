using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;
using Minefold.Game.Effects;

namespace Minefold.Game.Units;

/// <summary>
/// The dynamite's own parts on top of a unit's: four blast trails (a fireball dragging sparks) that fly
/// out along the board's axes, and the blast effect the content names for it.
/// </summary>
public static class DynamiteTemplates
{
    public const string EXPLOSION = "Effect.DynamiteExplosion";

    /// <summary>Height the trails fly at, about the middle of a block.</summary>
    public const float TRAIL_HEIGHT = 0.35f;

    private static readonly Color Fire = Color.FromHex(0xFF7A1A);
    private static readonly Color FireCore = Color.FromHex(0xFFE08A);
    private static readonly Color Ember = Color.FromHex(0xD83A12);
    private static readonly Color Smoke = Color.FromHex(0x6F6258);

    public static readonly Template Explosion = new(EXPLOSION, BuildExplosion);

    public static void Register(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Explosion);
    }

    /// <summary>Adds the trails to a unit root that carries a <see cref="UnitDynamite"/>; returns the root.</summary>
    public static SceneObject AddParts(SceneObject root)
    {
        var dynamite = root.GetComponent<UnitDynamite>() ?? throw new MissingReferenceException("Check Dynamite Prefab");
        for (var i = 0; i < 4; i++)
        {
            var trail = root.CreateChild("Trail" + i);
            var ball = trail.CreateChild("Fireball", new Vector3(0f, TRAIL_HEIGHT, 0f));
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Sphere;
            renderer.Color = FireCore;
            renderer.Emission = Fire;
            renderer.MeshScale = new Vector3(0.22f);
            var sparks = ball.AddComponent<ParticleEffect>();
            sparks.Shape = ParticleShape.Spark;
            sparks.IsLooping = true;
            sparks.MaxParticles = 40;
            sparks.EmissionRate = 45f;
            sparks.EmissionShape = EmissionShape.Sphere;
            sparks.ShapeRadius = 0.06f;
            sparks.StartLifetime = new FloatRange(0.2f, 0.4f);
            sparks.StartSpeed = new FloatRange(0.2f, 0.6f);
            sparks.StartSize = new FloatRange(0.08f, 0.16f);
            sparks.StartColorMin = Fire;
            sparks.StartColorMax = FireCore;
            sparks.EndColor = Ember.WithAlpha(0f);
            sparks.EndSizeFactor = 0.3f;
            sparks.SimulationSpace = SimulationSpace.World;
            trail.SetActive(false);
            dynamite.TrailList.Add(trail.Transform);
        }

        dynamite.ModelDynamite = dynamite.ModelTransform.SceneObject;
        return root;
    }

    private static SceneObject BuildExplosion(World world)
    {
        var root = world.CreateObject("DynamiteExplosion");
        var flash = PooledEffects.AddBurst(root, 40);
        flash.EmissionShape = EmissionShape.Point;
        flash.AddBurst(0f, 1);
        flash.StartLifetime = 0.25f;
        flash.StartSpeed = 0f;
        flash.StartSize = 2.2f;
        flash.StartColorMin = FireCore.WithAlpha(0.9f);
        flash.StartColorMax = FireCore.WithAlpha(0.9f);
        flash.EndColor = Fire.WithAlpha(0f);
        flash.EndSizeFactor = 1.6f;

        var fire = PooledEffects.AddBurst(world.CreateObject("Fire", root.Transform), 40);
        fire.EmissionShape = EmissionShape.Sphere;
        fire.ShapeRadius = 0.25f;
        fire.AddBurst(0f, 28);
        fire.StartLifetime = new FloatRange(0.35f, 0.7f);
        fire.StartSpeed = new FloatRange(2f, 4f);
        fire.StartSize = new FloatRange(0.25f, 0.45f);
        fire.StartColorMin = Fire;
        fire.StartColorMax = FireCore;
        fire.EndColor = Ember.WithAlpha(0f);
        fire.EndSizeFactor = 1.5f;
        fire.GravityModifier = -0.2f;

        var smoke = PooledEffects.AddBurst(world.CreateObject("Smoke", root.Transform), 40);
        smoke.EmissionShape = EmissionShape.Hemisphere;
        smoke.ShapeRadius = 0.4f;
        smoke.AddBurst(0.05f, 14);
        smoke.StartLifetime = new FloatRange(0.8f, 1.4f);
        smoke.StartSpeed = new FloatRange(0.6f, 1.4f);
        smoke.StartSize = new FloatRange(0.4f, 0.7f);
        smoke.StartColorMin = Smoke.WithAlpha(0.8f);
        smoke.StartColorMax = Smoke.WithAlpha(0.6f);
        smoke.EndColor = Smoke.WithAlpha(0f);
        smoke.EndSizeFactor = 2.2f;
        smoke.GravityModifier = -0.1f;

        var debris = PooledEffects.AddBurst(world.CreateObject("Debris", root.Transform), 40);
        debris.Shape = ParticleShape.Square;
        debris.EmissionShape = EmissionShape.Hemisphere;
        debris.ShapeRadius = 0.2f;
        debris.AddBurst(0f, 16);
        debris.StartLifetime = new FloatRange(0.6f, 1f);
        debris.StartSpeed = new FloatRange(3f, 5f);
        debris.StartSize = new FloatRange(0.06f, 0.12f);
        debris.StartColorMin = Smoke;
        debris.StartColorMax = Ember;
        debris.GravityModifier = 1.2f;

        PooledEffects.ReleaseAfterPlaying(root, 1.8f);
        return root;
    }
}
