using Minefold.Engine.Core;
using Minefold.Game.Data;

namespace Minefold.Game.Enemies;

/// <summary>Creates enemies from their kind's template under a spawn point; enemies are never pooled.</summary>
public static class EnemyFactory
{
    public static event Action<Enemy>? EnemySpawned
    {
        add => State.EnemySpawned += value;
        remove => State.EnemySpawned -= value;
    }

    private static EnemyFactoryState State => World.RequireCurrent.State<EnemyFactoryState>();

    /// <summary>
    /// Builds the enemy, lets <paramref name="action"/> prepare it before it initialises (a chest or farm
    /// receives its saved name there), initialises it and tells the listeners.
    /// </summary>
    public static Enemy GetEnemy(EnemyData enemyData, Transform enemySpawnPoint, bool isGate, float currentHealth,
        Action<Enemy>? action, float currentRewardValue)
    {
        var template = EnemyTemplates.Get(enemyData.EnemyPrefab);
        var world = enemySpawnPoint.SceneObject.World;
        var root = template.Instantiate(world, enemySpawnPoint.Position, enemySpawnPoint);
        var enemy = root.GetComponent<Enemy>() ?? throw new MissingReferenceException($"Check Enemy Prefab {enemyData.EnemyPrefab}");
        action?.Invoke(enemy);
        enemy.Initialize(enemyData, currentHealth, isGate, currentRewardValue);
        world.State<EnemyFactoryState>().EnemySpawned?.Invoke(enemy);
        return enemy;
    }
}
