using System.Numerics;

namespace Minefold.Engine.Input;

/// <summary>What the pointer did between two frames, in the order it happened.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
