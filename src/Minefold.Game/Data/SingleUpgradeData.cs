namespace Minefold.Game.Data;

/// <summary>One row of a booster table: the price of reaching its level and the value there.</summary>
public sealed class SingleUpgradeData
{
    public required ulong Cost { get; init; }

    public required float BoosterValue { get; init; }
}
