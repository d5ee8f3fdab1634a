using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Enemies;
using Minefold.Game.Tests.Data;

namespace Minefold.Game.Tests.Board;

/// <summary>
/// The real game booted headless on a content copy whose only level is a small board: an open dirt
/// zone, a stone zone behind a locked cell, a gate row and the exit door. The door and the gate are
/// listed before the zones they wait for, so a zone's dependencies may start after it.
/// </summary>
internal sealed class BoardLevelFixture : IDisposable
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

    private readonly ContentFixture _content = new();

    public BoardLevelFixture(Action<MemoryStore>? save = null)
    {
        _content.Write("levels/tiny.json", LEVEL);
        Store = new MemoryStore();
        save?.Invoke(Store);
        Game = new GameDriver(store: Store, config: new GameConfig { ContentDirectory = _content.Directory });
        Game.RunUntil(() => Game.TryFind<BattleGrid>() is { } grid && grid.Cells[0].CellData != null, 60, "the board to start");
    }

    public GameDriver Game { get; }

    public MemoryStore Store { get; }

    public BattleGrid Grid => Game.Find<BattleGrid>();

    public static string SpawnKey(string zone) => "tiny." + zone + ".spawn";

    /// <summary>Marks a zone's block as fallen in an earlier run, as its spawn cell saves it.</summary>
    public static void SaveDied(MemoryStore store, string zone)
    {
        store.SetInt("BoolDataValue " + SpawnKey(zone), 1);
        store.SetFloat("FloatDataValue " + SpawnKey(zone), 0f);
    }

    public LockedZone Zone(string id)
    {
        foreach (var zone in Grid.LockedZones)
        {
            if (zone.UniqueID!.ID == "tiny." + id) return zone;
        }

        throw new InvalidOperationException($"No zone {id}.");
    }

    public Enemy Enemy(string id) => Zone(id).EnemySpawnCell.Enemy ?? throw new InvalidOperationException($"Zone {id} has no block.");

    public Cell Cell(int column, int row)
    {
        foreach (var cell in Grid.Cells)
        {
            if (cell.UniqueID!.ID == $"tiny.cell.{column}.{row}") return cell;
        }

        throw new InvalidOperationException($"No cell ({column},{row}).");
    }

    /// <summary>A bare marker object at a world point, for the searches that take a target transform.</summary>
    public Transform Marker(Vector3 position)
    {
        var marker = Game.World.CreateObject("Target");
        marker.Transform.Position = position;
        return marker.Transform;
    }

    public void Dispose() => _content.Dispose();
}
