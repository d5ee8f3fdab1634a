using Minefold.Engine.Events;
using System.Collections;
using Minefold.Game.Helpers;
using Minefold.Game.Units;

namespace Minefold.Game.Enemies;

// The units mining this block and how fast they drain its health.
public partial class Enemy
{
    public Enemy()
    {
        _drainRoutine = new HealthDrain(this);
        // Made with the block, not at its fall: a gate's fall then allocates nothing for its timers.
        _destroyAfterDelay = DestroyAfterDelay;
    }

    /// <summary>However strong the attackers, a full block lasts at least this long.</summary>
    public const float MIN_FULL_TIME_TO_KILL = 2f;

    /// <summary>The health holds still this long after mining begins.</summary>
    public const float DRAIN_DELAY = 1f;

    private readonly List<Unit> _units = new(4);
    private Engine.Routines.RoutineHandle _drain;
    private bool _isDraining;
    private readonly HealthDrain _drainRoutine;
    private bool _isHealthShownByDrain;
    private float _currentTimeToKill;
    private float _fullTimeToKill;

    /// <summary>The units attacking the block, each once.</summary>
    public IReadOnlyList<Unit> Units => _units;

    /// <summary>Seconds left at the current rate of mining.</summary>
    public float CurrentTimeToKill => _currentTimeToKill;

    /// <summary>Seconds a full block would last at the current rate of mining.</summary>
    public float FullTimeToKill => _fullTimeToKill;

    /// <summary>The health is draining (after its first second of mining).</summary>
    public bool IsDraining => _isDraining;

    /// <summary>A unit picked this block as its target.</summary>
    public virtual void AddUnit(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (!_units.Contains(unit))
        {
            _units.Add(unit);
            unit.OnChangeAbsorbedCount.Listen(this, static (block, attacker) => block.OnUnitPowerChanged(attacker), Lifetime.UntilDestroyed);
            CalculateTimeToKill();
        }

        // A block not yet given its kind has no time to kill; it waits to be initialised.
        if (!_isDraining && !IsDied && IsInitialized)
        {
            _isDraining = true;
            _isHealthShownByDrain = false;
            _drain = StartRoutine(_drainRoutine.Restart());
        }

        UnitStartAttack.Raise();
    }

    /// <summary>A unit stopped attacking the block. The last one leaving keeps the health where it is.</summary>
    public virtual void RemoveUnit(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (_units.Remove(unit)) unit.OnChangeAbsorbedCount.Unlisten(this);
        if (_units.Count > 0)
        {
            CalculateTimeToKill();
            return;
        }

        if (IsDied) return;
        EnemyUI?.HideTime(false);
        Health.Hide(false);
        EnemyUI?.ShowPower();
        StopDrain();
    }

    /// <summary>One hit of an attacking unit landed: once mining has begun the block shows its timer instead of its power.</summary>
    public virtual void TakeDamage()
    {
        if (IsDied) return;
        EnemyUI?.ShowTime();
        EnemyUI?.HidePower(false);
    }

    /// <summary>Dynamite went off next to the block: it falls at once.</summary>
    public void ExplosionEnemy(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (!_units.Contains(unit)) _units.Add(unit);
        if (!IsDied) Die();
    }

    /// <summary>
    /// The full time is the kind's base time scaled by the block's power over the attackers' summed power,
    /// never under two seconds; what is left follows the health. Attackers without any power would never
    /// finish it: the time is then endless and the health holds.
    /// </summary>
    private void CalculateTimeToKill()
    {
        if (_enemyData == null) return;
        var sum = 0;
        for (var i = 0; i < _units.Count; i++) sum += _units[i].Power;
        if (sum <= 0)
        {
            _fullTimeToKill = float.PositiveInfinity;
            _currentTimeToKill = float.PositiveInfinity;
            return;
        }

        _fullTimeToKill = MathF.Max(MIN_FULL_TIME_TO_KILL, (float)_enemyData.BaseTimeToKill * (float)_enemyData.Power / sum);
        _currentTimeToKill = _fullTimeToKill * Health.CurrentHealthPercent;
        EnemyUI?.SetTime((int)MathF.Ceiling(_currentTimeToKill));
    }

    private void OnUnitPowerChanged(Unit unit) => CalculateTimeToKill();

    /// <summary>
    /// The drain's routine: a second's hold, then the health runs down every frame until it is gone. One
    /// per block, reset at each start, so mining that begins and stops allocates nothing.
    /// </summary>
    private sealed class HealthDrain : IEnumerator
    {
        private readonly Enemy _owner;
        private bool _isHolding;

        public HealthDrain(Enemy owner)
        {
            _owner = owner;
        }

        public object? Current { get; private set; }

        public HealthDrain Restart()
        {
            _isHolding = true;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_isHolding)
            {
                _isHolding = false;
                Current = Helper.GetWait(DRAIN_DELAY);
                return true;
            }

            Current = null;
            return _owner.DrainStep();
        }

        void IEnumerator.Reset() => Restart();
    }

    /// <summary>The first call shows the health; each one after that drains a frame's worth. False when the block fell.</summary>
    private bool DrainStep()
    {
        if (!_isHealthShownByDrain)
        {
            _isHealthShownByDrain = true;
            Health.Show();
        }

        if (_currentTimeToKill <= 0f)
        {
            _isDraining = false;
            _drain = default;
            if (!IsDied) Die();
            return false;
        }

        if (float.IsFinite(_fullTimeToKill))
        {
            _currentTimeToKill -= Time.DeltaTime;
            Health.SetValue(_currentTimeToKill / _fullTimeToKill);
            RaiseHealthChanged();
            EnemyUI?.SetTime((int)MathF.Ceiling(_currentTimeToKill));
            UpdateStageMesh();
        }

        return true;
    }

    private void StopDrain()
    {
        if (!_isDraining) return;
        _isDraining = false;
        StopRoutine(_drain);
        _drain = default;
    }

    private void UnsubscribeUnits()
    {
        for (var i = 0; i < _units.Count; i++) _units[i].OnChangeAbsorbedCount.Unlisten(this);

        _units.Clear();
    }
}
