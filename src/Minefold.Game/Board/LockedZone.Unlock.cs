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
        // A zone whose block stands already (under no cloud) has nothing to clear away.
        if (Cloud != null && Cloud.SceneObject.ActiveSelf)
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
        if (!_isWiped)
        {
            SavedUnlocked.Value = true;
            SavedUnlocked.Save();
        }

        Unlocked.Raise();
    }

    /// <summary>
    /// The block comes in (a new one grows and shows its power once grown). It opens to attack only when
    /// the blocks it depends on are down: opening a zone by power does not jump the order of the mine.
    /// </summary>
    private void BringEnemyIn(Action? onEnemySpawned)
    {
        var stood = EnemySpawnCell.Enemy != null;
        EnemySpawnCell.TrySpawnEnemy(true);
        var enemy = EnemySpawnCell.Enemy;
        if (enemy != null && !enemy.IsDied)
        {
            var isFree = _currentEnemyForUnlock.Count == 0;
            enemy.EnableModelCollider(isFree);
            if (isFree && stood) enemy.EnemyUI?.ShowPower();
        }

        onEnemySpawned?.Invoke();
    }

    /// <summary>The zone was opened in an earlier run: cells free and the cloud gone before its block is made.</summary>
    private void OpenSavedZone()
    {
        foreach (var cell in CellList)
        {
            if (cell.IsLocked) cell.Unlock();
        }

        Cloud?.SceneObject.SetActive(false);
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
