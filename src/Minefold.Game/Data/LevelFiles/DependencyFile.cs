namespace Minefold.Game.Data.LevelFiles;

/// <summary>A machine's build area opens when another machine reaches exactly this level.</summary>
public sealed class DependencyFile
{
    /// <summary>The id of the machine waited for.</summary>
    public required string Object { get; init; }

    public required int Level { get; init; }
}
