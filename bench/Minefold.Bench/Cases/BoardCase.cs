using System.Globalization;
using System.Numerics;
using System.Text;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Input;
using Minefold.Engine.Rendering;
using Minefold.Game;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Input;
using Minefold.Game.Scenes;
using Minefold.Game.Units;

namespace Minefold.Bench.Cases;

/// <summary>
/// The real game booted headless on a board of its own: 40 miners of every kind and level stand each
/// next to a block and mine it, while a 41st miner is held and dragged over the board every frame.
/// The blocks are a bench-only kind that takes days to mine, so nothing falls while measuring.
/// </summary>
public sealed class BoardCase : IBenchCase
{
    public const int MINER_COUNT = 40;
    public const string LEVEL_NAME = "bench";
    public const string BLOCK_KIND = "benchRock";

    /// <summary>Frames the boot, the level's start and the tap to play may take before the case gives up.</summary>
    public const int START_FRAME_CAP = 600;

    /// <summary>Frames for one lap of the dragged miner round the board.</summary>
    public const int LAP_FRAMES = 180;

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

    private readonly Vector2[] _lap = new Vector2[LAP_FRAMES];
    private BenchContent? _content;
    private World _world = null!;
    private ScriptedPointer _pointer = null!;
    private UnitRaycaster _raycaster = null!;
    private Level _level = null!;
    private readonly List<Unit> _miners = new(MINER_COUNT);
    private Unit _held = null!;
    private int _firstDragFrame;

    public string Name => "board";

    public string Description => $"the real game on a full board of {MINER_COUNT} mining miners, with a held miner dragged every frame";

    public void Setup(World world, HeadlessHost host)
    {
        _world = world;
        _content = new BenchContent(LEVEL_NAME, LevelJson(), BlockKindJson());
        _pointer = new ScriptedPointer();
        world.Input.Source = _pointer;
        GameSetup.Configure(world, new GameConfig { ContentDirectory = _content.Directory });
        world.Scenes.LoadSceneNow(GameSetup.BOOT_SCENE_INDEX);

        RunUntil(host, () => world.Scenes.ActiveScene?.Name == GameScene.NAME, "the game scene to load");
        RunUntil(host, IsWaitingForTap, "the level to start with its tap-to-play prompt");
        _pointer.Press(world.ScreenSize * 0.5f);
        host.RunFrame();
        _pointer.Release(world.ScreenSize * 0.5f);
        RunUntil(host, () => _level.LevelStarted, "the tap to start play");
        if (!_level.LevelStarted) throw new InvalidOperationException("The tap did not start the bench level.");

        StandMiners(world);
        host.RunFrame();
        PlanLap(world);
        PickUpHeldMiner(host);
    }

    public void BeforeFrame(int frame) => _pointer.Move(_lap[(frame - _firstDragFrame) % LAP_FRAMES]);

    public void Report(TextWriter output)
    {
        var mining = 0;
        for (var i = 0; i < _miners.Count; i++)
        {
            if (_miners[i].IsAttacking) mining++;
        }

        var grid = _world.FindFirst<BattleGrid>()!;
        var standing = 0;
        var alive = 0;
        foreach (var zone in grid.LockedZones)
        {
            if (zone.EnemySpawnCell.Enemy is { IsDied: false }) alive++;
        }

        for (var i = 0; i < grid.Cells.Count; i++)
        {
            if (grid.Cells[i].CurrentUnit != null) standing++;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"miners_mining: {mining}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"miners_in_cells: {standing}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"blocks_alive: {alive}"));
        output.WriteLine($"drag_held: {(_raycaster.IsMoveUnit && ReferenceEquals(_raycaster.CurrentUnit, _held) ? "yes" : "no")}");
        _content?.Dispose();
    }

    private bool IsWaitingForTap()
    {
        var manager = _world.FindFirst<PrefabBasedLevelManager>();
        var ui = _world.FindFirst<SceneUI>();
        if (manager?.CurrentLevel is not { IsDestroyed: false } level || ui == null) return false;
        _level = level;
        // A window still fading holds touches, so the tap waits for the result windows to be gone.
        return level.LevelProgress.MaxValue > 0f && ui.GameWindow.IsShown && ui.GameWindow.ActionToPlay is { IsWaiting: true }
            && ui.GameWindow.CanvasGroup.Interactable && !ui.VictoryWindow.Canvas.Enabled && !ui.LosingWindow.Canvas.Enabled
            && _world.FindFirst<BattleGrid>() is { } grid && grid.Cells.Count > 0 && grid.Cells[0].CellData != null;
    }

    /// <summary>Stands a miner in every bench cell the way a restored board stands them: at once, already landed.</summary>
    private void StandMiners(World world)
    {
        var grid = world.FindFirst<BattleGrid>()!;
        var index = 0;
        for (var row = 0; row < Board.Length; row++)
        {
            for (var column = 0; column < Board[row].Length; column++)
            {
                if (Board[row][column] != '.') continue;
                // Every kind and level of miner, so every look and its animation is on the board.
                var type = (UnitType)(1 + index % 3);
                _miners.Add(Stand(CellAt(grid, column, BOARD_TOP + row), type, index / 3 % 6));
                index++;
            }
        }

        _held = Stand(CellAt(grid, TOP_ROW.Length - 1, 0), UnitType.Soldiers, 0);
        if (_miners.Count != MINER_COUNT) throw new InvalidOperationException($"The bench board holds {_miners.Count} miners, not {MINER_COUNT}.");
    }

    private static Unit Stand(Cell cell, UnitType type, int level)
    {
        var unit = UnitFactory.GetUnit(type, cell.UnitStandPoint, level, 1);
        unit.TryFindEnemies();
        cell.SetUnit(unit);
        cell.IsGoalBusy = true;
        cell.IsRealBusy = true;
        return unit;
    }

    private static Cell CellAt(BattleGrid grid, int column, int row)
    {
        var id = string.Create(CultureInfo.InvariantCulture, $"{LEVEL_NAME}.cell.{column}.{row}");
        for (var i = 0; i < grid.Cells.Count; i++)
        {
            if (grid.Cells[i].UniqueID?.ID == id) return grid.Cells[i];
        }

        throw new InvalidOperationException($"The bench board has no cell {id}.");
    }

    /// <summary>One lap as screen points, worked out once: an ellipse over the board, through the camera.</summary>
    private void PlanLap(World world)
    {
        var camera = Camera.Main(world) ?? throw new InvalidOperationException("The game scene has no main camera.");
        var centre = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < _miners.Count; i++)
        {
            centre += _miners[i].Transform.Position;
            count++;
        }

        centre /= count;
        for (var i = 0; i < LAP_FRAMES; i++)
        {
            var angle = MathF.Tau * i / LAP_FRAMES;
            var point = centre + new Vector3(MathF.Cos(angle) * 3f, 0f, MathF.Sin(angle) * 3.2f);
            var screen = camera.WorldToScreenPoint(point);
            _lap[i] = new Vector2(screen.X, screen.Y);
        }
    }

    /// <summary>Presses on the held miner and pulls it past the hold distance, so the drag is under way before warming up.</summary>
    private void PickUpHeldMiner(HeadlessHost host)
    {
        var camera = Camera.Main(_world)!;
        var at = camera.WorldToScreenPoint(_held.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var start = new Vector2(at.X, at.Y);
        _pointer.Press(start);
        host.RunFrame();
        const int steps = 8;
        for (var i = 1; i <= steps; i++)
        {
            _pointer.Move(Vector2.Lerp(start, _lap[0], i / (float)steps));
            host.RunFrame();
        }

        _raycaster = _world.FindFirst<UnitRaycaster>()!;
        if (!_raycaster.IsMoveUnit || !ReferenceEquals(_raycaster.CurrentUnit, _held))
            throw new InvalidOperationException("The press did not pick up the held miner for dragging.");
        _firstDragFrame = 0;
    }

    private void RunUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        for (var frame = 0; frame < START_FRAME_CAP; frame++)
        {
            if (condition()) return;
            host.RunFrame();
        }

        throw new InvalidOperationException($"Waited {START_FRAME_CAP} frames for {what}; it never happened.");
    }

    private static string LevelJson()
    {
        var map = new StringBuilder();
        var zones = new StringBuilder();
        map.Append('"').Append(TOP_ROW).Append("\", \"").Append(GAP_ROW).Append('"');
        var key = 'a';
        var firstBlock = "";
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

                var id = string.Create(CultureInfo.InvariantCulture, $"block{column}{row}");
                if (firstBlock.Length == 0) firstBlock = id;
                line.Append(key);
                zones.Append(CultureInfo.InvariantCulture, $$"""{ "id": "{{id}}", "key": "{{key}}", "enemy": "{{BLOCK_KIND}}", "rewardValue": 5 },""").Append('\n');
                key++;
            }

            map.Append(", \"").Append(line).Append('"');
        }

        if (key >= 'z') throw new InvalidOperationException("The bench board has more blocks than map letters.");
        zones.Append(CultureInfo.InvariantCulture, $$"""{ "id": "exit", "key": "z", "enemy": "door", "rewardValue": 25, "dependencies": [ "{{firstBlock}}" ] }""");
        return $$"""
            {
              "map": [ {{map}} ],
              "cellSize": 1.1,
              "zones": [
            {{zones}}
              ],
              "door": "exit",
              "shopBox": [ 3.5, {{(BOARD_TOP + Board.Length + 0.4f).ToString(CultureInfo.InvariantCulture)}} ],
              "camera": { "isMoveAxisZ": true, "minZBorder": -3, "maxZBorder": 3 }
            }
            """;
    }

    /// <summary>A rock with the stone's look that takes about eleven days to mine.</summary>
    private static string BlockKindJson() => $$"""
          "{{BLOCK_KIND}}": {
            "enemyPrefab": "Enemy.Block", "mesh": "Rock.Stone", "baseTimeToKill": 1000000, "power": 1,
            "particleType": "StoneDestroy",
            "meshUpdates": [
              { "percent": 0.75, "mesh": "Rock.Stone" },
              { "percent": 0.5, "mesh": "Rock.StoneCracked" },
              { "percent": 0.25, "mesh": "Rock.StoneCrumbling" }
            ]
          }
        """;
}
