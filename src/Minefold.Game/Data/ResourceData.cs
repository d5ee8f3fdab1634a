using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A resource kind's price, the bob of a lying item, and its icons and mesh.</summary>
public sealed class ResourceData
{
    public required ResourceType Type { get; init; }

    [JsonInclude]
    public int Price { get; internal set; }

    /// <summary>How far a lying money item's bill bobs along its local Z.</summary>
    [JsonInclude]
    public float MoveDeltaZ { get; internal set; } = 0.5f;

    /// <summary>One bob's duration; the coin spins a full turn every twice this.</summary>
    [JsonInclude]
    public float MoveZDuration { get; internal set; } = 1f;

    [JsonInclude]
    public string? ResourceIcon { get; internal set; }

    [JsonInclude]
    public string? DisabledResourceIcon { get; internal set; }

    [JsonInclude]
    public string? ResourceMesh { get; internal set; }
}
