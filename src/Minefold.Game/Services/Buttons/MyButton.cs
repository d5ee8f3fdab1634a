using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Services.Haptics;

namespace Minefold.Game.Services.Buttons;

/// <summary>
/// The base of every screen button: a click raises <see cref="OnClick"/> with a light haptic, a button
/// that is not interactable is greyed and ignores clicks, and <see cref="Show"/> / <see cref="Hide"/> pop
/// it in and out. It sits on an object with an engine <see cref="Button"/> (added when missing) and
/// usually an <see cref="Image"/>.
/// </summary>
public class MyButton : Behaviour
{
    public const float POP_SCALE = 1.25f;

    // Tints over the image's own colour: white leaves it as drawn, grey dims it.
    private static readonly Color _interactableTint = new(1f, 1f, 1f, 1f);
    private static readonly Color _disabledTint = new(0.5f, 0.5f, 0.5f, 1f);

    protected Button? _button;
    protected Image? _image;
    private bool _interactable = true;
    private Color _imageColor = Color.White;
    private Tween _sequence;
    private readonly Action _popSettle;
    private float _popTarget;

    // Callbacks made with the object: made at their first use, each would allocate in play.
    public MyButton()
    {
        _popSettle = Settle;
    }

    public Signal OnClick { get; } = new();

    /// <summary>Seconds of each half of the show/hide pop.</summary>
    public float ScalerDuration { get; set; } = 0.25f;

    public bool IsInteractable => _interactable;

    public Button? EngineButton => _button;

    public Image? Image => _image;

    /// <summary>The show/hide pop is still running.</summary>
    public bool IsAnimating => _sequence.IsActive;

    public void SetInteractable(bool value)
    {
        _interactable = value;
        if (_image != null) _image.Color = _imageColor.Multiply(value ? _interactableTint : _disabledTint);
    }

    /// <summary>A new colour for the button's own image (a look swapped by state); the disabled grey still applies over it.</summary>
    public void SetImageColor(Color color)
    {
        _imageColor = color;
        SetInteractable(_interactable);
    }

    public void Show(bool immediate) => Pop(true, immediate);

    public void Hide(bool immediate) => Pop(false, immediate);

    /// <summary>Raises the click (and its haptic) when the button may be used; nothing otherwise.</summary>
    public virtual void ClickButton()
    {
        if (!_interactable) return;
        OnClick.Raise();
        MyVibration.Haptic(MyHapticTypes.LightImpact);
    }

    protected override void OnCreate()
    {
        _button = GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
        _image = GetComponent<Image>();
        if (_image != null) _imageColor = _image.Color;
        Listen(_button.OnClick, ClickButton, Lifetime.UntilDestroyed);
    }

    protected override void OnDestroy()
    {
        _sequence.Kill();
    }

    private void Pop(bool isShowing, bool immediate)
    {
        _sequence.Kill();
        SetInteractable(isShowing);
        var target = isShowing ? 1f : 0f;
        if (immediate)
        {
            Transform.LocalScale = new Vector3(target, target, 1f);
            return;
        }

        // Overshoot first, then settle on the target, so showing and hiding both read as a pop.
        _popTarget = target;
        _sequence = ScaleTo(POP_SCALE).OnComplete(_popSettle);
    }

    private void Settle() => _sequence = ScaleTo(_popTarget);

    private Tween ScaleTo(float scale)
    {
        var transform = Transform;
        return World.Tweens
            .To(() => transform.LocalScale, v => transform.LocalScale = v, new Vector3(scale, scale, 1f), ScalerDuration)
            .SetTarget(transform)
            .SetLink(SceneObject);
    }
}
