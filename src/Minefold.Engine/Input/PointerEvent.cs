using System.Numerics;

namespace Minefold.Engine.Input;

public enum PointerEventKind
{
    Move,
    Down,
    Up,
}

/// <summary>What the pointer did between two frames, in the order it happened.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
