namespace Minefold.Game.Enemies;

/// <summary>The enemy factory's class-wide event, kept per world.</summary>
internal sealed class EnemyFactoryState
{
    public Action<Enemy>? EnemySpawned;
}
