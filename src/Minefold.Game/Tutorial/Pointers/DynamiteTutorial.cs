using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Flow;
using Minefold.Game.Saving;
using Minefold.Game.Input;
using Minefold.Game.Units;

namespace Minefold.Game.Tutorial.Pointers;

/// <summary>
/// Teaches the dynamite the first time a box brings one: only the dynamite can be picked up, the hand
/// drags it to the free cell nearest a block and, once it stands there, taps it twice to light it. It is
/// marked done as soon as the first dynamite comes, so it never comes back, and stands apart from the steps.
/// </summary>
public sealed class DynamiteTutorial : Behaviour
{
    public const string SAVE_KEY = SavePrefix.DINAMITTUTORIAL;
    public const float DEFAULT_DELAY_SHOW = 2f;
    public const float DELAY_TAP_SECONDS = 0.3f;
    public const int LIGHT_TAPS = 2;

    private const string SHOW_MOVE_DYNAMITE = "ShowMoveDynamite";
    private const string DELAY_TAP = "DelayTap";

    private readonly Action _showMoveDynamite;
    private readonly Action _delayTap;
    private BoolDataValueSavable? _saved;
    private bool _isListening;
    private Cell? _listenedCell;
    private UnitDynamite? _listenedDynamite;
    private BattleGrid? _grid;
    private UnitRaycaster? _input;

    public DynamiteTutorial()
    {
        _showMoveDynamite = ShowMoveDynamite;
        _delayTap = DelayTap;
    }

    /// <summary>The board of the standing level when none is set (the tutorial lives in the scene, not in a level).</summary>
    public BattleGrid? BattleGrid { get; set; }

    public UnitRaycaster? UnitRaycaster { get; set; }

    public float DelayShow { get; set; } = DEFAULT_DELAY_SHOW;

    public bool IsDone { get; private set; }

    /// <summary>The dynamite being taught, once one came.</summary>
    public UnitDynamite? UnitDynamite { get; private set; }

    /// <summary>Where the hand takes the dynamite.</summary>
    public Cell? FreeCellForDynamite { get; private set; }

    protected override void OnCreate()
    {
        _saved = new BoolDataValueSavable(SAVE_KEY);
        if (_saved.HasSaving()) IsDone = _saved.Value;
        if (IsDone) return;
        _isListening = true;
        Listen(Box.OnTutorialDynamiteSpawn, OnDynamiteSpawn, Lifetime.UntilDestroyed);
    }

    protected override void OnDestroy() => Release();

    private void OnDynamiteSpawn(Unit unit)
    {
        if (!_isListening) return;
        _isListening = false;
        if (unit is UnitDynamite dynamite) UnitDynamite = dynamite;
        _grid = BattleGrid ?? World.FindFirst<Level>()?.BattleGrid;
        _input = UnitRaycaster ?? World.FindFirst<Level>()?.SceneObject.GetComponentInChildren<UnitRaycaster>(includeInactive: true);
        if (_input != null) _input.IsActive = false;
        IsDone = true;
        _saved!.Value = true;
        _saved.Save();
        World.Store.Flush();
        Invoke(SHOW_MOVE_DYNAMITE, DelayShow, _showMoveDynamite);
    }

    private void ShowMoveDynamite()
    {
        var dynamite = UnitDynamite;
        var grid = _grid;
        if (dynamite == null || grid == null || !IsAlive(dynamite) || !dynamite.IsActiveAndEnabled)
        {
            GiveInputBack();
            return;
        }

        dynamite.IsExplosion = true;
        SetUnitColliders(grid, false);
        if (dynamite.Collider != null) dynamite.Collider.Enabled = true;
        var cell = grid.GetNearCellEnemy();
        if (cell == null)
        {
            // No free cell beside a block: nothing to show; the dynamite is the player's to use.
            dynamite.IsExplosion = false;
            SetUnitColliders(grid, true);
            GiveInputBack();
            return;
        }

        FreeCellForDynamite = cell;
        _listenedCell = cell;
        cell.UnitSetted.Listen(this, static (tutorial, unit) => tutorial.OnUnitSetted(unit), Lifetime.UntilDestroyed);
        SetEmptyCellsLocked(grid, true);
        cell.IsTutorialLock = false;
        HandUI.TapAndMoveBetweenTargets(HandUI.ScreenPointOf(dynamite.Transform), HandUI.ScreenPointOf(cell.Transform), 1);
        GiveInputBack();
    }

    private void OnUnitSetted(Unit unit)
    {
        _listenedCell?.UnitSetted.Unlisten(this);
        _listenedCell = null;
        HandUI.Stop();
        if (unit is not UnitDynamite dynamite)
        {
            // Something else took the lesson's cell (a miner bought lands in the only cell left open): the
            // lesson cannot go on, so the board is given back at once, or every empty cell stays shut for
            // the rest of the level and its door cannot be reached.
            if (UnitDynamite != null && IsAlive(UnitDynamite)) UnitDynamite.IsExplosion = false;
            if (_grid != null && IsAlive(_grid))
            {
                SetUnitColliders(_grid, true);
                SetEmptyCellsLocked(_grid, false);
            }

            return;
        }

        UnitDynamite = dynamite;
        dynamite.IsExplosion = false;
        Invoke(DELAY_TAP, DELAY_TAP_SECONDS, _delayTap);
        _listenedDynamite = dynamite;
        dynamite.OnExplosionTutorial.Listen(this, static tutorial => tutorial.OnExplosion(), Lifetime.UntilDestroyed);
    }

    private void DelayTap()
    {
        if (UnitDynamite != null) HandUI.TapAtTarget(HandUI.ScreenPointOf(UnitDynamite.Transform), LIGHT_TAPS);
    }

    private void OnExplosion()
    {
        _listenedDynamite?.OnExplosionTutorial.Unlisten(this);
        _listenedDynamite = null;
        CancelInvoke(DELAY_TAP);
        HandUI.Stop();
        if (_grid != null && IsAlive(_grid))
        {
            SetUnitColliders(_grid, true);
            SetEmptyCellsLocked(_grid, false);
        }
    }

    /// <summary>Cut off (its scene going): whatever the lesson held is given back.</summary>
    private void Release()
    {
        _listenedCell?.UnitSetted.Unlisten(this);
        _listenedDynamite?.OnExplosionTutorial.Unlisten(this);
        if (_grid != null && IsAlive(_grid) && (_listenedCell != null || _listenedDynamite != null))
        {
            SetUnitColliders(_grid, true);
            SetEmptyCellsLocked(_grid, false);
        }

        _listenedCell = null;
        _listenedDynamite = null;
        GiveInputBack();
    }

    private void GiveInputBack()
    {
        if (_input != null && IsAlive(_input)) _input.IsActive = true;
    }

    private static void SetUnitColliders(BattleGrid grid, bool enabled)
    {
        var units = grid.UnitsInCells;
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i].Collider is { } collider) collider.Enabled = enabled;
        }
    }

    private static void SetEmptyCellsLocked(BattleGrid grid, bool locked)
    {
        var cells = grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].CurrentUnit == null) cells[i].IsTutorialLock = locked;
        }
    }
}
