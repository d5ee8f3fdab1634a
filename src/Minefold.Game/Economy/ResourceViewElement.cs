using System.Globalization;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Helpers;

namespace Minefold.Game.Economy;

/// <summary>
/// One counter at the top of the screen: an icon and a number. The number is the counter's own copy of
/// the wallet count, so it can lag while coins are still flying in and catch up as each one lands.
/// </summary>
public sealed class ResourceViewElement : Behaviour
{
    public const float ICON_PULSE_SCALE = 1.15f;

    private float _currentResourceCount;
    private ResourceData? _resourceData;
    private bool _autoHide;
    private bool _shrink;
    private float _shownValue = float.NaN;

    public TextLabel? ResourceCountText { get; set; }

    public Image? ResourceIcon { get; set; }

    public ResourceType Type => _resourceData?.Type ?? ResourceType.Money;

    public ResourceData? Data => _resourceData;

    /// <summary>The number the counter shows (before clamping at 0).</summary>
    public float CurrentResourceCount => _currentResourceCount;

    /// <summary>The icon's centre in its canvas's space (reference units, y up): where flying icons land.</summary>
    public Vector3 ResourceIconPosition
    {
        get
        {
            if (ResourceIcon == null || !ResourceIcon.Rect.TryGetCanvasBounds(out var bounds)) return Vector3.Zero;
            var centre = bounds.Center;
            return new Vector3(centre.X, centre.Y, 0f);
        }
    }

    public void Init(ResourceData resourceData, bool autoHide, bool shrink)
    {
        _resourceData = resourceData;
        _autoHide = autoHide;
        _shrink = shrink;
        if (ResourceIcon != null && resourceData != null)
        {
            ResourceIcon.Sprite = ResourceIcons.SpriteOf(resourceData.ResourceIcon);
            ResourceIcon.Color = ResourceIcons.ColorOf(resourceData.ResourceIcon);
        }

        UpdateResourceCount();
    }

    public void SetCanvasShow(bool force) => SceneObject.SetActive(force || !_autoHide || _currentResourceCount > 0f);

    public void ScaleIcon()
    {
        if (ResourceIcon == null) return;
        var icon = ResourceIcon.Transform;
        icon.KillTweens();
        var pulse = World.Tweens.Sequence().SetTarget(icon).SetLink(ResourceIcon.SceneObject);
        pulse.Append(icon.TweenScale(new Vector3(ICON_PULSE_SCALE, ICON_PULSE_SCALE, 1f), 0.1f).SetEase(Ease.OutQuint));
        pulse.Append(icon.TweenScale(Vector3.One, 0.3f));
    }

    public void RefreshText()
    {
        var shown = _currentResourceCount < 0f ? 0f : _currentResourceCount;
        // The label is rebuilt only when the shown value moved: no string per frame while nothing changes.
        if (ResourceCountText != null && shown != _shownValue)
        {
            _shownValue = shown;
            ResourceCountText.Text = _shrink
                ? WowExtensions.FormatNumberWithMagnitude(shown)
                : shown.ToString(CultureInfo.InvariantCulture);
        }

        SetCanvasShow(false);
    }

    public void UpdateResourceCount()
    {
        _currentResourceCount = ResourceHandler.GetResourceCount(Type);
        RefreshText();
    }

    public void AddResource(float value)
    {
        _currentResourceCount += value;
        ScaleIcon();
        RefreshText();
    }

    public void SubtractResource(float value)
    {
        _currentResourceCount -= value;
        ScaleIcon();
        RefreshText();
    }

    public void SetResourceCount(float value)
    {
        _currentResourceCount = value;
        RefreshText();
    }
}
