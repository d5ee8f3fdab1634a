using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Pool;

namespace Minefold.Game.Units;

/// <summary>
/// The look of a unit at one level: the shapes, the animator that swings or drills, and the dust the
/// hits throw up. Pooled separately from the unit, so an evolving unit swaps only its model.
/// </summary>
public sealed class UnitModel : PoolItem
{
    public const float DEFAULT_LABEL_HEIGHT = 1.1f;

    private readonly List<Transform> _shotPoints = new(2);
    private readonly List<PooledParticle> _shotParticles = new(4);
    private PooledParticle? _particle;

    /// <summary>Raised at each hit frame of the attack animation.</summary>
    public Signal OnHitComplete { get; } = new();

    /// <summary>The model's animator; some models (the dynamite) have none.</summary>
    public UnitAnimator? Animator { get; set; }

    public List<Transform> ShotPoints => _shotPoints;

    public Flasher? Flasher { get; set; }

    public Bouncer? Bouncer { get; set; }

    /// <summary>The dust each hit throws up, taken from the pool per hit.</summary>
    public ParticleType HitParticleType { get; set; } = ParticleType.Mining;

    /// <summary>Where the hit dust appears (the tool's tip); the model's own position when unset.</summary>
    public Transform? TransformParticle { get; set; }

    /// <summary>The model runs one continuous effect while it attacks instead of one effect per hit (a drill's spray).</summary>
    public bool IsPermanentParticle { get; set; }

    public ParticleEffect? ActiveParticleSystem { get; set; }

    /// <summary>How high over the unit's feet its label sits for this model (bigger levels stand taller).</summary>
    public float LabelHeight { get; set; } = DEFAULT_LABEL_HEIGHT;

    /// <summary>The last hit effect taken from the pool, until the unit lets it go.</summary>
    public PooledParticle? Particle => _particle;

    public void Initialize()
    {
        Transform.LocalEulerAngles = Vector3.Zero;
        if (Animator == null) return;
        Animator.OnHit.Listen(this, static model => model.HitComplete(), Lifetime.UntilDestroyed);
        Animator.OnHitParticle.Listen(this, static model => model.HitParticle(), Lifetime.UntilDestroyed);
    }

    public void Flash() => Flasher?.Play();

    public void Bounce() => Bouncer?.Play();

    /// <summary>Hands the last hit effect back to the pool (an enemy died under it, or the unit moved on).</summary>
    public void ReleaseParticle()
    {
        var particle = _particle;
        if (particle == null) return;
        ForgetParticle();
        if (IsAlive(particle)) particle.Release(true);
    }

    public void ActivatePermanentParticle(bool activate)
    {
        var effect = ActiveParticleSystem;
        if (effect == null || !IsPermanentParticle) return;
        if (activate)
        {
            if (!effect.IsPlaying) effect.Play();
        }
        else
        {
            effect.Stop();
        }
    }

    public void PlayShotParticle(ParticleType shotParticle)
    {
        if (shotParticle == ParticleType.None) return;
        var template = PrefabProvider.GetParticlePrefab(shotParticle);
        for (var i = 0; i < _shotPoints.Count; i++)
        {
            var point = _shotPoints[i];
            var particle = Pool.Pool.Get<PooledParticle>(template, point.Position, point);
            particle.Transform.LocalPosition = Vector3.Zero;
            particle.Transform.LocalRotation = Quaternion.Identity;
            _shotParticles.Add(particle);
        }
    }

    public override void Release(bool disableObject)
    {
        Animator?.OnHit.Unlisten(this);
        Animator?.OnHitParticle.Unlisten(this);

        Animator?.ResetToStart();
        Bouncer?.Stop();
        ActivatePermanentParticle(false);
        ForgetParticle();
        for (var i = 0; i < _shotParticles.Count; i++)
        {
            var particle = _shotParticles[i];
            // Only those still under a shot point are ours: a released effect may already serve someone else.
            if (IsAlive(particle) && particle.Transform.Parent != null && _shotPoints.Contains(particle.Transform.Parent)) particle.Release(true);
        }

        _shotParticles.Clear();
        // The next unit to take this model hears its hits; this one's listener goes with it.
        OnHitComplete.Clear();
        base.Release(disableObject);
    }

    private void HitComplete() => OnHitComplete.Raise();

    private void HitParticle()
    {
        if (IsPermanentParticle)
        {
            ActivatePermanentParticle(true);
            return;
        }

        if (HitParticleType == ParticleType.None) return;
        var at = (TransformParticle ?? Transform).Position;
        ForgetParticle();
        var particle = Pool.Pool.Get<PooledParticle>(PrefabProvider.GetParticlePrefab(HitParticleType), at, null);
        // Hit dust goes back by itself after a moment; once it has, it may be someone else's and is not ours to release.
        particle.OnRelease.Listen(this, static model => model.ForgetParticle(), Lifetime.UntilDestroyed);
        _particle = particle;
    }

    private void ForgetParticle()
    {
        if (_particle == null) return;
        _particle.OnRelease.Unlisten(this);
        _particle = null;
    }
}
