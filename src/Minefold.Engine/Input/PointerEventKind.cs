namespace Minefold.Engine.Input;

/// <summary>What the pointer did at one point of a frame.</summary>
public enum PointerEventKind
{
    Move,
    Down,
    Up,
}
