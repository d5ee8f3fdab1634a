namespace Minefold.Game.Data.LevelFiles;

/// <summary>The items a zone's block drops into a heap when it falls: <see cref="Count"/> of the heap's kind.</summary>
public sealed record ZoneDrops(HeapLayout Heap, int Count);
