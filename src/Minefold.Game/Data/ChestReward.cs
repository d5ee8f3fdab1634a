using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>One reward a chest may offer; each is drawn on its own by <see cref="Probability"/>.</summary>
public readonly record struct ChestReward
{
    public string? Sprite { get; init; }

    public required ChestRewardType ChestRewardType { get; init; }

    /// <summary>The button text.</summary>
    public required string NameReward { get; init; }

    /// <summary>Gold, miners, dynamites or the speed factor, by kind.</summary>
    public required int RewardValue { get; init; }

    /// <summary>Seconds; only the speed booster uses it.</summary>
    public int RewardDuration { get; init; }

    /// <summary>Chance, 0 to 1, that the reward is offered when the chest opens.</summary>
    public required float Probability { get; init; }

    [JsonIgnore]
    public bool Booster => ChestRewardType == ChestRewardType.SpeedBooster;
}
