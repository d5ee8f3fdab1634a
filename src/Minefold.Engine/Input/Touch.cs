using System.Numerics;

namespace Minefold.Engine.Input;

/// <summary>One finger (or the mouse's left button) this frame. Positions are window pixels, origin top left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
