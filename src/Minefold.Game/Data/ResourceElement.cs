using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A resource kind's item template and its data.</summary>
public sealed class ResourceElement
{
    public required ResourceType Type { get; init; }

    /// <summary>The name of the resource item template.</summary>
    public required string Prefab { get; init; }

    /// <summary>The resource kind whose record <see cref="Data"/> is, as written in the file.</summary>
    [JsonPropertyName("data")]
    public required ResourceType DataType { get; init; }

    [JsonIgnore]
    public ResourceData Data { get; internal set; } = null!;
}
