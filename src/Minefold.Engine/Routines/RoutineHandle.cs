namespace Minefold.Engine.Routines;

/// <summary>
/// Names one run of a routine. Once the run has finished or was stopped the handle is dead: stopping
/// it again does nothing, even when its slot now runs a newer routine.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(RoutineState state, int generation)
    {
        State = state;
        Generation = generation;
    }

    internal RoutineState? State { get; }

    internal int Generation { get; }

    public bool IsRunning => State != null && State.Generation == Generation && State.IsActive;

    public bool Equals(RoutineHandle other) => State == other.State && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(State, Generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
