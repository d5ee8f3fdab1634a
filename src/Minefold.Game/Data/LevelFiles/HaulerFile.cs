using System.Text.Json.Serialization;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>A hauler of the production chain as written in a level file.</summary>
public sealed class HaulerFile
{
    public required string Id { get; init; }

    /// <summary>Where it waits at the start, as [column, row].</summary>
    public required float[] Place { get; init; }

    /// <summary>Map units a second.</summary>
    public required float Speed { get; init; }

    /// <summary>How many items its back holds.</summary>
    public required int Capacity { get; init; }

    /// <summary>Whether the level starts with it; otherwise it waits to be bought.</summary>
    [JsonInclude]
    public bool Bought { get; internal set; } = true;

    public required IReadOnlyList<RouteFile> Routes { get; init; }
}
