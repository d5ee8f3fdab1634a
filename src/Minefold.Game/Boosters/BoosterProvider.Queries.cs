using Minefold.Game.Data;

namespace Minefold.Game.Boosters;

public sealed partial class BoosterProvider
{
    /// <summary>The price of the next level. A key the asset does not list fails with the map's missing-key error.</summary>
    public static int GetCost(BoosterUnitType boosterUnitType)
    {
        var state = State;
        var data = state.Data[boosterUnitType];
        var level = state.Levels[boosterUnitType];
        switch (data.UpgradeDataType)
        {
            case UpgradeDataType.Multiplier:
                // Single precision, the power first: the shipped price lists were tuned on these roundings.
                return CeilToInt(data.BoosterBaseUpgradeCost * MathF.Pow(data.BoosterMultiplierCost, level));
            case UpgradeDataType.Custom:
                return level >= data.SingleUpgradeDatas.Count
                    ? MAX_LEVEL_COST
                    : CeilToInt((float)data.SingleUpgradeDatas[level].Cost);
            default:
                throw new ArgumentOutOfRangeException(nameof(boosterUnitType), data.UpgradeDataType, null);
        }
    }

    public static int GetBoosterLevel(BoosterUnitType boosterUnitType) => State.Levels[boosterUnitType];

    /// <summary>Exactly at the top level; a price list that goes on past it still prices every purchase.</summary>
    public static bool IsBoosterMaxLevel(BoosterUnitType boosterUnitType)
    {
        var state = State;
        return state.Levels[boosterUnitType] == MaxLevel(state.Data[boosterUnitType]);
    }

    public static float GetBoosterValue(BoosterUnitType boosterUnitType) =>
        GetBoosterValueByLevel(boosterUnitType, State.Levels[boosterUnitType]);

    /// <summary>The value one level up, or the current value at the top level.</summary>
    public static float GetNextLevelBoosterValue(BoosterUnitType boosterUnitType)
    {
        var level = State.Levels[boosterUnitType];
        return GetBoosterValueByLevel(boosterUnitType, IsBoosterMaxLevel(boosterUnitType) ? level : level + 1);
    }

    /// <summary>Every configured key back to level 0 in memory; the saved levels go with <see cref="DeleteAllProgress"/>.</summary>
    public static void ResetUpgrades()
    {
        var state = State;
        for (var i = 0; i < state.Keys.Count; i++) state.Levels[state.Keys[i]] = 0;
    }

    private static float GetBoosterValueByLevel(BoosterUnitType boosterUnitType, int boosterLevel)
    {
        var data = State.Data[boosterUnitType];
        return data.UpgradeDataType switch
        {
            UpgradeDataType.Multiplier => data.BoosterStartValue + data.BoosterMultiplierValue * boosterLevel,
            UpgradeDataType.Custom => CustomValue(data, boosterLevel),
            _ => throw new ArgumentOutOfRangeException(nameof(boosterUnitType), data.UpgradeDataType, null),
        };
    }

    // Row i holds the value of level i + 1; a level past the table reads the last row.
    private static float CustomValue(BoosterData data, int level)
    {
        var rows = data.SingleUpgradeDatas;
        return level <= 0 || rows.Count == 0 ? data.BoosterStartValue : rows[Math.Min(level, rows.Count) - 1].BoosterValue;
    }

    private static int MaxLevel(BoosterData data) => data.UpgradeDataType switch
    {
        UpgradeDataType.Multiplier => data.BoosterMaxLevel,
        UpgradeDataType.Custom => data.SingleUpgradeDatas.Count,
        _ => throw new ArgumentOutOfRangeException(nameof(data), data.UpgradeDataType, null),
    };

    // Rounds up and saturates: a price past the 32-bit range (or past float's) reads as the largest one.
    private static int CeilToInt(float value)
    {
        var ceiling = MathF.Ceiling(value);
        if (float.IsNaN(ceiling) || ceiling >= 2147483648f) return int.MaxValue;
        if (ceiling <= -2147483648f) return int.MinValue;
        return (int)ceiling;
    }
}
