namespace Minefold.Game.Data.LevelFiles;

/// <summary>The place where products are cashed, as written in a level file.</summary>
public sealed class PayPointFile
{
    public required string Id { get; init; }

    public required float[] Place { get; init; }
}
