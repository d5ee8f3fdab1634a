using System.Numerics;
using Minefold.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Input;

/// <summary>
/// The window's mouse as engine pointer events: polled once per frame when the input system drains it,
/// queuing the move, then the press or release the window saw since the last poll. On the desktop the
/// window library reports touches as this same mouse, so reading the mouse covers them without doubling.
/// </summary>
public sealed class MousePointerSource : IPointerSource
{
    private Vector2 _lastPosition = new(float.NaN, float.NaN);
    private bool _isDown;

    public void Drain(List<PointerEvent> into)
    {
        var position = Rl.GetMousePosition();
        var pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        var released = Rl.IsMouseButtonReleased(MouseButton.Left);
        var held = Rl.IsMouseButtonDown(MouseButton.Left);

        if (position != _lastPosition)
        {
            into.Add(new PointerEvent(PointerEventKind.Move, position));
            _lastPosition = position;
        }

        if (pressed && !_isDown)
        {
            into.Add(new PointerEvent(PointerEventKind.Down, position));
            _isDown = true;
        }

        if ((released || !held) && _isDown)
        {
            // A release seen in the same poll as its press still follows it, so the tap is kept.
            into.Add(new PointerEvent(PointerEventKind.Up, position));
            _isDown = false;
        }
    }
}
