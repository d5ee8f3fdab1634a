namespace Minefold.Game.Tests.Production;

/// <summary>
/// A small level with a whole production chain beside its 3 x 3 board: the first block drops three ore
/// into the ore heap on the left, a smelter (with its input and result heaps) and a press stand on the
/// right, a hauler waits on the left, and the pay point stands at the bottom left.
/// </summary>
internal static class ChainLevel
{
    public const string NAME = "chain";

    public const string JSON = """
        {
          "map": [
            "aa.",
            "...",
            "-bB"
          ],
          "zones": [
            { "id": "first", "key": "a", "enemy": "dirt", "rewardValue": 5, "drops": { "heap": "ore", "count": 3 } },
            { "id": "second", "key": "b", "enemy": "stone", "rewardValue": 8, "dependencies": [ "first" ], "spawnEnemyPermanently": true }
          ],
          "door": "second",
          "shopBox": [ 1, 3.5 ],
          "camera": { "isMoveAxisZ": true, "minZBorder": -1, "maxZBorder": 1 },
          "production": {
            "heaps": [
              { "id": "ore", "place": [ -1.2, 0 ], "resource": "Resource2", "max": 12, "cubic": [ 2, 2 ] },
              { "id": "smelterIn", "place": [ 3.5, 0 ], "resource": "Resource2", "max": 4 },
              { "id": "bars", "place": [ 3.5, 2 ], "resource": "Resource5", "max": 3 },
              { "id": "pressIn", "place": [ 4.5, 0 ], "resource": "Resource3", "max": 4 },
              { "id": "gems", "place": [ 4.5, 2 ], "resource": "Resource3", "max": 3 }
            ],
            "machines": [
              { "id": "smelter", "kind": "conveyor", "place": [ 3.5, 1 ], "size": [ 1, 1 ], "facing": 90, "inputs": [ "smelterIn" ], "result": "bars",
                "buildCost": 10, "buildResource": "Resource2" },
              { "id": "press", "kind": "simple", "place": [ 4.5, 1 ], "size": [ 1, 1 ], "facing": 90, "inputs": [ "pressIn" ], "result": "gems",
                "buildCost": 4, "buildResource": "Resource2", "dependency": { "object": "smelter", "level": 1 } }
            ],
            "haulers": [
              { "id": "porter", "place": [ -1.2, 1 ], "speed": 1.5, "capacity": 4,
                "routes": [ { "from": "ore", "to": "smelter" }, { "from": "bars", "to": "pay" } ] }
            ],
            "payPoint": { "id": "pay", "place": [ -1.2, 2.2 ] }
          }
        }
        """;
}
