namespace Minefold.Game.Data;

/// <summary>
/// The particle presets the game's effects are built from. The boot checks that the data file has each
/// of them and nothing else, so a renamed or misspelt preset stops the boot instead of an effect in play.
/// </summary>
public static class ParticlePresetNames
{
    public const string MINING = "Mining";
    public const string MINING_DIAMOND = "MiningDiamond";
    public const string DRILL_MINING = "DrillMining";
    public const string UNIT_BUY = "UnitBuy";
    public const string UNIT_UPGRADE = "UnitUpgrade";
    public const string MOVE_UNIT = "MoveUnit";
    public const string SPEED = "Speed";
    public const string DIRT_DESTROY = "DirtDestroy";
    public const string STONE_DESTROY = "StoneDestroy";
    public const string FARM_WORK = "FarmWork";
    public const string DYNAMITE_EXPLOSION = "DynamiteExplosion";
    public const string GOLD = "Gold";
    public const string CHEST_OPEN = "ChestOpen";

    /// <summary>The sparks a flying blast trail sheds.</summary>
    public const string DYNAMITE_TRAIL = "DynamiteTrail";

    /// <summary>The gold dust over a farm's cart while it works.</summary>
    public const string FARM_CART_DUST = "FarmCartDust";

    /// <summary>The glitter over a farm's full cart of gold.</summary>
    public const string FARM_GOLD_GLITTER = "FarmGoldGlitter";

    /// <summary>The smoke and sparks over a production machine while it works.</summary>
    public const string MACHINE_WORK = "MachineWork";

    /// <summary>The fireworks over the victory window.</summary>
    public const string WIN_FIREWORKS = "WinFireworks";

    public static readonly IReadOnlyList<string> All =
    [
        MINING, MINING_DIAMOND, DRILL_MINING, UNIT_BUY, UNIT_UPGRADE, MOVE_UNIT, SPEED, DIRT_DESTROY, STONE_DESTROY,
        FARM_WORK, DYNAMITE_EXPLOSION, GOLD, CHEST_OPEN, DYNAMITE_TRAIL, FARM_CART_DUST, FARM_GOLD_GLITTER, MACHINE_WORK, WIN_FIREWORKS,
    ];
}
