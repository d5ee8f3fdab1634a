/*
 * Pairs seven effect names with the methods that build them, and hands the resulting templates to
 * a registry through Register. The looks are set here in code rather than read from the content's
 * presets. Five effects are one-shots: OneShot makes a root with one burst layer and a timed
 * release, and Child hangs a further layer below it. The drill spray and the speed trail loop
 * instead, so their builders assemble the root themselves and give it no release timer. A
 * one-shot's release time must outlast the slowest particle of its root and child layers alike.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;
using Minefold.Game.Pool;

namespace Minefold.Game.Effects;

/// <summary>
/// The miners' pooled effects: dust and sparkles of a hit, the drill's spray, the puff of a bought or
/// moved miner, the burst of an evolution and the speed booster's trail. One-shot effects go back to
/// the pool by themselves once their particles have faded.
/// </summary>
public static class UnitEffects
{
    /// <summary>
    /// These are the names the templates are created with; the scene objects get their own shorter
    /// names inside the builders, such as "Mining" for "Effect.Mining".
    /// </summary>
    public const string MINING = "Effect.Mining";
    public const string MINING_DIAMOND = "Effect.MiningDiamond";
    public const string DRILL_MINING = "Effect.DrillMining";
    public const string UNIT_BUY = "Effect.UnitBuy";
    public const string UNIT_UPGRADE = "Effect.UnitUpgrade";
    public const string MOVE_UNIT = "Effect.MoveUnit";
    public const string SPEED = "Effect.Speed";

    private static readonly Color Dust = Color.FromHex(0xC9A06B);
    private static readonly Color DustDark = Color.FromHex(0x8D6A45);
    private static readonly Color Grit = Color.FromHex(0x9A8F86);
    private static readonly Color Diamond = Color.FromHex(0x8FF3FF);
    private static readonly Color DiamondWhite = Color.FromHex(0xE9FEFF);
    private static readonly Color Gold = Color.FromHex(0xFFD54F);
    private static readonly Color GoldPale = Color.FromHex(0xFFF1B0);
    private static readonly Color Puff = Color.FromHex(0xF3E6D0);
    private static readonly Color SpeedBlue = Color.FromHex(0x7FD4FF);

    public static readonly Template Mining = new(MINING, BuildMining);
    public static readonly Template MiningDiamond = new(MINING_DIAMOND, BuildMiningDiamond);
    public static readonly Template DrillMining = new(DRILL_MINING, BuildDrillMining);
    public static readonly Template UnitBuy = new(UNIT_BUY, BuildUnitBuy);
    public static readonly Template UnitUpgrade = new(UNIT_UPGRADE, BuildUnitUpgrade);
    public static readonly Template MoveUnit = new(MOVE_UNIT, BuildMoveUnit);
    public static readonly Template Speed = new(SPEED, BuildSpeed);

    /// <summary>
    /// Must stay below the templates: static fields are initialised from top to bottom, so an array
    /// placed above them would be filled with nulls.
    /// </summary>
    private static readonly Template[] All = [Mining, MiningDiamond, DrillMining, UnitBuy, UnitUpgrade, MoveUnit, Speed];

    /// <summary>
    /// Goes through All, so a new effect has to be added to that array as well as declared; a
    /// template left out of it is not registered here.
    /// </summary>
    public static void Register(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var template in All) registry.Register(template);
    }

    /// <summary>
    /// Two layers thrown at the same moment, nine soft dust particles and four hard chips. The
    /// longest-lived dust is gone after 0.7 s and the chips after 0.55 s, so the release at 1.2 s
    /// leaves half a second to spare.
    /// </summary>
    private static SceneObject BuildMining(World world)
    {
        var (root, dust) = OneShot(world, "Mining", 1.2f);
        dust.EmissionShape = EmissionShape.Hemisphere;
        dust.ShapeRadius = 0.12f;
        dust.AddBurst(0f, 9);
        dust.StartLifetime = new FloatRange(0.35f, 0.7f);
        dust.StartSpeed = new FloatRange(0.8f, 1.8f);
        dust.StartSize = new FloatRange(0.08f, 0.16f);
        dust.StartColorMin = DustDark;
        dust.StartColorMax = Dust;
        // Ending on the dust colour with zero alpha lets the particles fade out in their own hue
        // instead of vanishing at the end of their life.
        dust.EndColor = Dust.WithAlpha(0f);
        dust.EndSizeFactor = 1.8f;
        dust.GravityModifier = 0.35f;

        var chips = Child(root, "Chips");
        chips.Shape = ParticleShape.Square;
        chips.EmissionShape = EmissionShape.Cone;
        chips.ConeAngle = 40f;
        chips.AddBurst(0f, 4);
        chips.StartLifetime = new FloatRange(0.35f, 0.55f);
        chips.StartSpeed = new FloatRange(1.8f, 2.8f);
        chips.StartSize = new FloatRange(0.05f, 0.08f);
        chips.StartColorMin = Grit;
        chips.StartColorMax = DustDark;
        // Nearly three times the dust's 0.35, so the chips drop away while the dust still hangs.
        chips.GravityModifier = 1f;
        return root;
    }

    /// <summary>
    /// A single layer with no child: eight stars that live 0.8 s at most, inside the 1.2 s before
    /// release. Unlike the dust, which swells, they shrink as they fade.
    /// </summary>
    private static SceneObject BuildMiningDiamond(World world)
    {
        var (root, sparks) = OneShot(world, "MiningDiamond", 1.2f);
        sparks.Shape = ParticleShape.Star;
        sparks.EmissionShape = EmissionShape.Hemisphere;
        sparks.ShapeRadius = 0.1f;
        sparks.AddBurst(0f, 8);
        sparks.StartLifetime = new FloatRange(0.4f, 0.8f);
        sparks.StartSpeed = new FloatRange(0.9f, 1.7f);
        sparks.StartSize = new FloatRange(0.08f, 0.14f);
        sparks.StartColorMin = Diamond;
        sparks.StartColorMax = DiamondWhite;
        sparks.EndColor = Diamond.WithAlpha(0f);
        sparks.EndSizeFactor = 0.3f;
        sparks.GravityModifier = 0.2f;
        return root;
    }

    /// <summary>The grit a drill sprays while it bites, looping; shared by the pooled effect and the drill rig's own spray.</summary>
    public static void ConfigureDrillSpray(ParticleEffect spray)
    {
        // Sets the look on a component the caller has already added, and leaves playing, stopping
        // and releasing to that caller. At 28 particles a second living up to 0.5 s, about 14 are
        // alive at once, well under the cap of 48; raising the rate or lifetime far enough would
        // make the cap thin the spray.
        ArgumentNullException.ThrowIfNull(spray);
        spray.Shape = ParticleShape.Square;
        spray.IsLooping = true;
        spray.MaxParticles = 48;
        spray.EmissionRate = 28f;
        spray.EmissionShape = EmissionShape.Cone;
        spray.ConeAngle = 55f;
        spray.ShapeRadius = 0.05f;
        spray.StartLifetime = new FloatRange(0.25f, 0.5f);
        spray.StartSpeed = new FloatRange(1.2f, 2.4f);
        spray.StartSize = new FloatRange(0.04f, 0.08f);
        spray.StartColorMin = Grit;
        spray.StartColorMax = Dust;
        spray.EndColor = Dust.WithAlpha(0f);
        spray.GravityModifier = 0.9f;
        // World space leaves grit already thrown where it is when the drill moves on, instead of
        // dragging it along.
        spray.SimulationSpace = SimulationSpace.World;
    }

    private static SceneObject BuildDrillMining(World world)
    {
        // Sprays for as long as it is out: whoever takes it stops and releases it.
        var root = world.CreateObject("DrillMining");
        ConfigureDrillSpray(root.AddComponent<ParticleEffect>());
        // Added directly rather than through PooledEffects.ReleaseAfterPlaying, which would also
        // attach a release timer and take the spray away while the drill is still at work.
        root.AddComponent<PooledParticle>().PlayOnAwake = true;
        return root;
    }

    private static SceneObject BuildUnitBuy(World world)
    {
        var (root, puff) = OneShot(world, "UnitBuy", 1.4f);
        puff.EmissionShape = EmissionShape.Cone;
        puff.ConeAngle = 80f;
        puff.ShapeRadius = 0.3f;
        puff.AddBurst(0f, 14);
        puff.StartLifetime = new FloatRange(0.45f, 0.8f);
        puff.StartSpeed = new FloatRange(0.6f, 1.3f);
        puff.StartSize = new FloatRange(0.18f, 0.3f);
        puff.StartColorMin = Puff;
        puff.StartColorMax = Color.White;
        puff.EndColor = Puff.WithAlpha(0f);
        puff.EndSizeFactor = 1.6f;

        var sparkle = Child(root, "Sparkle");
        sparkle.Shape = ParticleShape.Star;
        sparkle.EmissionShape = EmissionShape.Hemisphere;
        sparkle.ShapeRadius = 0.25f;
        // The stars start 0.05 s after the puff, which is still inside the layer's 0.2 s of
        // emission. The last one fades by 0.05 + 0.9 = 0.95 s, ahead of the root's release at 1.4
        // s.
        sparkle.AddBurst(0.05f, 7);
        sparkle.StartLifetime = new FloatRange(0.5f, 0.9f);
        sparkle.StartSpeed = new FloatRange(1f, 2f);
        sparkle.StartSize = new FloatRange(0.1f, 0.16f);
        sparkle.StartColorMin = Gold;
        sparkle.StartColorMax = GoldPale;
        sparkle.EndColor = Gold.WithAlpha(0f);
        sparkle.GravityModifier = 0.4f;
        return root;
    }

    /// <summary>
    /// The stars live up to a full second, the longest of the one-shots, and the release time of
    /// 1.6 s is the longest to match.
    /// </summary>
    private static SceneObject BuildUnitUpgrade(World world)
    {
        var (root, burst) = OneShot(world, "UnitUpgrade", 1.6f);
        burst.Shape = ParticleShape.Star;
        burst.EmissionShape = EmissionShape.Sphere;
        burst.ShapeRadius = 0.2f;
        burst.AddBurst(0f, 16);
        burst.StartLifetime = new FloatRange(0.5f, 1f);
        burst.StartSpeed = new FloatRange(1.4f, 2.6f);
        burst.StartSize = new FloatRange(0.12f, 0.22f);
        burst.StartColorMin = Gold;
        burst.StartColorMax = GoldPale;
        burst.EndColor = GoldPale.WithAlpha(0f);
        burst.EndSizeFactor = 0.4f;
        burst.GravityModifier = 0.25f;

        var glow = Child(root, "Glow");
        // One motionless particle from a single point: with zero speed, plain numbers in place of
        // ranges and equal start colours, the glow looks the same at each play while the stars
        // around it vary.
        glow.EmissionShape = EmissionShape.Point;
        glow.AddBurst(0f, 1);
        glow.StartLifetime = 0.45f;
        glow.StartSpeed = 0f;
        glow.StartSize = 1.1f;
        glow.StartColorMin = GoldPale.WithAlpha(0.7f);
        glow.StartColorMax = GoldPale.WithAlpha(0.7f);
        glow.EndColor = Gold.WithAlpha(0f);
        glow.EndSizeFactor = 1.8f;
        return root;
    }

    /// <summary>
    /// A smaller, shorter relative of the purchase puff: eight particles against fourteen, gone
    /// within 0.55 s, so it can go back after one second.
    /// </summary>
    private static SceneObject BuildMoveUnit(World world)
    {
        var (root, puff) = OneShot(world, "MoveUnit", 1f);
        puff.EmissionShape = EmissionShape.Cone;
        puff.ConeAngle = 85f;
        puff.ShapeRadius = 0.25f;
        puff.AddBurst(0f, 8);
        puff.StartLifetime = new FloatRange(0.3f, 0.55f);
        puff.StartSpeed = new FloatRange(0.5f, 1f);
        puff.StartSize = new FloatRange(0.12f, 0.2f);
        puff.StartColorMin = Dust;
        puff.StartColorMax = Puff;
        puff.EndColor = Puff.WithAlpha(0f);
        puff.EndSizeFactor = 1.7f;
        return root;
    }

    private static SceneObject BuildSpeed(World world)
    {
        // Runs for as long as the booster does, around the miner's feet; the unit releases it.
        var root = world.CreateObject("Speed");
        var trail = root.AddComponent<ParticleEffect>();
        trail.Shape = ParticleShape.Spark;
        trail.IsLooping = true;
        trail.MaxParticles = 40;
        // With lifetimes up to 0.7 s this keeps about ten sparks alive (14 × 0.7 = 9.8), far from
        // the cap of 40.
        trail.EmissionRate = 14f;
        trail.EmissionShape = EmissionShape.Cone;
        trail.ConeAngle = 10f;
        trail.ShapeRadius = 0.35f;
        trail.StartLifetime = new FloatRange(0.4f, 0.7f);
        trail.StartSpeed = new FloatRange(0.8f, 1.4f);
        trail.StartSize = new FloatRange(0.06f, 0.12f);
        trail.StartColorMin = SpeedBlue;
        trail.StartColorMax = Color.White;
        trail.EndColor = SpeedBlue.WithAlpha(0f);
        root.AddComponent<PooledParticle>().PlayOnAwake = true;
        return root;
    }

    /// <summary>
    /// Caps the root layer at 32 particles; the largest burst on a root here is 16, so a much
    /// bigger one needs this number raised too.
    /// </summary>
    private static (SceneObject Root, ParticleEffect Effect) OneShot(World world, string name, float releaseAfter) =>
        PooledEffects.CreateOneShot(world, name, 32, releaseAfter);

    /// <summary>
    /// A child layer gets the default burst duration and a cap of 24, but no release timer of its
    /// own: it goes back with its root, whose delay therefore has to cover it.
    /// </summary>
    private static ParticleEffect Child(SceneObject root, string name) => PooledEffects.AddBurst(root.CreateChild(name), 24);
}
