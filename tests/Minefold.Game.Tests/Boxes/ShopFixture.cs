using System.Globalization;
using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Economy;
using Minefold.Game.Input;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Boxes;

/// <summary>
/// The real game on a level of its own: one row of as many open cells as asked, the shop box below
/// it, a box spawner beside it, and the exit door apart where no miner reaches it. The shop, board and
/// drag controller are the game's own. Every tap goes through the scripted pointer, the ray cast and
/// the interface hit test.
/// </summary>
internal sealed class ShopFixture
{
    public const string LEVEL_NAME = "shop";

    public ShopFixture(int cellCount = 4, IKeyValueStore? store = null)
    {
        Game = GameDriver.OnLevel(Level(cellCount), store, LEVEL_NAME);
        Content = Game.Content;
        Layout = LayoutOf(Content);
        Grid = Game.Find<BattleGrid>();
        Raycaster = Game.Find<UnitRaycaster>();
        var boxRaycaster = Game.Find<BoxRaycaster>();
        Shop = new ShopParts
        {
            ShopBox = boxRaycaster.Box,
            BoxRaycaster = boxRaycaster,
            BoxSpawner = Game.Find<BoxSpawner>(),
            BoxSpawnerRaycaster = Game.Find<BoxSpawnerRaycaster>(),
        };
        Game.StartPlay();
    }

    public GameDriver Game { get; }

    public GameContent Content { get; }

    public LevelLayout Layout { get; }

    public BattleGrid Grid { get; }

    public UnitRaycaster Raycaster { get; }

    public ShopParts Shop { get; }

    public Box Box => Shop.ShopBox;

    public float Money
    {
        get => Game.Money;
        set => Game.Money = value;
    }

    public string PriceShown => Box.BoxSpawnerUI!.NeedMoneyText!.Text;

    public bool IsOutOfSpaceShown => Grid.BattleGridUI!.OutOfSpaceCanvasGroup!.Alpha > 0f;

    public int UnitsInCells => Grid.UnitsInCells.Count;

    public void TapBox()
    {
        Game.TapWorld(Box.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Game.Step(20);
    }

    public Unit Place(int cellIndex)
    {
        var cell = Grid.Cells[cellIndex];
        var unit = UnitFactory.GetUnit(UnitType.Soldiers, cell.UnitStandPoint, 0, 1);
        cell.SetUnit(unit);
        cell.IsGoalBusy = true;
        cell.IsRealBusy = true;
        Game.Step();
        return unit;
    }

    private static LevelLayout LayoutOf(GameContent content)
    {
        foreach (var level in content.Levels.Levels)
        {
            if (level.Name == LEVEL_NAME) return level;
        }

        throw new InvalidOperationException("The shop level was not loaded.");
    }

    /// <summary>
    /// The row of open cells, a row without cells, and the door in the corner under it, mined only from
    /// the rock beside it that never opens: the shop's first free cell is always one of the row's.
    /// </summary>
    private static string Level(int cellCount)
    {
        var columns = Math.Max(cellCount, 2);
        var row = new string('.', cellCount) + new string('-', columns - cellCount);
        var wall = (columns - 2).ToString(CultureInfo.InvariantCulture);
        var middle = ((columns - 1) * 0.5f).ToString(CultureInfo.InvariantCulture);
        return $$"""
            {
              "map": [
                "{{row}}",
                "{{new string('-', columns)}}",
                "{{new string('-', columns - 2)}}#D"
              ],
              "zones": [
                { "id": "exit", "key": "d", "enemy": "door", "rewardValue": 25, "spawnEnemyPermanently": true, "attackCells": [ [ {{wall}}, 2 ] ] }
              ],
              "door": "exit",
              "shopBox": [ {{middle}}, 3.4 ],
              "boxSpawner": { "place": [ -1.5, 0 ], "containers": [ [ -1.5, 1.2 ] ], "boxTable": "default" },
              "camera": { "isMoveAxisZ": false }
            }
            """;
    }
}
