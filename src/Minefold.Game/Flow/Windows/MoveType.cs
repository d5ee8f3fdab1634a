namespace Minefold.Game.Flow.Windows;

/// <summary>How a multiplier panel's pointer sweeps: turning about its local Z, or sliding along its local X.</summary>
public enum MoveType
{
    LocalRotate = 0,
    LocalMove = 1,
}
