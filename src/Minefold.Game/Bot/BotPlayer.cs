using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Input;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Boosters;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Input;
using Minefold.Game.Units;

namespace Minefold.Game.Bot;

/// <summary>
/// A player made of code. It looks at the board like a person would (money, price, which miners are
/// equal) and acts only through its pointer: taps on the shop box and drags from one miner onto an equal
/// one, through the same input, ray casts and UI hit test as the mouse. It never calls the game to act.
/// </summary>
public sealed class BotPlayer
{
    /// <summary>Frames between the end of one action and the next look at the board, as a person's pause.</summary>
    public const int THINK_FRAMES = 6;

    /// <summary>Frames a drag takes from press to release; the first move already lifts the miner.</summary>
    public const int DRAG_FRAMES = 10;

    private readonly World _world;
    private readonly List<Box> _boxes = new();
    private readonly List<UnitRaycaster> _raycasters = new();
    private readonly Queue<PointerEvent> _script = new();
    private int _wait = THINK_FRAMES;

    public BotPlayer(World world, ScriptedPointer? pointer = null)
    {
        _world = world;
        Pointer = pointer ?? new ScriptedPointer();
        world.Input.Source = Pointer;
    }

    public ScriptedPointer Pointer { get; }

    public int Taps { get; private set; }

    public int Drags { get; private set; }

    /// <summary>One frame of the bot: the next queued pointer event, or, when idle, a new decision.</summary>
    public void Tick()
    {
        _world.MakeCurrent();
        if (_script.Count > 0)
        {
            var e = _script.Dequeue();
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    Pointer.Press(e.Position);
                    break;
                case PointerEventKind.Move:
                    Pointer.Move(e.Position);
                    break;
                default:
                    Pointer.Release(e.Position);
                    break;
            }

            return;
        }

        if (--_wait > 0) return;
        _wait = THINK_FRAMES;
        if (!TryPlanMerge()) TryPlanPurchase();
    }

    private bool TryPlanMerge()
    {
        var grid = FindGrid();
        if (grid == null || !IsBoardIdle()) return false;
        var cells = grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var a = StandingUnit(cells[i]);
            if (a == null) continue;
            for (var j = i + 1; j < cells.Count; j++)
            {
                var b = StandingUnit(cells[j]);
                if (b == null || !CanMerge(a, b)) continue;
                if (!TryScreen(a.Transform.Position, out var from) || !TryScreen(b.Transform.Position, out var to)) continue;
                PlanDrag(from, to);
                Drags++;
                return true;
            }
        }

        return false;
    }

    private void TryPlanPurchase()
    {
        var grid = FindGrid();
        if (grid == null || !grid.HasFreeCellToSpawn) return;
        _boxes.Clear();
        _world.FindAll(_boxes);
        for (var i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            if (ResourceHandler.GetResourceCount(ResourceType.Money) < BoosterProvider.GetCost(box.BoosterUnitType)) continue;
            if (!TryScreen(box.Transform.Position, out var at)) continue;
            _script.Enqueue(new PointerEvent(PointerEventKind.Down, at));
            _script.Enqueue(new PointerEvent(PointerEventKind.Up, at));
            Taps++;
            return;
        }
    }

    private void PlanDrag(Vector2 from, Vector2 to)
    {
        _script.Enqueue(new PointerEvent(PointerEventKind.Down, from));
        for (var step = 1; step <= DRAG_FRAMES; step++)
            _script.Enqueue(new PointerEvent(PointerEventKind.Move, Vector2.Lerp(from, to, step / (float)DRAG_FRAMES)));
        // A last still frame over the target, so the drop is decided where the miner was seen.
        _script.Enqueue(new PointerEvent(PointerEventKind.Move, to));
        _script.Enqueue(new PointerEvent(PointerEventKind.Up, to));
    }

    private BattleGrid? FindGrid() => _world.FindFirst<BattleGrid>();

    /// <summary>No miner is in someone's hand: the bot waits for drops and flights to settle before it looks.</summary>
    private bool IsBoardIdle()
    {
        _raycasters.Clear();
        _world.FindAll(_raycasters);
        for (var i = 0; i < _raycasters.Count; i++)
        {
            if (_raycasters[i].CurrentUnit != null) return false;
        }

        return true;
    }

    private static Unit? StandingUnit(Cell cell)
    {
        var unit = cell.CurrentUnit;
        return unit != null && cell.IsRealBusy && unit.IsReadyToAbsorb ? unit : null;
    }

    private static bool CanMerge(Unit a, Unit b) =>
        a.UnitData == b.UnitData && a.CurrentLevel == b.CurrentLevel && !b.IsMaxLevel
        && b.CurrentAbsorbedCount < b.MaxAbsorbCount && a.UnitData.Type != UnitType.Dynamite;

    private bool TryScreen(Vector3 worldPoint, out Vector2 screen)
    {
        screen = default;
        var camera = Camera.Main(_world);
        if (camera == null) return false;
        var p = camera.WorldToScreenPoint(worldPoint);
        if (p.Z <= 0f) return false;
        screen = new Vector2(p.X, p.Y);
        var size = _world.ScreenSize;
        return screen.X >= 0f && screen.Y >= 0f && screen.X < size.X && screen.Y < size.Y;
    }
}
