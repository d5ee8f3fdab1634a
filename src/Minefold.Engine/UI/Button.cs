using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

/// <summary>
/// Turns touches on its object's UI into pointer events. A touch that begins over the topmost hit
/// element belonging to this button (on its object or under it) presses it; sliding off raises
/// <see cref="OnPointerExit"/>; lifting raises <see cref="OnPointerUp"/>, and <see cref="OnClick"/>
/// too when the finger is still over the button and it can still be used. A button that is not
/// interactable (itself or through a canvas group) ignores touches but its images still block them.
/// </summary>
public sealed class Button : Behaviour
{
    private Image? _targetImage;
    private bool _hasLookedForTarget;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The image tinted by the button's state; the image on the button's own object unless set.</summary>
    public Image? TargetImage
    {
        get
        {
            if (!_hasLookedForTarget)
            {
                _hasLookedForTarget = true;
                Attach(GetComponent<Image>());
            }

            return _targetImage;
        }
        set
        {
            _hasLookedForTarget = true;
            Attach(value);
        }
    }

    /// <summary>Pressed and the finger is over it now.</summary>
    public bool IsPressed => World.Ui.PressedButton == this && World.Ui.IsPressedButtonHovered;

    /// <summary>Interactable itself, on, and no canvas group above it says otherwise.</summary>
    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(SceneObject);

    public Signal OnClick { get; } = new();

    public Signal OnPointerDown { get; } = new();

    public Signal OnPointerUp { get; } = new();

    public Signal OnPointerExit { get; } = new();

    /// <summary>Raises the click as a tap would, for code that presses a button on the player's behalf.</summary>
    public void Click() => Raise(OnClick, nameof(OnClick));

    internal void RaisePointerDown() => Raise(OnPointerDown, nameof(OnPointerDown));

    internal void RaisePointerUp() => Raise(OnPointerUp, nameof(OnPointerUp));

    internal void RaisePointerExit() => Raise(OnPointerExit, nameof(OnPointerExit));

    internal Color CurrentTint()
    {
        if (!IsInteractableInHierarchy) return DisabledColor;
        return IsPressed ? PressedColor : NormalColor;
    }

    protected override void OnCreate() => _ = TargetImage;

    protected override void OnDestroy()
    {
        if (_targetImage != null && _targetImage.TintedBy == this) _targetImage.TintedBy = null;
    }

    private void Attach(Image? image)
    {
        if (_targetImage != null && _targetImage.TintedBy == this) _targetImage.TintedBy = null;
        _targetImage = image;
        if (image != null) image.TintedBy = this;
    }

    private void Raise(Signal signal, string name)
    {
        // One faulty listener must not leave the press half-handled for the rest of the UI.
        try
        {
            signal.Raise();
        }
        catch (Exception e)
        {
            ReportException(name, e);
        }
    }
}
