using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Economy;

namespace Minefold.Game.Mining;

/// <summary>One line of a heap's counter bubble: the icon of a kind and "held/wanted".</summary>
public sealed class BubbleElement : Component
{
    public const string COUNT_FORMAT = "{0}/{1}";
    public const string VALUE_FORMAT = "{0}";

    /// <summary>Maximums past this are formatted each time rather than kept.</summary>
    public const int MAX_CACHED_MAX = 200;

    private Requirement.RequirementItem? _data;
    private string?[]? _countTexts;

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
        if (max == Max && _countTexts != null) return;
        Max = max;
        _countTexts = null;
        if (max < 0 || max > MAX_CACHED_MAX) return;
        // Made now, while the heap is set up: its count then moves through them without making one in play.
        _countTexts = new string?[max + 1];
        for (var i = 0; i <= max; i++) _countTexts[i] = string.Format(CultureInfo.InvariantCulture, COUNT_FORMAT, i, max);
    }

    /// <summary>Shows "value/max"; each text is made once per maximum, since a heap's count moves with every item.</summary>
    public void SetCurrent(int value)
    {
        if (value < 0 || value > Max || Max > MAX_CACHED_MAX)
        {
            SetText(string.Format(CultureInfo.InvariantCulture, COUNT_FORMAT, value, Max));
            return;
        }

        _countTexts ??= new string?[Max + 1];
        SetText(_countTexts[value] ??= string.Format(CultureInfo.InvariantCulture, COUNT_FORMAT, value, Max));
    }

    public void SetText(int value) => SetText(Helpers.NumberTexts.Of(value));

    public void SetText(string value)
    {
        if (Text != null) Text.Text = value;
    }

    public void ToggleText(bool value) => Text?.SceneObject.SetActive(value);
}
