using System.Numerics;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>A loaded, checked level: everything the level builder needs, references resolved.</summary>
public sealed class LevelLayout
{
    internal LevelLayout(string name, string file, int columns, int rows, float cellSize, CellData cellData,
        IReadOnlyList<LevelCell> cells, IReadOnlyList<LevelZone> zones, LevelZone door, Vector2 shopBox,
        BoxSpawnerLayout? boxSpawner, CameraBorders camera)
    {
        Name = name;
        File = file;
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        CellData = cellData;
        Cells = cells;
        Zones = zones;
        Door = door;
        ShopBox = shopBox;
        BoxSpawner = boxSpawner;
        Camera = camera;
    }

    /// <summary>The level's name: its file name without ".json".</summary>
    public string Name { get; }

    /// <summary>The file it was read from, as shown in messages.</summary>
    public string File { get; }

    public int Columns { get; }

    public int Rows { get; }

    public float CellSize { get; }

    public CellData CellData { get; }

    /// <summary>Every board cell in map reading order: row by row from the top, left to right.</summary>
    public IReadOnlyList<LevelCell> Cells { get; }

    /// <summary>The zones in file order, the order the board starts them in.</summary>
    public IReadOnlyList<LevelZone> Zones { get; }

    public LevelZone Door { get; }

    /// <summary>The shop box's place as (column, row).</summary>
    public Vector2 ShopBox { get; }

    public BoxSpawnerLayout? BoxSpawner { get; }

    public CameraBorders Camera { get; }

    /// <summary>The level's own tutorial steps, checked; none when it teaches nothing.</summary>
    public TutorialFile? Tutorial { get; internal set; }

    /// <summary>The level's production chain, checked; none when the level has none.</summary>
    public ProductionLayout? Production { get; internal set; }

    /// <summary>
    /// The world position of a (column, row) place, with the board centred on the origin: columns run
    /// along +x, and the top row is the far side (+z), so the map reads as the player sees the board.
    /// </summary>
    public Vector3 ToWorld(Vector2 place) =>
        new((place.X - (Columns - 1) * 0.5f) * CellSize, 0f, ((Rows - 1) * 0.5f - place.Y) * CellSize);

    public Vector3 ToWorld(LevelCell cell) => ToWorld(new Vector2(cell.Column, cell.Row));

    public bool TryGetCell(int column, int row, out LevelCell cell)
    {
        for (var i = 0; i < Cells.Count; i++)
        {
            if (Cells[i].Column == column && Cells[i].Row == row)
            {
                cell = Cells[i];
                return true;
            }
        }

        cell = null!;
        return false;
    }
}
