/*
 * OnStart sorts the zones by whether their spawn cell holds a block: a block is watched for its
 * first attack, an empty cell for a spawn that leads to such a watch. Input events run alongside
 * and only refresh the hand through TapTarget. The first attack calls Complete, which drops the
 * subscriptions recorded in _watchedCells, _watchedEnemies and _listenedInput, so whatever is
 * subscribed must be recorded there too.
 */
using Minefold.Engine.Events;
using Minefold.Game.Board;
using Minefold.Game.Enemies;
using Minefold.Game.Input;
using Minefold.Game.Tutorial.Pointers;
using Minefold.Game.Units;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// Waits for a unit to start mining the block of one of its zones. While it waits, the hand of its tap
/// target follows the board: after every move it shows again, and after a merge it points at the new
/// strongest unit.
/// </summary>
public sealed class WaitForUnitAttackEnemy : TargetBase
{
    private readonly List<LockedZone> _lockedZone = new();
    private readonly List<EnemySpawnCell> _watchedCells = new();
    private readonly List<Enemy> _watchedEnemies = new();
    private UnitRaycaster? _listenedInput;
    /// <summary>
    /// The strongest unit when last checked, kept so that a merge can tell whether the hand has a
    /// new unit to point at.
    /// </summary>
    private Unit? _mostPowerfulUnit;

    public TapTarget? TapTarget { get; set; }

    public BattleGrid? BattleGrid { get; set; }

    /// <summary>The zones whose blocks count.</summary>
    public List<LockedZone> LockedZone => _lockedZone;

    public UnitRaycaster? UnitRaycaster { get; set; }

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        var grid = BattleGrid ??= TutorialScene.BattleGridOf(this);
        // The count is checked before asking, so GetMostPowerfulUnit is never called here on an
        // empty board.
        _mostPowerfulUnit = grid != null && grid.UnitsInCells.Count > 0 ? grid.GetMostPowerfulUnit() : null;
        foreach (var zone in _lockedZone)
        {
            var cell = zone.EnemySpawnCell;
            if (cell.Enemy is { } enemy)
            {
                // A block already being mined has had its first attack: the lesson is learnt.
                if (!enemy.IsDied && enemy.Units.Count > 0)
                {
                    // Complete also removes the watches set up for earlier zones in this loop, and
                    // returning skips the input subscriptions below.
                    Complete();
                    return;
                }

                Watch(enemy);
            }
            else
            {
                _watchedCells.Add(cell);
                cell.EnemySpawned.Listen(this, static (target, spawned) => target.OnEnemySpawned(spawned), Lifetime.UntilDestroyed);
            }
        }

        var input = UnitRaycaster ??= TutorialScene.UnitRaycasterOf(this);
        if (input != null)
        {
            _listenedInput = input;
            input.OnUnitSettedToCellAfterMove.Listen(this, static target => target.OnUnitMoved(), Lifetime.UntilDestroyed);
            input.OnUnitAbsorbed.Listen(this, static target => target.OnUnitAbsorbed(), Lifetime.UntilDestroyed);
        }
    }

    public override void Complete()
    {
        // Runs before the base schedules its report, so a second attack in between cannot complete
        // the target again.
        Unlisten();
        HandUI.Stop();
        base.Complete();
    }

    private void Watch(Enemy enemy)
    {
        // OnEnemySpawned scans the zones again and meets blocks that are already watched; this
        // keeps each to one subscription.
        if (_watchedEnemies.Contains(enemy)) return;
        _watchedEnemies.Add(enemy);
        enemy.UnitStartAttack.Listen(this, static target => target.OnUnitStartAttack(), Lifetime.UntilDestroyed);
    }

    private void OnEnemySpawned(Enemy spawned)
    {
        // The first spawn ends the wait on the cells, and the blocks are then read from the zones
        // themselves, which also picks up others standing by now.
        foreach (var cell in _watchedCells) cell.EnemySpawned.Unlisten(this);
        _watchedCells.Clear();
        foreach (var zone in _lockedZone)
        {
            if (zone.EnemySpawnCell.Enemy is { } enemy) Watch(enemy);
        }
    }

    private void OnUnitStartAttack() => Complete();

    private void OnUnitMoved() => TapTarget?.TryShowHand();

    private void OnUnitAbsorbed()
    {
        var grid = BattleGrid;
        if (grid == null || grid.UnitsInCells.Count == 0) return;
        var strongest = grid.GetMostPowerfulUnit();
        // A merge among weaker units leaves the strongest one the same object, so the hand is left
        // undisturbed.
        if (ReferenceEquals(strongest, _mostPowerfulUnit)) return;
        _mostPowerfulUnit = strongest;
        TapTarget?.TryShowHand();
    }

    private void Unlisten()
    {
        // Each list is cleared after its subscriptions are removed, which makes repeated calls
        // harmless.
        foreach (var cell in _watchedCells) cell.EnemySpawned.Unlisten(this);
        _watchedCells.Clear();
        foreach (var enemy in _watchedEnemies) enemy.UnitStartAttack.Unlisten(this);
        _watchedEnemies.Clear();
        if (_listenedInput != null)
        {
            _listenedInput.OnUnitSettedToCellAfterMove.Unlisten(this);
            _listenedInput.OnUnitAbsorbed.Unlisten(this);
            _listenedInput = null;
        }
    }
}
