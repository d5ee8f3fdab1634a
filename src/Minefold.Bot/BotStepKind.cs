namespace Minefold.Bot;

internal enum BotStepKind
{
    Down,
    Move,
    Up,

    /// <summary>A frame with no touch at all, to space taps out like a finger that lifts between them.</summary>
    Pause,
}
