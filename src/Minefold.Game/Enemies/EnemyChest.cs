using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Flow;

namespace Minefold.Game.Enemies;

/// <summary>
/// A block that leaves a chest when it falls. Its cells stay taken until the chest's reward is taken;
/// then it tells its spawn cell to free them. A won level forgets its chests, so the next one starts
/// with them closed.
/// </summary>
public sealed class EnemyChest : Enemy
{
    private bool _isHearingChest;

    protected override bool PaysCoinAtOnce => true;

    /// <summary>The chest's reward was taken: its cells can be freed.</summary>
    public Signal<EnemyChest> OnClearCells { get; } = new();

    public MiningChest? MiningChest { get; set; }

    public void InitUniqueID(UniqueID uniqueID)
    {
        RequireChest().InitUniqueID(uniqueID);
        HearChest();
    }

    public override void Die()
    {
        if (IsDied) return;
        base.Die();
        EnableModelCollider(false);
        var chest = RequireChest();
        HearChest();
        chest.LoadData();
        chest.Unlock(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Listen(Level.OnWinLevel, DeleteChestData, Lifetime.UntilDestroyed);
    }

    // The chest's reward is heard from the level's build on: a subscription made at the fall would
    // allocate in play.
    private void HearChest()
    {
        if (_isHearingChest) return;
        _isHearingChest = true;
        Listen(RequireChest().OnRewardReceived, OnRewardReceived, Lifetime.UntilDestroyed);
    }

    private void OnRewardReceived()
    {
        MiningChest?.OnRewardReceived.Unlisten(this);
        _isHearingChest = false;
        OnClearCells.Raise(this);
    }

    private void DeleteChestData()
    {
        // A received chest is gone from the board by the time the level is won, and its flag is what
        // must go most: left behind, the chest of this level would be taken already when it comes round again.
        MiningChest?.DeleteData();
    }

    private MiningChest RequireChest() =>
        MiningChest ?? throw new MissingReferenceException($"Check Mining Chest of chest '{Name}'");
}
