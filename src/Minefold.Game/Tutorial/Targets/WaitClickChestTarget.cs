using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Enemies;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for a chest to ask to be opened, points the hand at it and waits for the click.</summary>
public sealed class WaitClickChestTarget : WaitTapLessonTarget
{
    protected override WorldEvent<Transform> FirstEvent => MiningChest.OnActivateChestTutorial;

    protected override WorldEvent SecondEvent => MiningChest.OnClickChestTutorial;
}
