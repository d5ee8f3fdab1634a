using Minefold.Engine.Animation;
using Minefold.Engine.Core;
using Minefold.Engine.Events;

namespace Minefold.Game.Units;

/// <summary>
/// The miner's side of its model's animator: the six parameters by hash, and the two hit frames the
/// attack clips call. Drills of every unit listen to one class-wide attack switch.
/// </summary>
public sealed class UnitAnimator : Behaviour
{
    public const string ATTACK = "Attack";
    public const string FLYING = "Flying";
    public const string SPAWN = "Spawn";
    public const string WIN = "Win";
    public const string ATTACK_BLEND = "AttackBlend";
    public const string SPEED_MINER = "SpeedMiner";

    /// <summary>Names of the clip events the attack clips fire at their hit frames.</summary>
    public const string HIT_EVENT = "Hit";
    public const string HIT_PARTICLE_EVENT = "HitParticle";

    private int _attack;
    private int _flying;
    private int _spawn;
    private int _win;
    private int _attackBlend;
    private int _speedMiner;
    private Animator? _animator;

    /// <summary>Raised with true when any unit starts attacking and false when one stops.</summary>
    public static readonly WorldEvent<bool> OnStartRotateDrill = new(nameof(OnStartRotateDrill));

    public Signal OnHit { get; } = new();

    public Signal OnHitParticle { get; } = new();

    /// <summary>The engine animator this drives: the one on this object, or one set by the model's builder.</summary>
    public Animator? EngineAnimator
    {
        get => _animator ??= GetComponent<Animator>();
        set => _animator = value;
    }

    public void StartAttack(bool active, float blendParameter)
    {
        var animator = EngineAnimator;
        if (animator != null)
        {
            animator.SetBool(_attack, active);
            animator.SetFloat(_attackBlend, blendParameter);
        }

        World.Events.Raise(OnStartRotateDrill, active);
    }

    public void SetMinerSpeed(float speed) => EngineAnimator?.SetFloat(_speedMiner, speed);

    public void PlayFlying(bool active) => EngineAnimator?.SetBool(_flying, active);

    public void PlaySpawn(bool active) => EngineAnimator?.SetBool(_spawn, active);

    public void PlayWin(bool active) => EngineAnimator?.SetBool(_win, active);

    public void Rebind() => EngineAnimator?.Rebind();

    /// <summary>Back to the start with the bindings it has (a pooled model going back to the pool).</summary>
    public void ResetToStart() => EngineAnimator?.ResetToStart();

    /// <summary>The attack clip's hit frame.</summary>
    public void Hit() => OnHit.Raise();

    /// <summary>The attack clip's effect frame.</summary>
    public void HitParticle() => OnHitParticle.Raise();

    protected override void OnCreate()
    {
        _attack = Animator.StringToHash(ATTACK);
        _flying = Animator.StringToHash(FLYING);
        _spawn = Animator.StringToHash(SPAWN);
        _win = Animator.StringToHash(WIN);
        _attackBlend = Animator.StringToHash(ATTACK_BLEND);
        _speedMiner = Animator.StringToHash(SPEED_MINER);

        // The clips are shared by every copy of a model; each animator routes the named frames to its own handlers.
        var animator = EngineAnimator;
        if (animator == null) return;
        animator.SetEventHandler(HIT_EVENT, Hit);
        animator.SetEventHandler(HIT_PARTICLE_EVENT, HitParticle);
    }
}
