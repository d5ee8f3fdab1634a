using Minefold.Game.Mining;

namespace Minefold.Game.Enemies;

/// <summary>The blocks' class-wide event, kept per world.</summary>
internal sealed class EnemyEvents
{
    public Action<Resource>? OnSpawnRewardTutorial;
}
