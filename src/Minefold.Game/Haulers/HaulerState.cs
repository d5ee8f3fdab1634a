namespace Minefold.Game.Haulers;

/// <summary>What a hauler is doing; <see cref="HaulerStates.ShortName"/> is how the state dump names it.</summary>
public enum HaulerState
{
    /// <summary>No route is worth walking: nothing to take, or no room where it would go.</summary>
    Idle,

    /// <summary>Walking to the heap it takes from.</summary>
    ToSource,

    /// <summary>Taking items one by one from the top of the source.</summary>
    Loading,

    /// <summary>Walking with its load to where it hands it over.</summary>
    ToDestination,

    /// <summary>Handing the load over one item at a time.</summary>
    Unloading,

    /// <summary>No way leads to where it wants to go; it stands and looks again.</summary>
    Blocked,

    /// <summary>At the destination, which has no room: it waits for room, then carries the rest back.</summary>
    Waiting,
}

public static class HaulerStates
{
    public static string ShortName(this HaulerState state) => state switch
    {
        HaulerState.Idle => "idle",
        HaulerState.ToSource => "toSource",
        HaulerState.Loading => "loading",
        HaulerState.ToDestination => "toDestination",
        HaulerState.Unloading => "unloading",
        HaulerState.Blocked => "blocked",
        HaulerState.Waiting => "waiting",
        _ => "unknown",
    };
}
