using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A farm's level table, what it pays in, and the timing of its cart.</summary>
public sealed class MiningMachineData
{
    /// <summary>Keyed by the level written as a number (0, 1, 2, ...); the keys run from 0 without gaps.</summary>
    public required IReadOnlyDictionary<float, FarmUpgrade> FarmUpgrade { get; init; }

    [JsonInclude]
    public float UpgradeCost { get; internal set; } = 20f;

    public required ResourceType ResourceType { get; init; }

    [JsonInclude]
    public float RewardMining { get; internal set; } = 10f;

    [JsonInclude]
    public float MaxLevelUpgrade { get; internal set; } = 10f;

    /// <summary>Seconds of one mining cycle: half out, half back.</summary>
    [JsonInclude]
    public float MiningTime { get; internal set; } = 5f;

    [JsonInclude]
    public float ValueMoveX { get; internal set; } = -5f;

    [JsonInclude]
    public float StartMoveX { get; internal set; } = -1f;

    [JsonInclude]
    public float DurationBlendShape { get; internal set; } = 2f;

    /// <summary>The number of levels; the top level is one less.</summary>
    [JsonIgnore]
    public int LevelCount => FarmUpgrade.Count;

    /// <summary>The entry of a level; a level the table does not cover is a data fault and throws.</summary>
    public FarmUpgrade GetUpgrade(int level)
    {
        if (FarmUpgrade.TryGetValue(level, out var upgrade)) return upgrade;
        throw new KeyNotFoundException($"Check Mining Machine Data level {level}");
    }
}
