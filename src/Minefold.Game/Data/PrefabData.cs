using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>Which template the game builds for each effect, unit kind, box and resource item, by name.</summary>
public sealed class PrefabData
{
    [JsonInclude]
    public IReadOnlyDictionary<ParticleType, string> ParticlePrefabs { get; internal set; } = new Dictionary<ParticleType, string>();

    [JsonInclude]
    public IReadOnlyDictionary<UnitType, string> UnitPrefabs { get; internal set; } = new Dictionary<UnitType, string>();

    [JsonInclude]
    public string? BoxPrefab { get; internal set; }

    [JsonInclude]
    public IReadOnlyList<ResourceElement> ResourceElements { get; internal set; } = [];
}
