using System.Collections;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Helpers;
using Minefold.Game.Pool;

namespace Minefold.Game.Units;

// The chest's speed booster, the win pose, the class-wide events a unit hears while it is out, and going back to the pool.
public partial class Unit
{
    private RoutineHandle _boosterSpeedCor;
    private PooledParticle? _speedParticle;

    /// <summary>
    /// Multiplies power and animation speed by <paramref name="boosterSpeed"/> for
    /// <paramref name="boosterDuration"/> whole seconds. A booster started during another replaces it at once.
    /// </summary>
    public void StartBoosterSpeed(int boosterSpeed, int boosterDuration)
    {
        // The new booster sets its own speed straight away, so the old one only gives back its effect.
        StopBoosterSpeed();
        _boosterSpeedCor = StartRoutine(BoosterSpeedRoutine(boosterSpeed, boosterDuration));
    }

    public void WinLevel()
    {
        StopAttack();
        _currentModel?.Animator?.PlayWin(true);
    }

    public override void Release(bool disableObject)
    {
        // Out of the pool the unit must be nobody's miner: the block it mined stops counting its power,
        // and a booster cut short by the release does not come back with the next copy.
        UnsubscribeEnemies();
        Detach();
        _isAttacking = false;
        _blendParameter = 0f;
        StopBoosterSpeed();
        Transform.KillTweens();
        Transform.Rotation = System.Numerics.Quaternion.Identity;
        ReleaseModel();
        OnReleased.Raise(this);
        base.Release(disableObject);
    }

    private IEnumerator BoosterSpeedRoutine(int boosterSpeed, int boosterDuration)
    {
        _currentBoosterSpeed = boosterSpeed;
        UpdatePower();
        RaiseChangeAbsorbedCount();
        var at = ParticleSpeedTransform ?? Transform;
        _speedParticle = Pool.Pool.Get<PooledParticle>(PrefabProvider.GetParticlePrefab(ParticleType.Speed), at.Position, at);
        yield return Helper.GetWait(boosterDuration);
        EndBoosterSpeed();
    }

    /// <summary>Ends a running booster early without telling anyone: a new booster follows, or the unit is leaving.</summary>
    private void StopBoosterSpeed()
    {
        if (_boosterSpeedCor.IsRunning) StopRoutine(_boosterSpeedCor);
        _boosterSpeedCor = default;
        ReleaseSpeedParticle();
        _currentBoosterSpeed = 1;
    }

    private void EndBoosterSpeed()
    {
        _currentBoosterSpeed = 1;
        UpdatePower();
        RaiseChangeAbsorbedCount();
        ReleaseSpeedParticle();
    }

    private void ReleaseSpeedParticle()
    {
        var particle = _speedParticle;
        _speedParticle = null;
        if (IsAlive(particle) && ReferenceEquals(particle!.Transform.Parent, ParticleSpeedTransform ?? Transform)) particle.Release(true);
    }
}
