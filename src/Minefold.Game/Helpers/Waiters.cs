using Minefold.Engine.Routines;

namespace Minefold.Game.Helpers;

/// <summary>Waits used often enough to be made once; they hold no state, so every world can share them.</summary>
public static class Waiters
{
    public static readonly WaitForSeconds Second = new(1f);
    public static readonly WaitForSeconds HalfSecond = new(0.5f);
    public static readonly WaitForFixedUpdate FixedStep = Wait.FixedStep;
}
