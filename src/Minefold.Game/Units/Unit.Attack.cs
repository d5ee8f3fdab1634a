using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Enemies;

namespace Minefold.Game.Units;

// Finding the blocks next to the cell, mining them one after another, and letting go when moved.
public partial class Unit
{
    public const float BLEND_AHEAD = 1f;
    public const float BLEND_BEHIND = 0.5f;
    public const float BLEND_SIDE = 0f;


    /// <summary>The block the unit is counted on right now (at most one, so its power is never counted twice).</summary>
    private Enemy? _attachedEnemy;

    /// <summary>
    /// Looks for living blocks next to the unit. Finding none changes nothing: a unit keeps mining what
    /// it mines (a search after another zone opened must not stop it).
    /// </summary>
    public virtual void TryFindEnemies()
    {
        if (BattlefieldRaycaster == null || !BattlefieldRaycaster.TryFindAliveEnemies(out var found, Transform.Position)) return;
        UnsubscribeEnemies();
        for (var i = 0; i < found.Count; i++) _enemies.Add(found[i]);
        // A block two rays hit is listed twice but heard once: a second subscription of the same handler is none.
        for (var i = 0; i < _enemies.Count; i++)
            _enemies[i].Died.Listen(this, static (unit, enemy) => unit.EnemyDied(enemy), Lifetime.UntilDestroyed);

        TryAttackEnemy();
    }

    /// <summary>Called when the unit starts moving (a drag or a flight): it lets go of its blocks before it leaves the cell.</summary>
    public void OnStartMove(bool isFlying)
    {
        _currentModel?.Animator?.PlayFlying(isFlying);
        UnsubscribeEnemies();
        StopAttack();
    }

    public void OnEndMove()
    {
        IsReadyToAbsorb = true;
        _currentModel?.Animator?.PlayFlying(false);
    }

    /// <summary>Mines the first listed block, or stops when none is left.</summary>
    protected virtual void TryAttackEnemy()
    {
        if (_enemies.Count == 0)
        {
            StopAttack();
            _currentEnemy = null;
            return;
        }

        _isAttacking = true;
        _currentEnemy = _enemies[0];
        Attach(_currentEnemy);
        RotateModel();
    }

    protected void StopAttack()
    {
        _isAttacking = false;
        _currentModel?.ActivatePermanentParticle(false);
        Transform.KillTweens();
        Transform.TweenRotate(Quaternion.Identity, RotateDuration).SetLink(SceneObject);
        _blendParameter = 0f;
        _currentModel?.Animator?.StartAttack(false, 0f);
        Detach();
    }

    private void RotateModel()
    {
        _blendParameter = 0f;
        var euler = BattlefieldRaycaster.TryRotateEnemyDir(out var direction);
        _blendParameter = direction switch
        {
            DirectionType.Up => BLEND_AHEAD,
            DirectionType.Down => BLEND_BEHIND,
            _ => BLEND_SIDE,
        };
        Transform.TweenRotate(euler, RotateDuration).SetLink(SceneObject);
        _currentModel?.Animator?.StartAttack(true, _blendParameter);
    }

    private void OnModelHit()
    {
        var enemy = _currentEnemy;
        if (enemy != null && IsAlive(enemy) && !enemy.IsDied) enemy.TakeDamage();
    }

    private void EnemyDied(Enemy enemy)
    {
        enemy.Died.Unlisten(this);
        if (!_enemies.Contains(enemy)) return;
        // Every entry of it goes: a block listed twice must not be mined again once dead.
        for (var i = _enemies.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_enemies[i], enemy)) _enemies.RemoveAt(i);
        }

        _currentModel?.ReleaseParticle();
        TryAttackEnemy();
    }

    private void Attach(Enemy enemy)
    {
        if (ReferenceEquals(_attachedEnemy, enemy)) return;
        Detach();
        _attachedEnemy = enemy;
        enemy.AddUnit(this);
    }

    private void Detach()
    {
        var enemy = _attachedEnemy;
        if (enemy == null) return;
        _attachedEnemy = null;
        if (IsAlive(enemy)) enemy.RemoveUnit(this);
    }

    private void UnsubscribeEnemies()
    {
        for (var i = 0; i < _enemies.Count; i++)
        {
            if (IsAlive(_enemies[i])) _enemies[i].Died.Unlisten(this);
        }

        _enemies.Clear();
    }
}
