using Minefold.Engine.Tweening;

namespace Minefold.Game.Board;

public sealed partial class LockedZone
{
    /// <summary>
    /// Opens the zone: its cells unlock and its cloud spreads out; once the cloud is gone the block grows
    /// in, becomes attackable and shows its power, and <paramref name="onEnemySpawned"/> runs. The opening
    /// itself is saved at once, before the animation ends.
    /// </summary>
    public void Unlock(Action? onEnemySpawned)
    {
        foreach (var cell in CellList) cell.Unlock();
        if (Cloud != null)
        {
            var cloud = Cloud;
            Disperse(cloud, () =>
            {
                cloud.SceneObject.SetActive(false);
                BringEnemyIn(onEnemySpawned);
            });
        }
        else
        {
            BringEnemyIn(onEnemySpawned);
        }

        IsUnlocked = true;
        SavedUnlocked.Value = true;
        SavedUnlocked.Save();
        Unlocked.Raise();
    }

    private void BringEnemyIn(Action? onEnemySpawned)
    {
        EnemySpawnCell.TrySpawnEnemy(true);
        var enemy = EnemySpawnCell.Enemy;
        if (enemy != null)
        {
            enemy.EnableModelCollider(true);
            enemy.EnemyUI?.ShowPower();
        }

        onEnemySpawned?.Invoke();
    }

    /// <summary>Stops the cloud and spreads it to the zone's full scale, then calls back.</summary>
    private void Disperse(ZoneCloud cloud, Action? complete)
    {
        cloud.Stop();
        World.Tweens.KillTarget(cloud);
        World.Tweens.To(() => cloud.Spread, s => cloud.Spread = s, MaxParticleScale, ParticleScaleDuration)
            .SetTarget(cloud).SetLink(cloud.SceneObject).OnComplete(complete);
    }
}
