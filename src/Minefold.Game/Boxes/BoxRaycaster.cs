using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Physics;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Helpers;
using Minefold.Game.Input;
using Minefold.Game.Services.Haptics;
using Minefold.Game.Units;

namespace Minefold.Game.Boxes;

/// <summary>
/// Taps on the shop box: a tap buys one miner and sends it to the first cell free for spawning; a
/// finger held on the box ticks a haptic but buys nothing more. A crate on the spawner's shelf sells
/// at the same price, once: bought from, it is opened and goes. Chest rewards of free miners and
/// dynamite come out of the same box, without a charge.
/// </summary>
public sealed class BoxRaycaster : InputHandler
{
    public const float RAY_LENGTH = 300f;

    private readonly RaycastHit[] _hits = new RaycastHit[1];
    private Box? _currentBox;
    private float _timer;
    private bool _isHoldDistanceOvercome;

    public UnitGridMover UnitGridMover { get; set; } = null!;

    public BattleGrid BattleGrid { get; set; } = null!;

    public GameData GameData { get; set; } = null!;

    /// <summary>The shop box whose price is paid and whose button moves.</summary>
    public Box Box { get; set; } = null!;

    public Box? CurrentBox => _currentBox;

    public override void MouseDown()
    {
        base.MouseDown();
        if (!TryHitBox(out var box)) return;

        _currentBox = box;
        MyVibration.Haptic(MyHapticTypes.LightImpact);
        _timer = 0f;
        box.GetComponent<Bouncer>()?.Play();
        if (!BattleGrid.HasFreeCellToSpawn)
        {
            BattleGrid.ShowOutOfSpace();
            return;
        }

        if (!Box.TryBuyUnit()) return;
        box.SpawnUnit(out var unit);
        if (unit != null) UnitGridMover.MoveUnitToNearFreeSpawnCell(unit, true, null, true);
        Box.MoveButtonUI();
        // A crate from the spawner's shelf is opened by the purchase and goes, freeing its place for the
        // next; only the shop box sells on and on.
        if (box != Box) box.DespawnBox();
    }

    public override void MouseHold()
    {
        base.MouseHold();
        if (_currentBox == null || _isHoldDistanceOvercome) return;

        var reach = GameData.TouchDistanceToHoldObject;
        if (Vector3.DistanceSquared(CurrentTouchPosition, StartTouchPosition) > reach * reach)
        {
            _isHoldDistanceOvercome = true;
            return;
        }

        _timer += Time.DeltaTime;
        if (_timer < GameData.DelayBetweenTaps) return;
        if (!TryHitBox(out var box) || box != _currentBox) return;

        MyVibration.Haptic(MyHapticTypes.LightImpact);
        _timer = 0f;
        if (!BattleGrid.HasFreeCellToSpawn) BattleGrid.ShowOutOfSpace();
    }

    public override void MouseUp()
    {
        base.MouseUp();
        _currentBox = null;
        _isHoldDistanceOvercome = false;
        _timer = 0f;
    }

    /// <summary>A chest's free miners, one by one, until the board has no room left.</summary>
    public void TrySpawnFreeUnit(int rewardValue)
    {
        for (var i = 0; i < rewardValue; i++)
        {
            if (!TryMakeRoom()) return;
            Box.SpawnUnit(out var unit);
            if (unit != null) UnitGridMover.MoveUnitToNearFreeSpawnCell(unit, true, null, true);
        }
    }

    /// <summary>A chest's free dynamite, one by one, until the board has no room left.</summary>
    public void TrySpawnFreeDynamite(int rewardValue)
    {
        for (var i = 0; i < rewardValue; i++)
        {
            if (!TryMakeRoom()) return;
            Box.SpawnDynamite(out var unit);
            if (unit != null) UnitGridMover.MoveUnitToNearFreeSpawnCell(unit, true, null, true);
        }
    }

    /// <summary>
    /// A unit of the kind and level flown from here into the first cell free for spawning. With no
    /// such cell none is made: it would have nowhere to land and hang beside the board.
    /// </summary>
    public void SpawnUnitAtFreeCell(UnitType unitType, int level)
    {
        if (!TryMakeRoom()) return;
        var unit = UnitFactory.GetUnit(unitType, Transform, level, 1);
        UnitGridMover.MoveUnitToNearFreeSpawnCell(unit, true, null, false);
    }

    protected override void OnCreate()
    {
        Listen(MiningChest.OnAddMiner, TrySpawnFreeUnit, Lifetime.UntilDestroyed);
        Listen(MiningChest.OnAddDynamite, TrySpawnFreeDynamite, Lifetime.UntilDestroyed);
    }

    private bool TryMakeRoom()
    {
        if (BattleGrid.HasFreeCellToSpawn) return true;
        BattleGrid.ShowOutOfSpace();
        return false;
    }

    private bool TryHitBox(out Box box)
    {
        var pointer = World.Input.PointerPosition;
        var count = World.Physics.RaycastFromScreen(Helper.Camera, pointer, _hits, RAY_LENGTH, Layers);
        if (count > 0 && _hits[0].Collider.GetComponentInParent<Box>() is { } hit)
        {
            box = hit;
            return true;
        }

        box = null!;
        return false;
    }
}
