namespace Minefold.Game.Data;

/// <summary>How a booster's price and value are given.</summary>
public enum UpgradeDataType
{
    Custom = 0,
    Multiplier = 1,
}
