using System.Numerics;

namespace Minefold.Engine.Input;

/// <summary>A pointer driven by code: tests and the bot press, move and release through the same path as a mouse.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly List<PointerEvent> _pending = new();

    public void Press(Vector2 position) => _pending.Add(new PointerEvent(PointerEventKind.Down, position));

    public void Move(Vector2 position) => _pending.Add(new PointerEvent(PointerEventKind.Move, position));

    public void Release(Vector2 position) => _pending.Add(new PointerEvent(PointerEventKind.Up, position));

    public void Drain(List<PointerEvent> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }
}
