using System.Text.Json.Serialization;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>A heap of the production chain as written in a level file.</summary>
public sealed class HeapFile
{
    public required string Id { get; init; }

    /// <summary>Where it stands, as [column, row] in map units; off the board's cells.</summary>
    public required float[] Place { get; init; }

    /// <summary>The kind of item it holds.</summary>
    public required ResourceType Resource { get; init; }

    /// <summary>How many items it holds at most.</summary>
    public required int Max { get; init; }

    /// <summary>Columns and rows of a grid heap, as [columns, rows]; a plain stack when absent.</summary>
    [JsonInclude]
    public int[]? Cubic { get; internal set; }

    /// <summary>Whether its count outlives a quit.</summary>
    [JsonInclude]
    public bool Savable { get; internal set; } = true;

    /// <summary>Whether a counter over it shows how many it holds.</summary>
    [JsonInclude]
    public bool Bubble { get; internal set; } = true;
}
