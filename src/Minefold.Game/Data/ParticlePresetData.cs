using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>
/// One particle effect as the data file writes it: the layer on the effect's own object first, then one
/// layer per child object. A pooled copy with <see cref="ReleaseAfter"/> goes back to the pool by itself.
/// </summary>
public sealed class ParticlePresetData
{
    /// <summary>Seconds after a pooled copy is handed out until it goes back; none keeps it out until released.</summary>
    [JsonInclude]
    public float? ReleaseAfter { get; internal set; }

    public required IReadOnlyList<ParticleLayerData> Layers { get; init; }
}
