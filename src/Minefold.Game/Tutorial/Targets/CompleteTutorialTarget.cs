using Minefold.Game.Flow;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Ends the tutorial for good: no root of steps is built again.</summary>
public sealed class CompleteTutorialTarget : TargetBase
{
    public override void OnStart()
    {
        base.OnStart();
        Statistics.TutorialCompleted = true;
        Complete();
    }
}
