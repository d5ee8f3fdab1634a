namespace Minefold.Game.Data;

/// <summary>The keys of the effect templates.</summary>
public enum ParticleType
{
    None = 0,
    Mining = 1,
    MiningDiamond = 2,
    DrillMining = 3,
    FarmWork = 4,
    UnitBuy = 5,
    UnitUpgrade = 6,
    DynamiteExplosion = 7,
    Speed = 8,
    DirtDestroy = 9,
    StoneDestroy = 10,
    ChestOpen = 11,
    MoveUnit = 12,
    Gold = 13,
}
