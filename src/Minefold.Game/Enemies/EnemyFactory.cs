using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;

namespace Minefold.Game.Enemies;

/// <summary>Creates enemies from their kind's template under a spawn point; enemies are never pooled.</summary>
public static class EnemyFactory
{
    public static readonly WorldEvent<Enemy> EnemySpawned = new(nameof(EnemySpawned));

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
        world.Events.Raise(EnemySpawned, enemy);
        return enemy;
    }
}
