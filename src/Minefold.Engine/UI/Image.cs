namespace Minefold.Engine.UI;

/// <summary>A procedural sprite filling its rect, optionally only partly (progress bars, radial timers).</summary>
public sealed class Image : UiElement
{
    private float _fillAmount = 1f;
    private UiSprite _sprite = UiSprite.Rect;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private FillOrigin _fillOrigin = FillOrigin.Left;
    private bool _fillClockwise = true;
    private Button? _tintedBy;

    public Image()
    {
        RaycastTarget = true;
    }

    public UiSprite Sprite
    {
        get => _sprite;
        set => Change(ref _sprite, value);
    }

    /// <summary>The shown fraction, 0 to 1; values outside are clamped, as a progress bar overshooting its end is normal.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Change(ref _fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Change(ref _fillMethod, value);
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => Change(ref _fillOrigin, value);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Change(ref _fillClockwise, value);
    }

    /// <summary>The button tinting this image when pressed or disabled, if any.</summary>
    internal Button? TintedBy
    {
        get => _tintedBy;
        set => Change(ref _tintedBy, value);
    }
}
