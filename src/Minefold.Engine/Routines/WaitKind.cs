namespace Minefold.Engine.Routines;

/// <summary>What a running routine is waiting for before its next step.</summary>
internal enum WaitKind
{
    None,
    Frame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    EndOfFrame,
    FixedStep,
    Routine,
}
