namespace Minefold.Game.Tutorial.Pointers;

/// <summary>What the tutorial hand is showing.</summary>
public enum HandGesture
{
    None,

    /// <summary>Taps a point one or more times.</summary>
    Tap,

    /// <summary>Presses at one point, drags to the other and lets go.</summary>
    Drag,

    /// <summary>Travels to a point and taps it.</summary>
    MoveAndTap,

    /// <summary>Travels from one point to the other without pressing.</summary>
    Move,
}
