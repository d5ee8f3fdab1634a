using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A kind of box and the unit kind it sells.</summary>
public sealed class BoxData
{
    public required BoxType Type { get; init; }

    [JsonInclude]
    public string? Mesh { get; internal set; }

    /// <summary>The unit kind as written in the file; <see cref="UnitData"/> is its resolved record.</summary>
    [JsonPropertyName("unitData")]
    public required UnitType UnitDataType { get; init; }

    /// <summary>The unit record this box sells, filled in when the content is loaded.</summary>
    [JsonIgnore]
    public UnitData UnitData { get; internal set; } = null!;

    [JsonInclude]
    public int MaxCount { get; internal set; }
}
