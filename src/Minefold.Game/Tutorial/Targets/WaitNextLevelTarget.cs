using Minefold.Engine.Events;
using Minefold.Game.Flow;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for the level to be won.</summary>
public sealed class WaitNextLevelTarget : TargetBase
{
    private readonly Action _onWin;
    private bool _isListening;

    public WaitNextLevelTarget()
    {
        _onWin = OnWin;
    }

    public override void OnStart()
    {
        base.OnStart();
        _isListening = true;
    }

    protected override void OnCreate() => World.Events.Listen(Level.OnWinLevel, this, _onWin, Lifetime.UntilDestroyed);

    private void OnWin()
    {
        if (!_isListening) return;
        _isListening = false;
        Complete();
    }
}
