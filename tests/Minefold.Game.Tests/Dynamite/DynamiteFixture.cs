using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Enemies;
using Minefold.Game.Input;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Dynamite;

/// <summary>
/// The real game booted headless on a content copy whose only level has single-cell blocks around the
/// cell (2, 2): one ahead of it (a), one to its right (b), one on the diagonal (c) and one two cells to
/// its left (d), with the door below, waiting for all of them. The dynamite is lit with 3 taps within
/// 1 s, burns 2 s and its trails fly 1 s. A test may bring a level of its own. Play has started; every
/// touch goes through the scripted pointer.
/// </summary>
internal sealed class DynamiteFixture
{
    public const string LEVEL = """
        {
          "map": [
            ".....",
            "..ac.",
            "d..b.",
            ".....",
            "-EE--"
          ],
          "zones": [
            { "id": "ahead", "key": "a", "enemy": "dirt", "rewardValue": 5 },
            { "id": "right", "key": "b", "enemy": "dirt", "rewardValue": 5 },
            { "id": "diagonal", "key": "c", "enemy": "dirt", "rewardValue": 5 },
            { "id": "far", "key": "d", "enemy": "dirt", "rewardValue": 5 },
            { "id": "exit", "key": "e", "enemy": "door", "rewardValue": 25, "dependencies": [ "ahead", "right", "diagonal", "far" ], "spawnEnemyPermanently": true }
          ],
          "door": "exit",
          "shopBox": [ 2, 5.4 ],
          "camera": { "isMoveAxisZ": true, "minZBorder": -1, "maxZBorder": 1 }
        }
        """;

    public const string DYNAMITE_DATA = """
        { "particleType": "DynamiteExplosion", "countClick": 3, "resetDuration": 1, "explosionDuration": 2, "moveDuration": 1, "valueMove": 2 }
        """;

    public DynamiteFixture(MemoryStore? store = null, string level = LEVEL)
    {
        Store = store ?? new MemoryStore();
        Game = GameDriver.OnLevel(level, Store, files: new Dictionary<string, string?> { ["data/dynamite.json"] = DYNAMITE_DATA }).StartPlay();
    }

    public GameDriver Game { get; }

    public MemoryStore Store { get; }

    public BattleGrid Grid => Game.Grid;

    public Cell Cell(int column, int row) => Game.Cell(column, row);

    public Cell Cell(string uniqueId) => Game.CellById(uniqueId);

    public Enemy Block(string zone) => Game.Enemy(zone);

    /// <summary>A unit put into the cell as the shop would, landed.</summary>
    public Unit Place(int column, int row, Minefold.Game.Data.UnitType type = Minefold.Game.Data.UnitType.Soldiers)
    {
        var cell = Cell(column, row);
        var unit = UnitFactory.GetUnit(type, cell.UnitStandPoint, 0, 1);
        Assert.True(Game.Find<UnitGridMover>().TryMoveUnitToFreeCell(unit, cell, false, null, true));
        Game.Step(30);
        return unit;
    }

    public UnitDynamite PlaceDynamite(int column = 2, int row = 2) => Assert.IsType<UnitDynamite>(Place(column, row, Minefold.Game.Data.UnitType.Dynamite));

    /// <summary>Lights a dynamite by taps and waits for its blast to be over.</summary>
    public void Blow(UnitDynamite dynamite)
    {
        for (var i = 0; i < 3; i++) TapUnit(dynamite);
        Assert.True(dynamite.IsExplosion);
        Seconds(3.2f);
    }

    public Vector2 OnScreen(Unit unit) => Game.ToScreen(unit.Transform.Position + new Vector3(0f, 0.35f, 0f));

    public void TapUnit(Unit unit) => Game.Tap(OnScreen(unit));

    public void Seconds(float seconds) => Game.Seconds(seconds);
}
