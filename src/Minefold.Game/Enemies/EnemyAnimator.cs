using Minefold.Engine.Animation;
using Minefold.Engine.Core;

namespace Minefold.Game.Enemies;

/// <summary>The two triggers a block's animation may react to; a block without an animator ignores them.</summary>
public sealed class EnemyAnimator : Component
{
    public const string TAKE_DAMAGE_TRIGGER = "TakeDamage";
    public const string DIE_TRIGGER = "Die";

    private static readonly int TakeDamageTriggerHash = Animator.StringToHash(TAKE_DAMAGE_TRIGGER);
    private static readonly int DieTriggerHash = Animator.StringToHash(DIE_TRIGGER);

    public Animator? Animator { get; set; }

    public void PlayTakeDamage() => Animator?.SetTrigger(TakeDamageTriggerHash);

    public void PlayDie() => Animator?.SetTrigger(DieTriggerHash);
}
