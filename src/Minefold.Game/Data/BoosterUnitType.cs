namespace Minefold.Game.Data;

/// <summary>The key of a booster counter: what it raises and for which unit kind. Equal when both are.</summary>
public readonly record struct BoosterUnitType(UpgradeType BoosterType, UnitType UnitType);
