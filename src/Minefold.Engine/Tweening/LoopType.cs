namespace Minefold.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play back and forth: every second round runs from the end to the start.</summary>
    Yoyo,

    /// <summary>Each round starts where the last one ended and moves by the same amount again.</summary>
    Incremental,
}
