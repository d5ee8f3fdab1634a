using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Economy;
using Minefold.Game.Helpers;

namespace Minefold.Game.Mining;

/// <summary>One line of a heap's counter bubble: the icon of a kind and "held/wanted".</summary>
public sealed class BubbleElement : Component
{
    public const string COUNT_FORMAT = "{0}/{1}";
    public const string VALUE_FORMAT = "{0}";

    /// <summary>Up to this maximum the element keeps its count texts.</summary>
    public const int MAX_KEPT_COUNT = 256;

    private string?[]? _counts;

    private Requirement.RequirementItem? _data;

    public Image? Image { get; set; }

    public TextLabel? Text { get; set; }

    public Requirement.RequirementItem? Data => _data;

    public int Max { get; private set; }

    public void SetData(Requirement.RequirementItem data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        SetMax(data.Count);
        SetImage(ResourceIcons.SpriteOf(data.Data.ResourceIcon));
        if (Image != null) Image.Color = ResourceIcons.ColorOf(data.Data.ResourceIcon);
        SetCurrent(0);
    }

    public void SetImage(UiSprite sprite)
    {
        if (Image != null) Image.Sprite = sprite;
    }

    public void SetMax(int max)
    {
        if (max != Max) _counts = null;
        Max = max;
    }

    public void SetCurrent(int value) => SetText(CountText(value));

    public void SetText(int value) => SetText(NumberTexts.Of(value));

    // A heap's count goes up and down between 0 and its maximum all day: each "held/wanted" text is made
    // once per maximum and kept, so a carrier's every drop and pick-up formats nothing.
    private string CountText(int value)
    {
        if (value < 0 || value > Max || Max > MAX_KEPT_COUNT) return string.Format(CultureInfo.InvariantCulture, COUNT_FORMAT, value, Max);
        _counts ??= new string?[Max + 1];
        return _counts[value] ??= string.Format(CultureInfo.InvariantCulture, COUNT_FORMAT, value, Max);
    }

    public void SetText(string value)
    {
        if (Text != null) Text.Text = value;
    }

    public void ToggleText(bool value) => Text?.SceneObject.SetActive(value);
}
