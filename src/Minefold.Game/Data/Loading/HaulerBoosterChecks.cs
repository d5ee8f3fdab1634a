namespace Minefold.Game.Data.Loading;

/// <summary>
/// The hauler upgrades of the boosters file: a key of the hauler kind belongs to the haulers and no other
/// key does, bought haulers stay few enough to walk the site, and speed and load gains stay within what a
/// hauler's walk and the stack on its back are drawn for.
/// </summary>
internal static class HaulerBoosterChecks
{
    /// <summary>Haulers a level can buy at most.</summary>
    public const int MAX_BOUGHT_HAULERS = 8;

    /// <summary>The largest speed gain (4 = five times the base speed).</summary>
    public const float MAX_SPEED_GAIN = 4f;

    /// <summary>The largest load gain (4 = five times the base load).</summary>
    public const float MAX_CAPACITY_GAIN = 4f;

    public static bool IsHaulerKind(UpgradeType type) => type is UpgradeType.HaulerBuy or UpgradeType.HaulerSpeed or UpgradeType.HaulerCapacity;

    public static void Check(string file, string where, BoosterUnitType key, BoosterData data)
    {
        var isHauler = IsHaulerKind(key.BoosterType);
        if (isHauler != (key.UnitType == UnitType.Haulers))
        {
            throw ContentException.At(file, where, "boosterUnitType",
                isHauler ? $"a hauler upgrade needs the unit type {UnitType.Haulers}" : $"only hauler upgrades take the unit type {UnitType.Haulers}");
        }

        if (!isHauler) return;
        var maxLevel = data.UpgradeDataType == UpgradeDataType.Custom ? data.SingleUpgradeDatas.Count : data.BoosterMaxLevel;
        if (key.BoosterType == UpgradeType.HaulerBuy)
        {
            var field = data.UpgradeDataType == UpgradeDataType.Custom ? "singleUpgradeDatas" : "boosterMaxLevel";
            if (maxLevel < 1 || maxLevel > MAX_BOUGHT_HAULERS) throw ContentException.At(file, where, field, $"haulers to buy must be 1 to {MAX_BOUGHT_HAULERS}");
            return;
        }

        var bound = key.BoosterType == UpgradeType.HaulerSpeed ? MAX_SPEED_GAIN : MAX_CAPACITY_GAIN;
        CheckGain(file, where, "boosterStartValue", data.BoosterStartValue, bound);
        if (data.UpgradeDataType == UpgradeDataType.Custom)
        {
            for (var i = 0; i < data.SingleUpgradeDatas.Count; i++) CheckGain(file, where, "singleUpgradeDatas", data.SingleUpgradeDatas[i].BoosterValue, bound, i + 1);
            return;
        }

        if (!(data.BoosterMultiplierValue >= 0f)) throw ContentException.At(file, where, "boosterMultiplierValue", "must not be negative");
        var top = data.BoosterStartValue + data.BoosterMultiplierValue * maxLevel;
        if (!(top <= bound)) throw ContentException.At(file, where, "boosterMaxLevel", $"the gain at the top level ({top:0.##}) must be at most {bound:0.##}");
    }

    private static void CheckGain(string file, string where, string field, float value, float bound, int row = 0)
    {
        if (value >= 0f && value <= bound) return;
        var prefix = row > 0 ? $"row {row}: the value" : "the gain";
        throw ContentException.At(file, where, field, $"{prefix} must be 0 to {bound:0.##}");
    }
}
