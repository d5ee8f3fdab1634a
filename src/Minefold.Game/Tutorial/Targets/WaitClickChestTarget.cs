using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Enemies;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for a chest to ask to be opened, points the hand at it and waits for the click.</summary>
public sealed class WaitClickChestTarget : WaitTapLessonTarget
{
    private readonly List<EnemyChest> _chests = new(4);

    protected override WorldEvent<Transform> FirstEvent => MiningChest.OnActivateChestTutorial;

    protected override WorldEvent SecondEvent => MiningChest.OnClickChestTutorial;

    protected override bool IsAskingNow(out Transform tapTransform)
    {
        _chests.Clear();
        World.FindAll(_chests, true);
        foreach (var chest in _chests)
        {
            if (chest.MiningChest is { IsAskingClick: true } shown)
            {
                tapTransform = shown.Transform;
                return true;
            }
        }

        tapTransform = null!;
        return false;
    }

    /// <summary>The level's chest blocks have all fallen and none waits shut: every chest was opened.</summary>
    protected override bool IsLearnt()
    {
        _chests.Clear();
        World.FindAll(_chests, true);
        if (_chests.Count == 0) return false;
        foreach (var chest in _chests)
        {
            if (!chest.IsDied || chest.MiningChest is { IsAskingClick: true }) return false;
        }

        return true;
    }
}
