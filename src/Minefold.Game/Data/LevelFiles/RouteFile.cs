namespace Minefold.Game.Data.LevelFiles;

/// <summary>One job of a hauler: from a heap to a heap, a machine or the pay point.</summary>
public sealed class RouteFile
{
    /// <summary>The id of the heap it takes from.</summary>
    public required string From { get; init; }

    /// <summary>The id of the heap, machine or pay point it delivers to.</summary>
    public required string To { get; init; }
}
