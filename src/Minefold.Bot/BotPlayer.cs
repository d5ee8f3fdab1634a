using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Input;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Boosters;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Enemies;
using Minefold.Game.Input;
using Minefold.Game.Mining;
using Minefold.Game.Units;

namespace Minefold.Bot;

/// <summary>
/// A player made of code. It looks at the game like a person would (the prompt, money and prices, which
/// miners are equal, which blocks can be reached, coins lying about, chests and farms waiting) and acts
/// only through its pointer: taps and drags through the same input, ray casts and UI hit test as the
/// mouse. It never calls the game to act. Each look picks the most useful single action, in the order
/// a careful player would: pick up money first (coins, then the chain's products), then rewards, then the
/// board, then spend.
/// </summary>
public sealed partial class BotPlayer
{
    /// <summary>Frames between the end of one action and the next look at the game, as a person's pause.</summary>
    public const int THINK_FRAMES = 6;

    /// <summary>Frames a drag takes from press to release; the first move already lifts the miner.</summary>
    public const int DRAG_FRAMES = 10;

    /// <summary>Frames the finger stays up between two taps of a quick series (the dynamite's fuse).</summary>
    public const int TAP_GAP_FRAMES = 3;

    private readonly World _world;
    private readonly Queue<BotStep> _script = new();
    private readonly List<Box> _boxes = new();
    private readonly List<UnitRaycaster> _raycasters = new();
    private readonly List<MiningResourceBase> _coins = new();
    private readonly List<MiningChest> _chests = new();
    private readonly List<MiningMachine> _farms = new();
    private readonly List<UnitDynamite> _dynamites = new();
    private readonly List<Enemy> _enemies = new();
    private int _wait = THINK_FRAMES;

    public BotPlayer(World world, ScriptedPointer? pointer = null)
    {
        _world = world;
        Pointer = pointer ?? new ScriptedPointer();
        world.Input.Source = Pointer;
        // The bot lives as long as its world: its subscriptions are never ended.
        world.Events.Listen(ResourceHandler.OnValueAdded, OnMoneyAdded);
        world.Events.Listen(Box.OnBuyUnit, OnUnitBought);
        ListenToChain();
    }

    public ScriptedPointer Pointer { get; }

    public int Taps { get; private set; }

    public int Drags { get; private set; }

    /// <summary>No pointer step is queued: the finger is up and the bot is between actions.</summary>
    public bool IsIdle => _script.Count == 0;

    /// <summary>What the bot set out to do on its last look, for a tester reading along.</summary>
    public string LastAction { get; private set; } = "";

    /// <summary>One frame of the bot: the next scripted pointer step, or, when idle, a new look at the game.</summary>
    public void Tick()
    {
        _world.MakeCurrent();
        WatchLevel();
        if (_script.Count > 0)
        {
            var step = _script.Dequeue();
            switch (step.Kind)
            {
                case BotStepKind.Down:
                    Pointer.Press(step.Position);
                    break;
                case BotStepKind.Move:
                    Pointer.Move(step.Position);
                    break;
                case BotStepKind.Up:
                    Pointer.Release(step.Position);
                    break;
            }

            return;
        }

        if (--_wait > 0) return;
        _wait = THINK_FRAMES;
        Decide();
    }

    private void Decide()
    {
        if (TryPlanServices())
        {
            LastAction = "services";
            return;
        }

        if (TryPlanFlow())
        {
            LastAction = "flow";
            return;
        }

        var level = CurrentLevel();
        if (level == null || !level.LevelStarted || IsLevelWon) return;
        var grid = FindGrid();
        if (grid == null || !IsBoardIdle()) return;
        if (TryFollowHand())
        {
            LastAction = "tutorial hand";
            return;
        }

        // A lesson that waits for money or an upgrade is not crossed by spending elsewhere.
        var isSaving = IsLessonSaving() && IsAnyMinerMining(grid);
        if (!isSaving && TryHandleUpgradesWindow())
        {
            LastAction = "upgrades";
            return;
        }

        LastAction = TryCollectCoin() ? "coin"
            : TryCashResultHeap() ? "cash products"
            : TryCashLooseProduct() ? "cash a thrown product"
            : TryHandleChest() ? "chest"
            : TryCollectFarm() ? "farm reward"
            : TryUseDynamite(grid) ? "dynamite"
            : TryPlanMerge(grid) ? "merge"
            : TryMoveToBlock(grid) ? "move to block"
            : isSaving ? "saving for a lesson"
            : TryUnlockFarm() ? "farm unlock"
            : TryUpgradeFarm(grid) ? "farm upgrade"
            : TryOpenUpgrades(grid) ? "open upgrades"
            : IsSavingForFarm(grid) ? "saving for a farm"
            : IsSavingForUpgrade(grid) ? "saving for an upgrade"
            : TryPlanPurchase(grid) ? "purchase"
            : TryScrollView(grid) ? "look around"
            : "wait";
    }

    private void PlanTap(Vector2 at)
    {
        _script.Enqueue(new BotStep(BotStepKind.Down, at));
        _script.Enqueue(new BotStep(BotStepKind.Up, at));
        Taps++;
    }

    private void PlanPause(int frames)
    {
        for (var i = 0; i < frames; i++) _script.Enqueue(new BotStep(BotStepKind.Pause, default));
    }

    private void PlanDrag(Vector2 from, Vector2 to)
    {
        _script.Enqueue(new BotStep(BotStepKind.Down, from));
        for (var step = 1; step <= DRAG_FRAMES; step++)
            _script.Enqueue(new BotStep(BotStepKind.Move, Vector2.Lerp(from, to, step / (float)DRAG_FRAMES)));
        // A last still frame over the target, so the drop is decided where the miner was seen.
        _script.Enqueue(new BotStep(BotStepKind.Move, to));
        _script.Enqueue(new BotStep(BotStepKind.Up, to));
        Drags++;
    }

    /// <summary>Taps a screen button at its centre, when it is laid out on screen and takes touches.</summary>
    private bool TryTapButton(Game.Services.Buttons.MyButton? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable || button.IsAnimating) return false;
        UiElement? element = button.Image;
        element ??= button.SceneObject.GetComponent<UiElement>();
        if (element == null || !element.Rect.TryGetScreenBounds(out var bounds)) return false;
        var centre = bounds.Center;
        if (!IsOnScreen(centre) || !IsOnTop(element, centre)) return false;
        PlanTap(centre);
        return true;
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
        return unit != null && cell.IsRealBusy && unit.IsReadyToAbsorb && unit.IsActiveAndEnabled ? unit : null;
    }

    private int Money => (int)ResourceHandler.GetResourceCount(ResourceType.Money);

    private bool TryScreen(Vector3 worldPoint, out Vector2 screen)
    {
        screen = default;
        var camera = Camera.Main(_world);
        if (camera == null) return false;
        var p = camera.WorldToScreenPoint(worldPoint);
        if (p.Z <= 0f) return false;
        screen = new Vector2(p.X, p.Y);
        return IsOnScreen(screen);
    }

    /// <summary>A world point the finger can press: on screen and not under any interface.</summary>
    private bool TryReach(Vector3 worldPoint, out Vector2 screen) => TryScreen(worldPoint, out screen) && !IsCoveredByUi(screen);

    private bool IsOnScreen(Vector2 screen)
    {
        var size = _world.ScreenSize;
        return screen.X >= 0f && screen.Y >= 0f && screen.X < size.X && screen.Y < size.Y;
    }
}
