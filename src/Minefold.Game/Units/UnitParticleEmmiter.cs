using Minefold.Engine.Core;
using Minefold.Game.Data;

namespace Minefold.Game.Units;

/// <summary>Where a unit's merge and evolve sparkles come from.</summary>
public sealed class UnitParticleEmmiter : Behaviour
{
    /// <summary>The spot the merge sparkle appears at (it stays there when the unit moves on).</summary>
    public Transform? MergeParticlePoint { get; set; }

    public void PlayMerge()
    {
        var point = MergeParticlePoint ?? Transform;
        Pool.Pool.Get<Pool.PooledParticle>(PrefabProvider.GetParticlePrefab(ParticleType.UnitUpgrade), point.Position, null);
    }

    public void PlayUpgrade() =>
        Pool.Pool.Get<Pool.PooledParticle>(PrefabProvider.GetParticlePrefab(ParticleType.UnitUpgrade), Transform.Position, Transform);
}
