namespace Minefold.Engine.UI;

/// <summary>A procedural sprite filling its rect, optionally only partly (progress bars, radial timers).</summary>
public sealed class Image : UiElement
{
    private float _fillAmount = 1f;

    public Image()
    {
        RaycastTarget = true;
    }

    public UiSprite Sprite { get; set; } = UiSprite.Rect;

    /// <summary>The shown fraction, 0 to 1; values outside are clamped, as a progress bar overshooting its end is normal.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    /// <summary>The button tinting this image when pressed or disabled, if any.</summary>
    internal Button? TintedBy { get; set; }
}
