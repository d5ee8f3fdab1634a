using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Mining;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for a farm to ask to be unlocked, points the hand at its button and waits for the unlock.</summary>
public sealed class WaitActivateFarmTarget : WaitTapLessonTarget
{
    protected override WorldEvent<Transform> FirstEvent => MiningMachine.OnActivateFarmTutorial;

    protected override WorldEvent SecondEvent => MiningMachine.OnUnlockFarmTutorial;
}
