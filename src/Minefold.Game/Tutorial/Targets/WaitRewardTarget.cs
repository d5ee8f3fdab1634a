using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Enemies;
using Minefold.Game.Mining;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// Waits for the next coin a block drops, keeps the coins out of reach until the hand shows it, then
/// waits for that coin to be collected.
/// </summary>
public sealed class WaitRewardTarget : TargetBase
{
    public const float DEFAULT_DELAY_FOR_SHOW = 1f;

    private const string SHOW_REWARD = "ShowReward";

    private readonly Action _showReward;
    private bool _isListeningSpawn;
    private Resource? _item;
    private MiningResourceBase? _listenedItem;

    public WaitRewardTarget()
    {
        _showReward = ShowReward;
    }

    public RewardRaycaster? RewardRaycaster { get; set; }

    public int TapCount { get; set; } = 1;

    public float DelayForShow { get; set; } = DEFAULT_DELAY_FOR_SHOW;

    /// <summary>The coin the hand shows, once it dropped.</summary>
    public Resource? Item => _item;

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        SetRewardInput(false);
        _isListeningSpawn = true;
    }

    public override void Complete()
    {
        Unlisten();
        HandUI.Stop();
        base.Complete();
    }

    protected override void OnCreate() => Listen(Enemy.OnSpawnRewardTutorial, OnSpawnReward, Lifetime.UntilDestroyed);

    protected override void OnDestroy()
    {
        Unlisten();
        // A coin lesson cut off by the level going must not leave the coins untouchable.
        SetRewardInput(true);
    }

    private void OnSpawnReward(Resource item)
    {
        if (!_isListeningSpawn) return;
        _isListeningSpawn = false;
        _item = item;
        // Only a coin knows when its lesson is over; anything else leaves the target waiting. The coin is
        // watched from its drop on: a miner standing next to it may pick it up before the hand shows it.
        if (item is MiningResourceBase coin)
        {
            _listenedItem = coin;
            coin.OnTutorialRewardComplete.Listen(this, static target => target.OnRewardComplete(), Lifetime.UntilDestroyed);
        }

        Invoke(SHOW_REWARD, DelayForShow, _showReward);
    }

    private void ShowReward()
    {
        if (_listenedItem is not { } coin || coin.IsCollected) return;
        SetRewardInput(true);
        HandUI.TapAtTarget(HandUI.ScreenPointOf(coin.Transform), TapCount);
    }

    private void OnRewardComplete()
    {
        SetRewardInput(true);
        Complete();
    }

    private void SetRewardInput(bool value)
    {
        var input = RewardRaycaster ??= TutorialScene.RewardRaycasterOf(this);
        if (input != null && IsAlive(input)) input.IsActive = value;
    }

    private void Unlisten()
    {
        CancelInvoke(SHOW_REWARD);
        _isListeningSpawn = false;

        if (_listenedItem != null)
        {
            _listenedItem.OnTutorialRewardComplete.Unlisten(this);
            _listenedItem = null;
        }
    }
}
