using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Enemies;
using Minefold.Game.Mining;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for a farm to ask to be unlocked, points the hand at its button and waits for the unlock.</summary>
public sealed class WaitActivateFarmTarget : WaitTapLessonTarget
{
    private readonly List<EnemyFarm> _farms = new(4);

    protected override WorldEvent<Transform> FirstEvent => MiningMachine.OnActivateFarmTutorial;

    protected override WorldEvent SecondEvent => MiningMachine.OnUnlockFarmTutorial;

    protected override bool IsAskingNow(out Transform tapTransform)
    {
        _farms.Clear();
        World.FindAll(_farms, true);
        foreach (var farm in _farms)
        {
            if (farm.MiningMachine is { IsAskingUnlock: true, MiningMachineUI.UnlockButton: { } button })
            {
                tapTransform = button.Transform;
                return true;
            }
        }

        tapTransform = null!;
        return false;
    }

    /// <summary>The level's farm blocks have all fallen and none waits locked: every farm was unlocked.</summary>
    protected override bool IsLearnt()
    {
        _farms.Clear();
        World.FindAll(_farms, true);
        if (_farms.Count == 0) return false;
        foreach (var farm in _farms)
        {
            if (!farm.IsDied || farm.MiningMachine is not { IsLocked: false }) return false;
        }

        return true;
    }
}
