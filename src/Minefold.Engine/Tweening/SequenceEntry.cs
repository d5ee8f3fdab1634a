namespace Minefold.Engine.Tweening;

/// <summary>One item placed on a sequence's timeline: a child tween or a callback.</summary>
internal struct SequenceEntry
{
    public double Start;
    public TweenCore? Child;
    public Action? Callback;
    public bool IsFired;
}
