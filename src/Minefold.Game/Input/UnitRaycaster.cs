using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Helpers;
using Minefold.Game.Pool;
using Minefold.Game.Units;

namespace Minefold.Game.Input;

/// <summary>
/// Picks up a miner under the finger, lets it float over the board while the cell it would land on is
/// marked, and on release merges it into an equal miner, swaps it with another, deletes it on the box
/// spawner or puts it back into the nearest free cell. Idle, holding (picked, not yet moved) or
/// dragging; lifting the finger always returns it to idle.
/// </summary>
public sealed partial class UnitRaycaster : InputHandler
{
    public const float PICK_RAY_LENGTH = 300f;
    public const float DRAG_RAY_LENGTH = 600f;
    public const int HIT_BUFFER_SIZE = 5;

    /// <summary>The dragged miner floats at this height, its model lifted and pushed ahead of the finger.</summary>
    public const float DRAG_HEIGHT = 1f;

    /// <summary>
    /// How far the dragged model (and its badge) floats off the finger's point: just clear of it, so the
    /// miner, its badge and the highlighted cell it would land in stay in one glance.
    /// </summary>
    public static readonly Vector3 DragModelOffset = new(0f, 0.5f, 0.3f);

    private readonly RaycastHit[] _unitHits = new RaycastHit[HIT_BUFFER_SIZE];
    private readonly Action _unitSettedAfterMove;
    private bool _isMoveUnit;
    private Unit? _currentUnit;
    private Cell? _currentCell;
    private Cell? _startCell;
    private Cell? _mergeCell;
    private float _timer;
    private bool _isCurrentUnitGetSecondLevel;
    private UnitDynamite? _tappedDynamite;
    private readonly Action _clearTappedDynamiteCell;

    public UnitRaycaster()
    {
        _clearTappedDynamiteCell = ClearTappedDynamiteCell;
        _unitSettedAfterMove = RaiseUnitSettedToCellAfterMove;
        _finishMerge = FinishMerge;
        for (var i = 0; i < PREWARMED_MERGE_LANDINGS; i++) _freeMergeLandings.Push(new MergeLanding(_freeMergeLandings, _finishMerge));
    }

    public Signal OnStartMoveUnit { get; } = new();

    public Signal OnEndMoveUnit { get; } = new();

    public Signal OnUnitSettedToCellAfterMove { get; } = new();

    public Signal OnUnitAbsorbed { get; } = new();

    public GameData GameData { get; set; } = null!;

    public BattleGrid BattleGrid { get; set; } = null!;

    public UnitGridMover UnitGridMover { get; set; } = null!;

    /// <summary>The layers of the box spawner's delete target.</summary>
    public int BoxSpawnerLayer { get; set; }

    /// <summary>Units cannot be dragged while set.</summary>
    public bool DisableMoveUnit { get; set; }

    /// <summary>Dropping a unit on the box spawner puts it back instead of deleting it while set.</summary>
    public bool DisableDeleteUnit { get; set; }

    /// <summary>The unit under the finger, picked up or dragged; null when idle.</summary>
    public Unit? CurrentUnit => _currentUnit;

    public bool IsMoveUnit => _isMoveUnit;

    /// <summary>The cell marked as the dragged unit's landing cell.</summary>
    public Cell? CurrentCell => _currentCell;

    protected override void OnCreate() => Listen(World.Closing, SettleBeforeClosing);

    public override void MouseDown()
    {
        base.MouseDown();
        var count = Cast(PICK_RAY_LENGTH, Layers);
        if (TouchesFlight(count))
        {
            // A unit in the air (or the one a merge flies into) is not where its counts say: land every
            // flight first, so the pick-up takes the board as it will be, never half a merge.
            UnitGridMover.SettleFlights();
            count = Cast(PICK_RAY_LENGTH, Layers);
        }

        Unit? picked = null;
        for (var i = 0; i < count; i++)
        {
            var unit = UnitOf(_unitHits[i]);
            if (unit != null && unit.IsReadyToAbsorb)
            {
                picked = unit;
                break;
            }
        }

        if (picked == null) return;
        _currentUnit = picked;
        picked.ShowCurrentProgress();
        picked.OnUpgradeLevel.Listen(this, static (raycaster, unit) => raycaster.OnHeldUnitUpgradeLevel(unit), Lifetime.UntilDestroyed);
        if (picked is UnitDynamite dynamite && !_isMoveUnit) TapDynamite(dynamite);
    }

    private bool TouchesFlight(int count)
    {
        if (UnitGridMover.FlightsInAir == 0) return false;
        for (var i = 0; i < count; i++)
        {
            var unit = UnitOf(_unitHits[i]);
            if (unit != null && UnitGridMover.IsInFlight(unit)) return true;
        }

        return false;
    }

    /// <summary>A touch on a dynamite counts as a tap on it; the tap that lights it empties its cell.</summary>
    private void TapDynamite(UnitDynamite dynamite)
    {
        _tappedDynamite = dynamite;
        dynamite.AddClickCount(_clearTappedDynamiteCell);
    }

    private void ClearTappedDynamiteCell()
    {
        if (_tappedDynamite != null) BattleGrid.ClearCellByUnit(_tappedDynamite);
    }

    public override void MouseHold()
    {
        base.MouseHold();
        var unit = _currentUnit;
        if (unit == null) return;
        if (unit is UnitDynamite { IsBlown: true } && !_isMoveUnit)
        {
            // It blew while the finger rested on it: there is nothing left to drag.
            unit.OnUpgradeLevel.Unlisten(this);
            _currentUnit = null;
            _startCell = null;
            return;
        }

        var holdDistance = GameData.TouchDistanceToHoldObject;
        var moved = new Vector2(CurrentTouchPosition.X - StartTouchPosition.X, CurrentTouchPosition.Y - StartTouchPosition.Y);
        if (!_isMoveUnit && moved.LengthSquared() <= holdDistance * holdDistance)
        {
            // Resting on a unit re-shows its label now and then; it is not a drag yet.
            _timer += Time.DeltaTime;
            if (_timer < GameData.DelayBetweenTaps) return;
            var count = Cast(PICK_RAY_LENGTH, Layers);
            for (var i = 0; i < count; i++)
            {
                if (UnitOf(_unitHits[i]) == unit)
                {
                    unit.ShowCurrentProgress();
                    break;
                }
            }

            return;
        }

        MoveUnit();
    }

    public override void MouseUp()
    {
        base.MouseUp();
        var unit = _currentUnit;
        if (unit == null) return;
        unit.OnUpgradeLevel.Unlisten(this);
        if (_isMoveUnit)
        {
            // Dropped onto a merge still in the air: it lands first, so the drop meets the target as it will be.
            if (TouchesFlight(Cast(DRAG_RAY_LENGTH, Layers))) UnitGridMover.SettleFlights();
            // A dynamite that blew in the hand is only trails now: it merges, swaps and lands nowhere.
            if (unit is not UnitDynamite { IsBlown: true } && !TryMergeOnDrop(unit) && !TrySwapOnDrop(unit) && !TryDeleteOnDrop(unit))
                UnitGridMover.MoveUnitToNearFreeCell(unit, false, _unitSettedAfterMove, false);

            OnEndMoveUnit.Raise();
            _isMoveUnit = false;
            unit.LiftModel(Vector3.Zero);
            ForgetLandingCell();
        }

        SpawnMoveEffect(unit.Transform.Position);
        _currentUnit = null;
        _startCell = null;
    }

    /// <summary>One step of a drag: the first lifts the unit out of its cell, later ones move it under the finger.</summary>
    private void MoveUnit()
    {
        if (DisableMoveUnit) return;
        var unit = _currentUnit!;
        if (!_isMoveUnit)
        {
            _isMoveUnit = true;
            _startCell = CellOf(unit);
            // In the hand it keeps its save: a crash mid-drag (no quit to put it back) must not lose it.
            if (_startCell != null) BattleGrid.BattleGridSaver?.KeepWhileHeld(unit, _startCell);
            BattleGrid.ClearCellByUnit(unit);
            unit.OnStartMove(true);
            HighlightNearCell();
            OnStartMoveUnit.Raise();
            SpawnMoveEffect(unit.Transform.Position);
            return;
        }

        var count = Cast(DRAG_RAY_LENGTH, Layers);
        if (count == 0)
        {
            HighlightNearCell();
        }
        else
        {
            var canMerge = false;
            Unit? twin = null;
            for (var i = 0; i < count; i++)
            {
                var other = UnitOf(_unitHits[i]);
                // A lit dynamite picked up and dragged is put out.
                if (other == unit && unit is UnitDynamite dynamite) dynamite.StopExplosionCor();
                if (other != null && other != unit && other.IsReadyToAbsorb)
                {
                    canMerge = TryAbsorbUnit(other, true);
                    twin = canMerge ? other : null;
                }
            }

            if (canMerge) MarkMergeCell(twin!);
            else HighlightNearCell();
        }

        // The unit floats over the board where the finger's ray meets the drag plane.
        var ray = Helper.Camera.ScreenPointToRay(new Vector2(CurrentTouchPosition.X, CurrentTouchPosition.Y));
        if (!TryHitDragPlane(ray, out var point)) return;
        unit.Transform.Position = new Vector3(point.X, DRAG_HEIGHT, point.Z);
        unit.LiftModel(DragModelOffset);
    }

    /// <summary>
    /// Over an equal miner the drop merges into it, so its cell is where the dragged one lands: that cell is
    /// marked, not the nearest free one (which, with every other cell kept out of play by a lesson, is the
    /// cell the miner was picked from, read as "drop here" while the hand points at the twin).
    /// </summary>
    private void MarkMergeCell(Unit twin)
    {
        HideLandingMarks();
        var cell = CellOf(twin);
        if (cell == _mergeCell) return;
        _mergeCell?.DisableHighlight();
        _mergeCell = cell;
        cell?.EnableHighlight();
    }

    /// <summary>Marks the free cell nearest to the dragged unit, or its arrow when a block could be mined from there.</summary>
    private void HighlightNearCell()
    {
        var unit = _currentUnit!;
        if (_mergeCell != null)
        {
            // Off the twin again: the merge mark goes and the nearest free cell is shown afresh, even if it
            // is the one recorded before the finger reached the twin.
            _mergeCell.DisableHighlight();
            _mergeCell = null;
            HideLandingMarks();
            _currentCell = null;
        }

        if (!BattleGrid.TryGetNearFreeCell(unit.Transform, out var cell, false)) return;
        if (cell == _currentCell) return;
        HideLandingMarks();
        _currentCell = cell;
        if (unit is UnitDynamite held) held.PreviewReach(cell.UnitStandPoint.Position);
        if (unit.FindAliveEnemies(out var enemies, cell.UnitStandPoint.Position) && enemies.Count > 0) cell.EnableDirection(enemies[0]);
        else cell.EnableHighlight();
    }

    private void HideLandingMarks()
    {
        if (_currentCell == null) return;
        _currentCell.DisableHighlight();
        _currentCell.DisableDirection();
    }

    private void ForgetLandingCell()
    {
        if (_currentUnit is UnitDynamite held) held.ClearReachPreview();
        HideLandingMarks();
        _currentCell = null;
        _mergeCell?.DisableHighlight();
        _mergeCell = null;
    }

    private bool TrySwapOnDrop(Unit unit)
    {
        var count = Cast(DRAG_RAY_LENGTH, Layers);
        for (var i = 0; i < count; i++)
        {
            var other = UnitOf(_unitHits[i]);
            // Only a unit standing in a cell trades places: a lit dynamite (its cell emptied, its blast
            // due) or a unit flying into a merge would otherwise be set into a cell it then leaves.
            if (other == null || other == unit || CellOf(other) == null) continue;
            BattleGrid.ClearCellByUnit(other);
            UnitGridMover.MoveUnitToNearFreeCell(unit, false, _unitSettedAfterMove, false);
            // A swap trades places: the other unit takes the cell the dragged one came from while it is still free.
            if (_startCell == null || !UnitGridMover.TryMoveUnitToFreeCell(other, _startCell, false, null, false))
                UnitGridMover.MoveUnitToNearFreeCell(other, false, null, false);
            // One swap per drop: a second unit under the finger would set the dragged one into a second cell.
            return true;
        }

        return false;
    }

    private bool TryDeleteOnDrop(Unit unit)
    {
        if (DisableDeleteUnit) return false;
        var count = Cast(DRAG_RAY_LENGTH, BoxSpawnerLayer);
        for (var i = 0; i < count; i++)
        {
            if (_unitHits[i].SceneObject.GetComponentInParent<Boxes.BoxSpawner>() == null) continue;
            unit.Release(true);
            BattleGrid.UnitReleasedFromBoard();
            return true;
        }

        return false;
    }

    /// <summary>
    /// The game is closing: the unit in the hand goes into a cell, then every flight lands, so the save
    /// holds every unit once with its full count (a merge in the air has already counted the flyer into
    /// its target, and a flyer with a count left over still needs a cell).
    /// </summary>
    private void SettleBeforeClosing()
    {
        PutHeldUnitBack();
        UnitGridMover.SettleFlights();
    }

    /// <summary>
    /// The game is closing with a unit in the player's hand. A dragged unit has no cell and so no save:
    /// it goes into the nearest free cell first, which writes its save at once.
    /// </summary>
    private void PutHeldUnitBack()
    {
        var unit = _currentUnit;
        if (unit == null) return;
        unit.OnUpgradeLevel.Unlisten(this);
        if (_isMoveUnit)
        {
            UnitGridMover.MoveUnitToNearFreeCell(unit, false, null, true);
            _isMoveUnit = false;
            unit.LiftModel(Vector3.Zero);
            ForgetLandingCell();
        }

        _currentUnit = null;
        _startCell = null;
    }

    private void OnHeldUnitUpgradeLevel(Unit unit)
    {
        if (unit != _currentUnit || unit.CurrentLevel != 1) return;
        unit.OnUpgradeLevel.Unlisten(this);
        _isCurrentUnitGetSecondLevel = true;
        MouseUp();
    }

    private Cell? CellOf(Unit unit)
    {
        var cells = BattleGrid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].CurrentUnit == unit) return cells[i];
        }

        return null;
    }

    private void RaiseUnitSettedToCellAfterMove() => OnUnitSettedToCellAfterMove.Raise();

    private int Cast(float length, int layers) =>
        World.Physics.RaycastFromScreen(Helper.Camera, World.Input.PointerPosition, _unitHits, length, layers);

    private static Unit? UnitOf(in RaycastHit hit) => hit.SceneObject.GetComponentInParent<Unit>();

    private static bool TryHitDragPlane(Ray ray, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        var distance = (DRAG_HEIGHT - ray.Origin.Y) / ray.Direction.Y;
        if (distance < 0f) return false;
        point = ray.GetPoint(distance);
        return true;
    }

    private static void SpawnMoveEffect(Vector3 position) =>
        Pool.Pool.Get<PooledParticle>(PrefabProvider.GetParticlePrefab(ParticleType.MoveUnit), position, null);
}
