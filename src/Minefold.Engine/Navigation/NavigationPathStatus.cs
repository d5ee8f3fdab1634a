namespace Minefold.Engine.Navigation;

public enum NavigationPathStatus
{
    /// <summary>The path reaches the target.</summary>
    Complete,

    /// <summary>The target can't be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is off the walkable area, or there is no grid.</summary>
    Invalid,
}
