namespace Minefold.Game.Data;

/// <summary>From a unit to the block it attacks.</summary>
public enum DirectionType
{
    None = 0,
    Up = 1,
    Left = 2,
    Right = 3,
    Down = 4,
}
