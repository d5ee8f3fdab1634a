using Minefold.Engine.Core;

namespace Minefold.Engine.Routines;

/// <summary>A call by name, due at a game time, optionally repeating.</summary>
internal sealed class DelayedCall
{
    public Behaviour Owner = null!;
    public string Name = "";
    public double DueTime;
    public float RepeatRate;
    public Action Action = null!;
    public bool IsCancelled;
}
