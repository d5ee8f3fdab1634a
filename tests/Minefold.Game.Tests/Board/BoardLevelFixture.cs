using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Enemies;

namespace Minefold.Game.Tests.Board;

/// <summary>
/// The real game booted headless on a content copy whose only level is a small board: an open dirt
/// zone, a stone zone behind a locked cell, a gate row and the exit door. The door and the gate are
/// listed before the zones they wait for, so a zone's dependencies may start after it.
/// </summary>
internal sealed class BoardLevelFixture
{
    public const string LEVEL = """
        {
          "map": [
            "-DD-",
            "GGGG",
            "a..B",
            "....",
            "...."
          ],
          "zones": [
            { "id": "dirt", "key": "a", "enemy": "dirt", "rewardValue": 5 },
            { "id": "exit", "key": "d", "enemy": "door", "rewardValue": 25, "dependencies": [ "wall" ], "spawnEnemyPermanently": true },
            { "id": "wall", "key": "g", "enemy": "gate", "rewardValue": 15, "dependencies": [ "dirt", "stone" ], "isEnemyGate": true, "spawnEnemyPermanently": true },
            { "id": "stone", "key": "b", "enemy": "stone", "rewardValue": 10, "dependencies": [ "dirt" ], "spawnEnemyPermanently": true }
          ],
          "door": "exit",
          "shopBox": [ 1.5, 5.4 ],
          "camera": { "isMoveAxisZ": true, "minZBorder": -1, "maxZBorder": 1 }
        }
        """;

    public const int CELL_COUNT = 18;

    public BoardLevelFixture(Action<MemoryStore>? save = null)
    {
        Store = new MemoryStore();
        save?.Invoke(Store);
        Game = GameDriver.OnLevel(LEVEL, Store);
    }

    public GameDriver Game { get; }

    public MemoryStore Store { get; }

    public BattleGrid Grid => Game.Grid;

    public static string SpawnKey(string zone) => "tiny." + zone + ".spawn";

    /// <summary>Marks a zone's block as fallen in an earlier run, as its spawn cell saves it.</summary>
    public static void SaveDied(MemoryStore store, string zone)
    {
        store.SetInt("BoolDataValue " + SpawnKey(zone), 1);
        store.SetFloat("FloatDataValue " + SpawnKey(zone), 0f);
    }

    public LockedZone Zone(string id) => Game.Zone(id);

    public Enemy Enemy(string id) => Game.Enemy(id);

    public Cell Cell(int column, int row) => Game.Cell(column, row);

    /// <summary>A bare marker object at a world point, for the searches that take a target transform.</summary>
    public Transform Marker(Vector3 position)
    {
        var marker = Game.World.CreateObject("Target");
        marker.Transform.Position = position;
        return marker.Transform;
    }
}
