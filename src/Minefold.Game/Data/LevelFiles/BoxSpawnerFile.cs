namespace Minefold.Game.Data.LevelFiles;

/// <summary>A box spawner as written in a level file: where it stands, its containers, its box table.</summary>
public sealed class BoxSpawnerFile
{
    /// <summary>[column, row] on the board's grid; may lie beside the board.</summary>
    public required float[] Place { get; init; }

    public required IReadOnlyList<float[]> Containers { get; init; }

    /// <summary>The name of the box table in the box tables file.</summary>
    public required string BoxTable { get; init; }
}
