using System.Globalization;
using System.Numerics;
using System.Text;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Input;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Input;

/// <summary>
/// The real game on a level of its own: a grid of open cells (numbered row by row, so cell 5 of a
/// four-wide board is column 1, row 1), a box spawner beside the first row, the shop box below, and the
/// exit door standing apart where no miner can reach it. The board, drag controller and unit factory
/// are the game's; a test may give the factory unit data of its own. Every touch goes through the
/// scripted pointer.
/// </summary>
public sealed class BoardFixture
{
    public const string LEVEL_NAME = "board";

    public BoardFixture(int columns = 4, int rows = 3, IReadOnlyList<UnitData>? unitDatas = null, IKeyValueStore? store = null)
    {
        Game = GameDriver.OnLevel(Level(columns, rows), store, LEVEL_NAME);
        Content = Game.Content;
        Grid = Game.Find<BattleGrid>();
        Saver = Grid.BattleGridSaver ?? throw new InvalidOperationException("The board has no saver.");
        Mover = Grid.SceneObject.GetComponent<UnitGridMover>() ?? throw new InvalidOperationException("The board has no grid mover.");
        Raycaster = Game.Find<UnitRaycaster>();
        Spawner = Game.Find<BoxSpawner>();
        Game.StartPlay();

        // Set after the start: units a save stood on the board were made from the shipped data.
        UnitDatas = unitDatas ?? Content.Units;
        Game.Find<UnitFactory>().UnitDatas = UnitDatas;
    }

    public GameDriver Game { get; }

    public GameContent Content { get; }

    public IReadOnlyList<UnitData> UnitDatas { get; }

    public BattleGrid Grid { get; }

    public BattleGridSaver Saver { get; }

    public UnitGridMover Mover { get; }

    public UnitRaycaster Raycaster { get; }

    public BoxSpawner Spawner { get; }

    /// <summary>Stands a unit in the cell.</summary>
    public Unit Place(int cellIndex, UnitType type = UnitType.Soldiers, int level = 0, int absorbed = 1)
    {
        var cell = Grid.Cells[cellIndex];
        var unit = UnitFactory.GetUnit(type, cell.UnitStandPoint, level, absorbed);
        // Stood in the cell the way a restored save stands it there: at once, already landed.
        cell.SetUnit(unit);
        cell.IsGoalBusy = true;
        cell.IsRealBusy = true;
        Game.Step();
        return unit;
    }

    public Vector2 CellOnScreen(int cellIndex) => Game.ToScreen(Grid.Cells[cellIndex].UnitStandPoint.Position + new Vector3(0f, 0.5f, 0f));

    /// <summary>Drags from one cell's unit to another cell, then lets flights and merges finish.</summary>
    public void DragCell(int from, int to)
    {
        Game.Drag(CellOnScreen(from), CellOnScreen(to));
        Settle();
    }

    public void DragTo(int from, Vector3 worldPoint)
    {
        Game.Drag(CellOnScreen(from), Game.ToScreen(worldPoint));
        Settle();
    }

    public void Settle() => Game.Step(30);

    public Unit? UnitIn(int cellIndex) => Grid.Cells[cellIndex].CurrentUnit;

    /// <summary>
    /// The open grid, a row without cells, and the door in the corner under it, to be mined only from
    /// the rock beside it that never opens: no miner on the board ever starts mining.
    /// </summary>
    private static string Level(int columns, int rows)
    {
        var map = new StringBuilder();
        for (var row = 0; row < rows; row++) map.Append($"    \"{new string('.', columns)}\",\n");
        map.Append($"    \"{new string('-', columns)}\",\n");
        map.Append($"    \"{new string('-', columns - 2)}#D\"\n");
        var shopRow = (rows + 1).ToString(CultureInfo.InvariantCulture);
        var wall = (columns - 2).ToString(CultureInfo.InvariantCulture);
        return $$"""
            {
              "map": [
            {{map}}  ],
              "zones": [
                { "id": "exit", "key": "d", "enemy": "door", "rewardValue": 25, "spawnEnemyPermanently": true, "attackCells": [ [ {{wall}}, {{shopRow}} ] ] }
              ],
              "door": "exit",
              "shopBox": [ 0.5, {{shopRow}} ],
              "boxSpawner": { "place": [ -1.5, 0 ], "containers": [ [ -1.5, 1.2 ] ], "boxTable": "default" },
              "camera": { "isMoveAxisZ": false }
            }
            """;
    }
}
