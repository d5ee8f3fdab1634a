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
public sealed partial class BoardCase : IBenchCase
{
    public const int MINER_COUNT = 40;
    public const string LEVEL_NAME = "bench";

    /// <summary>Frames the boot, the level's start and the tap to play may take before the case gives up.</summary>
    public const int START_FRAME_CAP = 600;

    /// <summary>Frames for one lap of the dragged miner round the board.</summary>
    public const int LAP_FRAMES = 180;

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
        var shipped = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        _content = new BenchContent(LEVEL_NAME, LevelJson(), BlockKindsJson(shipped.Units));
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

        // A countdown makes each second's text once and keeps it; a long session has them all made by
        // the time its board is this full, so the bench makes them before measuring, not one a second.
        for (var seconds = 0; seconds <= BLOCK_SECONDS; seconds++) EnemyUI.FormatTime(seconds);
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
        var mined = 0;
        var fewestSeconds = int.MaxValue;
        var mostSeconds = int.MinValue;
        foreach (var zone in grid.LockedZones)
        {
            if (zone.EnemySpawnCell.Enemy is not { IsDied: false } enemy || enemy.EnemyUI == null) continue;
            alive++;
            // A block no miner picked (all of them found another first) shows its power, not a countdown.
            if (enemy.Units.Count == 0) continue;
            mined++;
            fewestSeconds = Math.Min(fewestSeconds, enemy.EnemyUI.ShownTime);
            mostSeconds = Math.Max(mostSeconds, enemy.EnemyUI.ShownTime);
        }

        for (var i = 0; i < grid.Cells.Count; i++)
        {
            if (grid.Cells[i].CurrentUnit != null) standing++;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"miners_mining: {mining}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"miners_in_cells: {standing}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"blocks_alive: {alive}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"blocks_mined: {mined}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"block_seconds_left: {fewestSeconds} to {mostSeconds}"));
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
                _miners.Add(Stand(CellAt(grid, column, BOARD_TOP + row), MinerType(index), MinerLevel(index)));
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
}
