/*
 * Builds three particle effects in code and offers each as a named template. Register hands the
 * templates to a registry, and a template's builder makes the scene objects only when it is run
 * with a world. Dirt and stone share one builder and differ only in name and two colours, while
 * farm work has its own. Both builders start from PooledEffects.CreateOneShot, set up the emitter
 * it returns and give back the root object.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;

namespace Minefold.Game.Effects;

/// <summary>
/// The bursts of a block that falls apart (dirt clods or stone chips with their dust) and the puff of
/// gold dust a farm's cart throws up while it works.
/// </summary>
public static class BlockEffects
{
    public const string DIRT_DESTROY = "Effect.DirtDestroy";
    public const string STONE_DESTROY = "Effect.StoneDestroy";
    public const string FARM_WORK = "Effect.FarmWork";

    private static readonly Color DirtDark = Color.FromHex(0x5A3D26);
    private static readonly Color Dirt = Color.FromHex(0x8B6038);
    private static readonly Color StoneDark = Color.FromHex(0x55514C);
    private static readonly Color Stone = Color.FromHex(0x9A948B);
    private static readonly Color Dust = Color.FromHex(0xC2B29A);
    private static readonly Color Gold = Color.FromHex(0xF2C04A);
    private static readonly Color GoldPale = Color.FromHex(0xFFE9A8);

    /// <summary>
    /// The colours are read inside the lambda when it runs, so this field and the stone one don't
    /// depend on the colour fields being initialised first.
    /// </summary>
    public static readonly Template DirtDestroy = new(DIRT_DESTROY, world => BuildBreak(world, "DirtDestroy", DirtDark, Dirt));
    public static readonly Template StoneDestroy = new(STONE_DESTROY, world => BuildBreak(world, "StoneDestroy", StoneDark, Stone));
    public static readonly Template FarmWork = new(FARM_WORK, BuildFarmWork);

    public static void Register(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(DirtDestroy);
        registry.Register(StoneDestroy);
        registry.Register(FarmWork);
    }

    /// <summary>Chunks thrown up and out that fall back under gravity, inside a slower cloud of dust.</summary>
    private static SceneObject BuildBreak(World world, string name, Color dark, Color light)
    {
        // Tuning here changes both the dirt and the stone break; only what comes in through the
        // parameters can differ between them.
        var (root, chunks) = PooledEffects.CreateOneShot(world, name, 40, 1.6f);
        chunks.Shape = ParticleShape.Square;
        chunks.EmissionShape = EmissionShape.Hemisphere;
        chunks.ShapeRadius = 0.35f;
        chunks.AddBurst(0f, 18);
        chunks.StartLifetime = new FloatRange(0.6f, 1.1f);
        chunks.StartSpeed = new FloatRange(2.2f, 4f);
        chunks.StartSize = new FloatRange(0.1f, 0.22f);
        chunks.StartColorMin = dark;
        chunks.StartColorMax = light;
        chunks.EndSizeFactor = 0.6f;
        chunks.GravityModifier = 1.2f;

        // Dust needs its own emitter because its shape, speed, gravity and fade differ from the
        // chunks'; as a child of the root it belongs to the same effect object.
        var dustObject = root.CreateChild("Dust");
        var dust = PooledEffects.AddBurst(dustObject, 24);
        dust.EmissionShape = EmissionShape.Sphere;
        dust.ShapeRadius = 0.4f;
        dust.AddBurst(0f, 12);
        dust.StartLifetime = new FloatRange(0.7f, 1.2f);
        dust.StartSpeed = new FloatRange(0.3f, 0.9f);
        dust.StartSize = new FloatRange(0.25f, 0.4f);
        // Starting from the block's light colour ties the cloud to its material, though both
        // materials fade towards the same dust colour.
        dust.StartColorMin = light;
        dust.StartColorMax = Dust;
        dust.EndColor = Dust.WithAlpha(0f);
        // Puffs double as they fade, so one that starts at 0.3 ends at 0.6, while chunks shrink to
        // 0.6 of their size.
        dust.EndSizeFactor = 2f;
        // The negative sign makes the dust drift slightly upwards while the chunks fall.
        dust.GravityModifier = -0.05f;
        return root;
    }

    private static SceneObject BuildFarmWork(World world)
    {
        var (root, sparks) = PooledEffects.CreateOneShot(world, "FarmWork", 24, 1.2f);
        sparks.Shape = ParticleShape.Star;
        sparks.EmissionShape = EmissionShape.Cone;
        sparks.ConeAngle = 35f;
        sparks.AddBurst(0f, 10);
        sparks.StartLifetime = new FloatRange(0.4f, 0.8f);
        sparks.StartSpeed = new FloatRange(1f, 2f);
        sparks.StartSize = new FloatRange(0.06f, 0.12f);
        sparks.StartColorMin = Gold;
        sparks.StartColorMax = GoldPale;
        // Keeping the gold hue and dropping only alpha to 0 lets the stars fade out instead of
        // vanishing at full strength.
        sparks.EndColor = Gold.WithAlpha(0f);
        sparks.EndSizeFactor = 0.4f;
        sparks.GravityModifier = 0.5f;
        return root;
    }
}
