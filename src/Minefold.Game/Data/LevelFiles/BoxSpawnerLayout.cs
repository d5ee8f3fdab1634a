using System.Numerics;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>A level's box spawner: its place, its containers' places (column, row) and its box table.</summary>
public sealed class BoxSpawnerLayout
{
    internal BoxSpawnerLayout(Vector2 place, IReadOnlyList<Vector2> containers, LevelData boxTable)
    {
        Place = place;
        Containers = containers;
        BoxTable = boxTable;
    }

    public Vector2 Place { get; }

    public IReadOnlyList<Vector2> Containers { get; }

    public LevelData BoxTable { get; }
}
