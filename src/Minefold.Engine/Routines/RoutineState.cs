/*
 * Keeps one routine's enumerators and current wait; RoutineScheduler fills it in Start and
 * Advance, and empties it in Finish for reuse.
 */
using System.Collections;
using Minefold.Engine.Core;

namespace Minefold.Engine.Routines;

/// <summary>A reusable slot for one running routine, with its stack of nested routines.</summary>
internal sealed class RoutineState
{
    public readonly Stack<IEnumerator> Stack = new(2);
    public int Generation;
    public int Slot = -1;
    public bool IsActive;
    public Behaviour? Owner;
    public WaitKind Wait;
    public double WaitUntilTime;
    public int WaitAfterFrame;
    public Func<bool>? Condition;
    public RoutineHandle Awaited;

    /// <summary>
    /// Leaves Generation alone: Finish has just raised it, and a reset would let old handles match
    /// a later run.
    /// </summary>
    public void Clear()
    {
        Stack.Clear();
        IsActive = false;
        Owner = null;
        Wait = WaitKind.None;
        Condition = null;
        Awaited = default;
    }
}
