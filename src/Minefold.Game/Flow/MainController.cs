using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>The conductor of the game scene.</summary>
public sealed class MainController : Behaviour
{
    public const int TARGET_FRAME_RATE = 60;

    protected override void OnCreate()
    {
        World.Time.TargetFrameRate = TARGET_FRAME_RATE;
    }
}
