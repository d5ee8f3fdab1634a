using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Input;

namespace Minefold.Engine.UI;

public sealed partial class UiSystem
{
    private readonly List<UiElement> _inputHits = new(16);

    private Button? _pressedButton;
    private bool _isPressedButtonHovered;

    /// <summary>The button the current touch pressed, until the touch ends.</summary>
    internal Button? PressedButton
    {
        get => _pressedButton;
        private set
        {
            if (value == _pressedButton) return;
            // Pressed and let go, a button tints its image another way.
            _pressedButton?.MarkTintChanged();
            value?.MarkTintChanged();
            _pressedButton = value;
        }
    }

    internal bool IsPressedButtonHovered
    {
        get => _isPressedButtonHovered;
        private set
        {
            if (value == _isPressedButtonHovered) return;
            _pressedButton?.MarkTintChanged();
            _isPressedButtonHovered = value;
        }
    }

    /// <summary>Runs once a frame after the touches are read and before any update: buttons react before the board does.</summary>
    internal void ProcessInput()
    {
        var input = _world.Input;
        if (input.TouchCount == 0)
        {
            // The touch vanished without an end (the source was swapped): drop the press quietly.
            ReleasePress();
            return;
        }

        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                ReleasePress();
                var button = ButtonAt(touch.Position);
                if (button == null || !button.IsInteractableInHierarchy) return;
                PressedButton = button;
                IsPressedButtonHovered = true;
                button.RaisePointerDown();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                TrackPress(touch.Position);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                FinishPress(touch.Position, touch.Phase == TouchPhase.Ended);
                break;
        }
    }

    private void TrackPress(Vector2 position)
    {
        var pressed = PressedButton;
        if (pressed == null) return;
        if (!IsUsable(pressed))
        {
            ReleasePress();
            return;
        }

        var isOver = ButtonAt(position) == pressed;
        if (IsPressedButtonHovered && !isOver)
        {
            IsPressedButtonHovered = false;
            pressed.RaisePointerExit();
        }
        else if (isOver)
        {
            IsPressedButtonHovered = true;
        }
    }

    private void FinishPress(Vector2 position, bool isEnded)
    {
        var pressed = PressedButton;
        if (pressed == null) return;
        PressedButton = null;
        IsPressedButtonHovered = false;
        if (pressed.IsDestroyed || !pressed.IsActiveAndEnabled) return;
        // Up goes to the pressed button wherever the finger lifted; a click only where it was pressed.
        var isOver = isEnded && ButtonAt(position) == pressed;
        pressed.RaisePointerUp();
        if (isOver && pressed.IsInteractableInHierarchy && !pressed.IsDestroyed) pressed.Click();
    }

    private void ReleasePress()
    {
        PressedButton = null;
        IsPressedButtonHovered = false;
    }

    private static bool IsUsable(Button button) => !button.IsDestroyed && button.IsActiveAndEnabled;

    /// <summary>The button owning the topmost element at the point (on its object or above it), if that is a button at all.</summary>
    private Button? ButtonAt(Vector2 position)
    {
        RaycastAll(position, _inputHits);
        if (_inputHits.Count == 0) return null;
        var top = _inputHits[0];
        _inputHits.Clear();
        for (var t = top.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button { IsDestroyed: false } button && button.IsActiveAndEnabled) return button;
            }
        }

        return null;
    }
}
