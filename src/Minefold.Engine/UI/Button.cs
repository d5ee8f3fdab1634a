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
    private bool _interactable = true;
    private Color _normalColor = Color.White;
    private Color _pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set => Change(ref _interactable, value);
    }

    public Color NormalColor
    {
        get => _normalColor;
        set => Change(ref _normalColor, value);
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set => Change(ref _pressedColor, value);
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set => Change(ref _disabledColor, value);
    }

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

    // On or off, the button tints its image another way.
    protected override void OnEnable() => MarkTintChanged();

    protected override void OnDisable() => MarkTintChanged();

    /// <summary>The tint of the image changes: the canvas that draws it lays itself out again.</summary>
    internal void MarkTintChanged() => _targetImage?.MarkUiLayout();

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkTintChanged();
    }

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
