/*
 * Builds the two effects as pool templates: each template pairs a key with a builder that
 * assembles a scene object in a given world, and Register hands both to a registry. The builders
 * turn PlayOnAwake off on each particle effect and leave playback to the pooled wrapper on the
 * root. They differ in how they end: the gold pop has a fixed release time, while the chest effect
 * loops and stays out until its holder returns it.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;
using Minefold.Game.Effects;
using Minefold.Game.Pool;

namespace Minefold.Game.Mining;

/// <summary>
/// The pooled effects of coins and chests: the golden pop of a collected coin, and the chest's opening
/// burst of sparkles, which keeps glittering over the open chest until the reward is taken.
/// </summary>
public static class ItemEffects
{
    public const string GOLD = "Effect.Gold";
    public const string CHEST_OPEN = "Effect.ChestOpen";

    /// <summary>
    /// Upper end of the start colour range for the gold particles of both effects; ItemPalette.Gold
    /// is the lower end.
    /// </summary>
    private static readonly Color GoldPale = new(1f, 0.95f, 0.7f);

    public static readonly Template Gold = new(GOLD, BuildGold);
    public static readonly Template ChestOpen = new(CHEST_OPEN, BuildChestOpen);

    public static void Register(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Gold);
        registry.Register(ChestOpen);
    }

    private static SceneObject BuildGold(World world)
    {
        var root = world.CreateObject("Gold");
        var sparks = PooledEffects.AddBurst(root, 28, 0.15f);
        sparks.PlayOnAwake = false;
        sparks.Shape = ParticleShape.Star;
        sparks.EmissionShape = EmissionShape.Sphere;
        sparks.ShapeRadius = 0.15f;
        sparks.AddBurst(0f, 14);
        sparks.StartLifetime = new FloatRange(0.35f, 0.7f);
        sparks.StartSpeed = new FloatRange(1.2f, 2.6f);
        sparks.StartSize = new FloatRange(0.1f, 0.18f);
        sparks.StartColorMin = ItemPalette.Gold;
        sparks.StartColorMax = GoldPale;
        // The same gold at zero alpha, so a star fades out by transparency without shifting its
        // hue.
        sparks.EndColor = ItemPalette.Gold.WithAlpha(0f);
        sparks.EndSizeFactor = 0.3f;
        sparks.GravityModifier = 0.6f;
        // The stars all start at 0 and live 0.7 at most, so the release time of 1 leaves 0.3 to
        // spare; a longer lifetime needs a later release, or stars vanish in mid-flight.
        PooledEffects.ReleaseAfterPlaying(root, 1f);
        return root;
    }

    // Looping on purpose: the chest holds the effect while its panel is open and hands it back itself.
    private static SceneObject BuildChestOpen(World world)
    {
        var root = world.CreateObject("ChestOpen");
        var glitter = root.AddComponent<ParticleEffect>();
        // At 14 particles a second living up to 1.1 seconds, about 15 are alive at once, well
        // below this cap.
        glitter.MaxParticles = 40;
        glitter.SimulationSpace = SimulationSpace.World;
        glitter.PlayOnAwake = false;
        glitter.IsLooping = true;
        glitter.Duration = 1f;
        glitter.EmissionRate = 14f;
        glitter.Shape = ParticleShape.Star;
        glitter.EmissionShape = EmissionShape.Cone;
        glitter.ConeAngle = 30f;
        glitter.ShapeRadius = 0.3f;
        glitter.StartLifetime = new FloatRange(0.6f, 1.1f);
        glitter.StartSpeed = new FloatRange(0.8f, 1.6f);
        glitter.StartSize = new FloatRange(0.08f, 0.16f);
        glitter.StartColorMin = ItemPalette.Sparkle;
        glitter.StartColorMax = Color.White;
        glitter.EndColor = ItemPalette.Sparkle.WithAlpha(0f);
        glitter.EndSizeFactor = 0.4f;

        // On a child of its own, because the burst needs a different shape, speed and gravity from
        // the looping glitter on the root.
        var burst = PooledEffects.AddBurst(root.CreateChild("Burst"), 36);
        burst.PlayOnAwake = false;
        burst.Shape = ParticleShape.Spark;
        burst.EmissionShape = EmissionShape.Hemisphere;
        burst.ShapeRadius = 0.2f;
        burst.AddBurst(0f, 24);
        burst.StartLifetime = new FloatRange(0.5f, 0.9f);
        burst.StartSpeed = new FloatRange(2.5f, 4.5f);
        burst.StartSize = new FloatRange(0.08f, 0.14f);
        burst.StartColorMin = ItemPalette.Gold;
        burst.StartColorMax = GoldPale;
        burst.EndColor = ItemPalette.Gold.WithAlpha(0f);
        burst.GravityModifier = 0.9f;
        // Both particle effects have PlayOnAwake off, so this component on the root is what starts
        // them.
        root.AddComponent<PooledParticle>().PlayOnAwake = true;
        return root;
    }
}
