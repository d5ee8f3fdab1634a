using System.Globalization;
using System.Text;
using Minefold.Game.Data;

namespace Minefold.Bench.Cases;

// The bench level, written as a level file: the map, one zone per block, and a block kind per block.
public sealed partial class BoardCase
{
    public const string BLOCK_KIND_PREFIX = "benchRock";

    /// <summary>
    /// What every block's countdown starts at with its miners on it. Under an hour, where the countdown
    /// keeps its strings as in real play, and long enough that no block falls during a long run.
    /// </summary>
    public const int BLOCK_SECONDS = 3000;

    /// <summary>
    /// The board below the door row: 'X' a block, '.' a cell a miner stands in. Every cell touches a
    /// block on one side at least, so every miner mines.
    /// </summary>
    private static readonly string[] Board =
    [
        "X..X.X..",
        "..X....X",
        "X...X...",
        ".X....X.",
        "...X...X",
        "X....X..",
        "..X.X..X",
    ];

    /// <summary>Above the board, apart from it: the held miner's cell beside the locked door, which waits for a block that never falls.</summary>
    private const string TOP_ROW = "------Z.";
    private const string GAP_ROW = "--------";
    private const int BOARD_TOP = 2;

    /// <summary>Where a miner looks for a block first: ahead (up the map), left, right, behind, as its sensor does.</summary>
    private static readonly (int Column, int Row)[] SearchOrder = [(0, -1), (-1, 0), (1, 0), (0, 1)];

    // Every kind and level of miner, so every look and its animation is on the board.
    private static UnitType MinerType(int index) => (UnitType)(1 + index % 3);

    private static int MinerLevel(int index) => index / 3 % 6;

    private static char KeyOf(int block) => (char)('a' + block);

    private static string LevelJson()
    {
        var map = new StringBuilder();
        var zones = new StringBuilder();
        map.Append('"').Append(TOP_ROW).Append("\", \"").Append(GAP_ROW).Append('"');
        var block = 0;
        for (var row = 0; row < Board.Length; row++)
        {
            var line = new StringBuilder();
            for (var column = 0; column < Board[row].Length; column++)
            {
                if (Board[row][column] != 'X')
                {
                    line.Append('.');
                    continue;
                }

                var key = KeyOf(block++);
                line.Append(key);
                zones.Append(CultureInfo.InvariantCulture, $$"""{ "id": "block{{key}}", "key": "{{key}}", "enemy": "{{BLOCK_KIND_PREFIX}}{{key}}", "rewardValue": 5 },""").Append('\n');
            }

            map.Append(", \"").Append(line).Append('"');
        }

        if (KeyOf(block) >= 'z') throw new InvalidOperationException("The bench board has more blocks than map letters.");
        zones.Append("""{ "id": "exit", "key": "z", "enemy": "door", "rewardValue": 25, "dependencies": [ "blocka" ] }""");
        var shopRow = (BOARD_TOP + Board.Length + 0.4f).ToString(CultureInfo.InvariantCulture);
        return $$"""
            {
              "map": [ {{map}} ],
              "cellSize": 1.1,
              "zones": [
            {{zones}}
              ],
              "door": "exit",
              "shopBox": [ 3.5, {{shopRow}} ],
              "camera": { "isMoveAxisZ": true, "minZBorder": -3, "maxZBorder": 3 }
            }
            """;
    }

    /// <summary>
    /// One stone-looking kind per block, its time to kill scaled by the power of the miners that will
    /// mine it, so every block's countdown starts at <see cref="BLOCK_SECONDS"/> whichever miners it has.
    /// </summary>
    private static string BlockKindsJson(IReadOnlyList<UnitData> units)
    {
        var blockIndex = new Dictionary<(int Column, int Row), int>();
        for (var row = 0; row < Board.Length; row++)
        {
            for (var column = 0; column < Board[row].Length; column++)
            {
                if (Board[row][column] == 'X') blockIndex[(column, row)] = blockIndex.Count;
            }
        }

        var power = new int[blockIndex.Count];
        var miner = 0;
        for (var row = 0; row < Board.Length; row++)
        {
            for (var column = 0; column < Board[row].Length; column++)
            {
                if (Board[row][column] != '.') continue;
                var target = FirstBlockBeside(blockIndex, column, row);
                power[target] += PowerOf(units, MinerType(miner), MinerLevel(miner));
                miner++;
            }
        }

        var kinds = new StringBuilder();
        for (var i = 0; i < power.Length; i++)
        {
            if (i > 0) kinds.Append(",\n");
            kinds.Append(CultureInfo.InvariantCulture, $$"""
                  "{{BLOCK_KIND_PREFIX}}{{KeyOf(i)}}": {
                    "enemyPrefab": "Enemy.Block", "mesh": "Rock.Stone", "baseTimeToKill": {{BLOCK_SECONDS * Math.Max(1, power[i])}}, "power": 1,
                    "particleType": "StoneDestroy",
                    "meshUpdates": [
                      { "percent": 0.75, "mesh": "Rock.Stone" },
                      { "percent": 0.5, "mesh": "Rock.StoneCracked" },
                      { "percent": 0.25, "mesh": "Rock.StoneCrumbling" }
                    ]
                  }
                """);
        }

        return kinds.ToString();
    }

    private static int FirstBlockBeside(Dictionary<(int Column, int Row), int> blocks, int column, int row)
    {
        foreach (var (dc, dr) in SearchOrder)
        {
            if (blocks.TryGetValue((column + dc, row + dr), out var index)) return index;
        }

        throw new InvalidOperationException($"The bench cell ({column}, {row}) has no block beside it.");
    }

    private static int PowerOf(IReadOnlyList<UnitData> units, UnitType type, int level)
    {
        foreach (var unit in units)
        {
            if (unit.Type == type) return unit.GetSingleUnitData(level).Power;
        }

        throw new InvalidOperationException($"The shipped data has no {type} miners.");
    }
}
