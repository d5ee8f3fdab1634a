namespace Minefold.Engine.Routines;

/// <summary>Yield to resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    internal WaitForFixedUpdate()
    {
    }
}
