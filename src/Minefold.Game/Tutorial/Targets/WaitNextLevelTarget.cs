/*
 * The win event stays subscribed from creation to destruction, and _isListening lets through only
 * the first win after each OnStart, so wins before the step are ignored.
 */
using Minefold.Engine.Events;
using Minefold.Game.Flow;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for the level to be won.</summary>
public sealed class WaitNextLevelTarget : TargetBase
{
    private bool _isListening;


    public override void OnStart()
    {
        base.OnStart();
        _isListening = true;
    }

    protected override void OnCreate() => Listen(Level.OnWinLevel, OnWin, Lifetime.UntilDestroyed);

    private void OnWin()
    {
        if (!_isListening) return;
        _isListening = false;
        Complete();
    }
}
