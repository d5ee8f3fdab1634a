namespace Minefold.Game.Data;

/// <summary>The key of a booster: which booster, for which kind of unit. Equal when both fields are equal.</summary>
public readonly record struct BoosterUnitType(UpgradeType BoosterType, UnitType UnitType);
