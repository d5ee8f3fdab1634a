namespace Minefold.Game.Data;

/// <summary>One entry of the boosters list: a counter key and its data.</summary>
public sealed class BoosterDataDictionary
{
    public required BoosterUnitType BoosterUnitType { get; init; }

    public required BoosterData BoosterData { get; init; }
}
