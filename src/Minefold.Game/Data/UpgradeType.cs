namespace Minefold.Game.Data;

/// <summary>The boosters.</summary>
public enum UpgradeType
{
    SecondLevelUnitSpawn = 0,
    ExtraUnitAbsorb = 1,
}
