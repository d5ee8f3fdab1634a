using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Input;
using Minefold.Game.Helpers;

namespace Minefold.Game.Input;

/// <summary>
/// The base of every touch handler on the board (units, boxes, chests, the camera). Each frame it reads
/// the first touch and turns it into down, hold and up. The window's left mouse button arrives here as
/// that same first touch, so a handler never needs to know which one the player used.
/// </summary>
public abstract class InputHandler : Behaviour
{
    /// <summary>The physics layers this handler's ray casts look at.</summary>
    public int Layers { get; set; }

    /// <summary>Where the current touch went down, in window pixels (z is 0).</summary>
    public Vector3 StartTouchPosition { get; protected set; }

    /// <summary>Where the current touch is now, in window pixels (z is 0).</summary>
    public Vector3 CurrentTouchPosition { get; protected set; }

    /// <summary>The tutorial switches handlers off to steer the player; an inactive handler reads no touches.</summary>
    public bool IsActive { get; set; } = true;

    /// <summary>A touch began off the interface and has not ended yet.</summary>
    protected bool IsClicked => _isClicked;

    private bool _isClicked;

    protected override void OnUpdate()
    {
        if (!IsActive) return;
        var input = World.Input;
        var count = input.TouchCount;
        if (count == 0) return;
        if (count >= 2)
        {
            // A second finger ends whatever the first one was doing.
            _isClicked = false;
            MouseUp();
            return;
        }

        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // A touch that starts on a button belongs to the interface, not to the board behind it.
                if (Helper.IsPointerOverUI()) return;
                _isClicked = true;
                MouseDown();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_isClicked) MouseHold();
                break;
            case TouchPhase.Ended:
                _isClicked = false;
                MouseUp();
                break;
        }
    }

    /// <summary>The finger went down off the interface; the base remembers where.</summary>
    public virtual void MouseDown()
    {
        StartTouchPosition = PointerPosition();
    }

    /// <summary>The finger rests or moves; the base remembers where it is.</summary>
    public virtual void MouseHold()
    {
        CurrentTouchPosition = PointerPosition();
    }

    /// <summary>The finger was lifted (or a second one came down).</summary>
    public virtual void MouseUp()
    {
    }

    private Vector3 PointerPosition()
    {
        var p = World.Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
