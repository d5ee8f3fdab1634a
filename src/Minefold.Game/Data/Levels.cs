namespace Minefold.Game.Data;

/// <summary>An enemy kind's tier.</summary>
public enum Levels
{
    Level1 = 0,
    Level2 = 1,
    Level3 = 2,
    Level4 = 3,
}
