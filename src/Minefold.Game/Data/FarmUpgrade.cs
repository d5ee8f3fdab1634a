namespace Minefold.Game.Data;

/// <summary>One farm level: the price of the next upgrade and the reward per cycle at this level.</summary>
public readonly record struct FarmUpgrade
{
    public required float UpgradeCost { get; init; }

    public required float UpgradeValue { get; init; }
}
