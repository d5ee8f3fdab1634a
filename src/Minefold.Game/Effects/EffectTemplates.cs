using Minefold.Engine.Core;
using Minefold.Game.Data;

namespace Minefold.Game.Effects;

/// <summary>
/// The pooled effects the game plays (a hit's dust, a bought miner's puff, an evolution, a block falling
/// apart, a blast, a coin's pop, an opening chest), each built from its particle preset. The content's
/// prefab list names these templates for each effect kind.
/// </summary>
public static class EffectTemplates
{
    public const string PREFIX = "Effect.";
    public const string MINING = PREFIX + ParticlePresetNames.MINING;
    public const string MINING_DIAMOND = PREFIX + ParticlePresetNames.MINING_DIAMOND;
    public const string DRILL_MINING = PREFIX + ParticlePresetNames.DRILL_MINING;
    public const string UNIT_BUY = PREFIX + ParticlePresetNames.UNIT_BUY;
    public const string UNIT_UPGRADE = PREFIX + ParticlePresetNames.UNIT_UPGRADE;
    public const string MOVE_UNIT = PREFIX + ParticlePresetNames.MOVE_UNIT;
    public const string SPEED = PREFIX + ParticlePresetNames.SPEED;
    public const string DIRT_DESTROY = PREFIX + ParticlePresetNames.DIRT_DESTROY;
    public const string STONE_DESTROY = PREFIX + ParticlePresetNames.STONE_DESTROY;
    public const string FARM_WORK = PREFIX + ParticlePresetNames.FARM_WORK;
    public const string DYNAMITE_EXPLOSION = PREFIX + ParticlePresetNames.DYNAMITE_EXPLOSION;
    public const string GOLD = PREFIX + ParticlePresetNames.GOLD;
    public const string CHEST_OPEN = PREFIX + ParticlePresetNames.CHEST_OPEN;

    private static readonly Template[] All =
    [
        Pooled(ParticlePresetNames.MINING), Pooled(ParticlePresetNames.MINING_DIAMOND), Pooled(ParticlePresetNames.DRILL_MINING),
        Pooled(ParticlePresetNames.UNIT_BUY), Pooled(ParticlePresetNames.UNIT_UPGRADE), Pooled(ParticlePresetNames.MOVE_UNIT),
        Pooled(ParticlePresetNames.SPEED), Pooled(ParticlePresetNames.DIRT_DESTROY), Pooled(ParticlePresetNames.STONE_DESTROY),
        Pooled(ParticlePresetNames.FARM_WORK), Pooled(ParticlePresetNames.DYNAMITE_EXPLOSION), Pooled(ParticlePresetNames.GOLD),
        Pooled(ParticlePresetNames.CHEST_OPEN),
    ];

    public static void Register(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var template in All) registry.Register(template);
    }

    private static Template Pooled(string preset) => new(PREFIX + preset, world => ParticlePresets.BuildPooled(world, preset));
}
