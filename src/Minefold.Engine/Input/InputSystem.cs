using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Input;

/// <summary>
/// Turns pointer events into this frame's touch. Each frame takes at most one press or release from
/// the queue, so a press and release that fell inside one frame still reads as Began, then Ended on
/// the next frame: a quick click is never lost. A storm of clicks is capped so the queue cannot grow
/// without bound.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Most pending presses and releases kept; older ones are dropped in pairs.</summary>
    public const int MAX_PENDING_EVENTS = 32;

    private readonly World _world;
    private readonly List<PointerEvent> _incoming = new(64);
    private readonly List<PointerEvent> _queue = new(64);
    private Touch _touch;
    private bool _hasTouch;
    private bool _isDown;
    private Vector2 _position;
    private Vector2 _lastTouchPosition;

    internal InputSystem(World world)
    {
        _world = world;
    }

    public IPointerSource? Source { get; set; }

    /// <summary>The keyboard, when the host has one; development commands read it.</summary>
    public IKeySource? Keys { get; set; }

    /// <summary>0 or 1: the game reads only the first touch.</summary>
    public int TouchCount => _hasTouch ? 1 : 0;

    public Vector2 PointerPosition => _position;

    /// <summary>The key went down since the previous frame; false when there is no keyboard.</summary>
    public bool WasKeyPressedThisFrame(char key) => Keys != null && Keys.WasKeyPressed(key);

    /// <summary>The primary pointer (mouse left button or first finger) is held this frame.</summary>
    public bool IsPrimaryPressed => _isDown;

    /// <summary>The primary pointer went down this frame.</summary>
    public bool WasPrimaryPressedThisFrame => _hasTouch && _touch.Phase == TouchPhase.Began;

    /// <summary>The primary pointer went up this frame.</summary>
    public bool WasPrimaryReleasedThisFrame => _hasTouch && _touch.Phase == TouchPhase.Ended;

    public Touch GetTouch(int index)
    {
        if (index != 0 || !_hasTouch) throw new ArgumentOutOfRangeException(nameof(index), "There is no touch with that index.");
        return _touch;
    }

    internal void BeginFrame()
    {
        _incoming.Clear();
        Source?.Drain(_incoming);
        foreach (var e in _incoming) Enqueue(e);

        var previous = _position;
        var wasDown = _isDown;
        // Moves up to the next press or release apply now; the edge itself, if any, is taken this frame.
        var edgeTaken = false;
        while (_queue.Count > 0)
        {
            var e = _queue[0];
            if (e.Kind == PointerEventKind.Move)
            {
                _position = e.Position;
                _queue.RemoveAt(0);
                continue;
            }

            if (edgeTaken) break;
            _position = e.Position;
            _isDown = e.Kind == PointerEventKind.Down;
            _queue.RemoveAt(0);
            edgeTaken = true;
            if (_isDown != wasDown) break;
        }

        if (_isDown && !wasDown)
        {
            _touch = new Touch(0, TouchPhase.Began, _position, Vector2.Zero);
            _hasTouch = true;
        }
        else if (!_isDown && wasDown)
        {
            _touch = new Touch(0, TouchPhase.Ended, _position, _position - _lastTouchPosition);
            _hasTouch = true;
        }
        else if (_isDown)
        {
            var delta = _position - previous;
            _touch = new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, _position, delta);
            _hasTouch = true;
        }
        else
        {
            _hasTouch = false;
        }

        if (_hasTouch) _lastTouchPosition = _position;
    }

    private void Enqueue(PointerEvent e)
    {
        if (e.Kind == PointerEventKind.Move && _queue.Count > 0 && _queue[^1].Kind == PointerEventKind.Move)
        {
            _queue[^1] = e;
            return;
        }

        _queue.Add(e);
        var edges = 0;
        foreach (var q in _queue)
        {
            if (q.Kind != PointerEventKind.Move) edges++;
        }

        if (edges <= MAX_PENDING_EVENTS) return;
        // Drop the oldest press/release pair, keeping the button state consistent.
        var removed = 0;
        for (var i = 0; i < _queue.Count && removed < 2;)
        {
            if (_queue[i].Kind != PointerEventKind.Move)
            {
                _queue.RemoveAt(i);
                removed++;
            }
            else i++;
        }

        _world.Log.Warning("Input: too many clicks at once, the oldest were dropped.");
    }
}
