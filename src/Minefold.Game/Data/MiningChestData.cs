using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>What a chest can offer and how its lid opens.</summary>
public sealed class MiningChestData
{
    public required IReadOnlyList<ChestReward> ChestRewards { get; init; }

    /// <summary>The opening effect.</summary>
    public required ParticleType ParticleType { get; init; }

    /// <summary>The lid's opened local X angle, in degrees.</summary>
    [JsonInclude]
    public float RotateX { get; internal set; } = -90f;

    /// <summary>Seconds the lid takes to open.</summary>
    [JsonInclude]
    public float DurationRotate { get; internal set; } = 1f;
}
