using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Enemies;

/// <summary>
/// The real game on a content copy whose only level has a gate row, two rocks in the bottom corners
/// (one that falls in the shortest time, one that lasts) and the exit door behind the gate. Miners
/// come from the shop box and are dragged where a test wants them, all through the scripted pointer.
/// A second boot over the same save plays a new start of the game.
/// </summary>
internal sealed class EnemyLevelFixture
{
    public const string LEVEL = """
        {
          "map": [
            "-dd-",
            "gggg",
            "....",
            "....",
            "a..b"
          ],
          "zones": [
            { "id": "quick", "key": "a", "enemy": "test.quick", "rewardValue": 7 },
            { "id": "slow", "key": "b", "enemy": "test.slow", "rewardValue": 5 },
            { "id": "wall", "key": "g", "enemy": "test.gate", "rewardValue": 5, "isEnemyGate": true },
            { "id": "exit", "key": "d", "enemy": "door", "rewardValue": 25, "dependencies": [ "wall" ], "spawnEnemyPermanently": true }
          ],
          "door": "exit",
          "shopBox": [ 1.5, 5.6 ],
          "camera": { "isMoveAxisZ": true, "minZBorder": -1, "maxZBorder": 1 }
        }
        """;

    /// <summary>One equal attacker fells "quick" in the shortest full time; "slow" lasts twelve seconds against it.</summary>
    public const string ENEMIES = """
          "test.quick": { "enemyPrefab": "Enemy.Block", "mesh": "Rock.Dirt", "baseTimeToKill": 1, "power": 1, "particleType": "DirtDestroy" },
          "test.slow": {
            "enemyPrefab": "Enemy.Block", "mesh": "Rock.Stone", "baseTimeToKill": 12, "power": 1, "particleType": "StoneDestroy",
            "meshUpdates": [
              { "percent": 0.75, "mesh": "Rock.Stone" },
              { "percent": 0.5, "mesh": "Rock.StoneCracked" },
              { "percent": 0.25, "mesh": "Rock.StoneCrumbling" }
            ]
          },
          "test.farm": { "enemyPrefab": "Enemy.Farm", "mesh": "Rock.Stone", "baseTimeToKill": 1, "power": 1, "particleType": "StoneDestroy", "levels": "Level2" },
          "test.chest": { "enemyPrefab": "Enemy.Chest", "mesh": "Rock.Gold", "baseTimeToKill": 1, "power": 1, "particleType": "StoneDestroy" },
          "test.door": { "enemyPrefab": "Enemy.Door", "mesh": "Door.Exit", "baseTimeToKill": 1, "power": 1, "particleType": "StoneDestroy", "destroyMeshBlock": false },
          "test.gate": { "enemyPrefab": "Enemy.Block", "mesh": "Rock.Wall", "baseTimeToKill": 1, "power": 1, "particleType": "StoneDestroy" },
        """;

    public EnemyLevelFixture(string level = LEVEL)
    {
        var enemies = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "data", "enemies.json"));
        var open = enemies.IndexOf('{', StringComparison.Ordinal);
        var files = new Dictionary<string, string?> { ["data/enemies.json"] = enemies[..(open + 1)] + "\n" + ENEMIES + enemies[(open + 1)..] };
        Store = new MemoryStore();
        Game = GameDriver.OnLevel(level, Store, files: files);
        Game.TapToPlay();
        Game.Step(45);
    }

    public GameDriver Game { get; private set; }

    public MemoryStore Store { get; }

    public BattleGrid Grid => Game.Grid;

    public double Now => Game.World.Time.Time;

    /// <summary>Quits the game (the closing notice saves what is saved on quit) and starts it again on the same save.</summary>
    public void Restart()
    {
        Game = Game.Restart();
    }

    public EnemySpawnCell Spawn(string zone) => Game.Zone(zone).EnemySpawnCell;

    public Enemy Enemy(string zone) => Game.Enemy(zone);

    public Cell Cell(int column, int row) => Game.Cell(column, row);

    /// <summary>Taps the shop box and returns the new miner, wherever the box put it.</summary>
    public Unit Buy()
    {
        var before = new HashSet<Unit>(Grid.UnitsInCells);
        var box = Game.Find<Box>();
        Game.TapWorld(box.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Game.RunUntil(() => Grid.UnitsInCells.Count > before.Count, 60, "the bought miner to stand in a cell");
        foreach (var unit in Grid.UnitsInCells)
        {
            if (!before.Contains(unit)) return unit;
        }

        throw new InvalidOperationException("No new miner.");
    }

    /// <summary>Drags the miner to the cell by touch; the frames of the drag itself are played, nothing more.</summary>
    public void DragTo(Unit unit, Cell cell) =>
        Game.Drag(OnScreen(unit.Transform.Position), OnScreen(cell.UnitStandPoint.Position));

    public Vector2 OnScreen(Vector3 point) => Game.ToScreen(point + new Vector3(0f, 0.5f, 0f));

    public void Seconds(float seconds) => Game.Seconds(seconds);

}
