/*
 * Builds the objects a routine yields, which RoutineScheduler.Advance matches by type to set the
 * wait.
 */
namespace Minefold.Engine.Routines;

/// <summary>The shared wait objects; yielding null waits one frame.</summary>
public static class Wait
{
    public static readonly WaitForEndOfFrame EndOfFrame = new();
    public static readonly WaitForFixedUpdate FixedStep = new();

    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime RealSeconds(float seconds) => new(seconds);

    /// <summary>
    /// The condition is first checked on a later frame, even if it already holds.
    /// </summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);
}
