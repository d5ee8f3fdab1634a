using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Enemies;
using Minefold.Game.Input;
using Minefold.Game.Tests.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Dynamite;

/// <summary>
/// The real game booted headless on a content copy whose only level has single-cell blocks around the
/// cell (2, 2): one ahead of it (a), one to its right (b), one on the diagonal (c) and one two cells to
/// its left (d), with the door below, waiting for all of them. The dynamite is lit with 3 taps within
/// 1 s, burns 2 s and its trails fly 1 s. A test may bring a level of its own. Play has started; every
/// touch goes through the scripted pointer.
/// </summary>
internal sealed class DynamiteFixture : IDisposable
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

    private readonly ContentFixture _content = new();

    public DynamiteFixture(MemoryStore? store = null, string level = LEVEL)
    {
        _content.Write("levels/tiny.json", level);
        _content.Write("data/dynamite.json", DYNAMITE_DATA);
        Store = store ?? new MemoryStore();
        Game = new GameDriver(store: Store, config: new GameConfig { ContentDirectory = _content.Directory });
        Game.RunUntil(() => Game.TryFind<BattleGrid>() is { } grid && grid.Cells[0].CellData != null, 60, "the board to start");
        // The first tap anywhere starts play; the prompt then fades.
        Game.Step(30);
        Game.Tap(new Vector2(Game.World.ScreenSize.X * 0.5f, Game.World.ScreenSize.Y * 0.5f));
        Game.Step(60);
    }

    public GameDriver Game { get; }

    public MemoryStore Store { get; }

    public BattleGrid Grid => Game.Find<BattleGrid>();

    public Cell Cell(int column, int row)
    {
        foreach (var cell in Grid.Cells)
        {
            if (cell.UniqueID!.ID == $"tiny.cell.{column}.{row}") return cell;
        }

        throw new InvalidOperationException($"No cell ({column},{row}).");
    }

    public Cell Cell(string uniqueId)
    {
        foreach (var cell in Grid.Cells)
        {
            if (cell.UniqueID!.ID == uniqueId) return cell;
        }

        throw new InvalidOperationException($"No cell {uniqueId}.");
    }

    public Enemy Block(string zone)
    {
        foreach (var locked in Grid.LockedZones)
        {
            if (locked.UniqueID!.ID == "tiny." + zone) return locked.EnemySpawnCell.Enemy ?? throw new InvalidOperationException($"Zone {zone} has no block.");
        }

        throw new InvalidOperationException($"No zone {zone}.");
    }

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

    public void Seconds(float seconds) => Game.Step((int)MathF.Round(seconds * 60f));

    public void Dispose() => _content.Dispose();
}
