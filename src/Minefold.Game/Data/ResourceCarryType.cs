namespace Minefold.Game.Data;

/// <summary>How a resource item travels when carried.</summary>
public enum ResourceCarryType
{
    Default = 0,
    Follow = 1,
}
