namespace Minefold.Game.Data.LevelFiles;

/// <summary>The items a zone's block drops into a heap when it falls.</summary>
public sealed class ZoneDropsFile
{
    /// <summary>The id of the heap they jump into; they are of its kind.</summary>
    public required string Heap { get; init; }

    public required int Count { get; init; }
}
