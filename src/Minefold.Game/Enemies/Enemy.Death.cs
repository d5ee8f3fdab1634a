using Minefold.Game.Data;
using Minefold.Game.Mining;
using Minefold.Game.Pool;

namespace Minefold.Game.Enemies;

// The block's end: final, raised once, and the coin it leaves.
public partial class Enemy
{
    /// <summary>
    /// The death sequence. A gate goes for good (its object a second after its animation); any other
    /// block stays with its model shrunk to nothing, since a farm or chest builds on it.
    /// </summary>
    public virtual void Die()
    {
        if (IsDied) return;
        IsDied = true;
        StopDrain();
        UnsubscribeUnits();
        Health.SetValue(0f);
        EnableModelCollider(false);
        // A felled block's countdown means nothing any more, and its coin pops up right where it was.
        EnemyUI?.HideTime(true);
        EnemyUI?.HidePower(false);
        Health.Hide(false);
        var model = EnemyModel;
        if (_isGate)
        {
            if (model == null) DestroyAfterDelay();
            else if (_enemyData is { DestroyMeshBlock: true }) model.DisappearMoveBlockModel(_destroyAfterDelay, _enemyData);
            else model.DisappearModel(_destroyAfterDelay, false, _enemyData);
        }
        else
        {
            model?.DisappearModel(null, true, _enemyData);
        }

        Died.Raise(this);
        SpawnReward();
    }

    /// <summary>
    /// A block that leaves a farm or a chest pays its coin at once, the coins flying to the counter from
    /// where it stood: left lying there, the coin's value would sit right under the farm's unlock button.
    /// </summary>
    protected virtual bool PaysCoinAtOnce => false;

    /// <summary>The coin the block leaves where it stood, worth what its spawn cell set.</summary>
    private void SpawnReward()
    {
        if (!SpawnResource || !SpawnsCoin) return;
        var element = PrefabProvider.GetResourcePrefab(ResourceType);
        var template = PrefabProvider.GetResourceTemplate(ResourceType);
        var item = Pool.Pool.Get<PoolItem>(template, Transform.Position, null);
        if (item is MiningResourceBase coin)
        {
            coin.Init(element.Data);
            coin.SetCurrentRewardValue(_currentRewardValue);
            if (PaysCoinAtOnce) coin.AddedMoney();
        }

        if (item is Resource resource) World.Events.Raise(OnSpawnRewardTutorial, resource);
    }
}
