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

    private Requirement.RequirementItem? _data;

    public Image? Image { get; set; }

    public TextLabel? Text { get; set; }

    public Requirement.RequirementItem? Data => _data;

    public int Max { get; private set; }

    public void SetData(Requirement.RequirementItem data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        Max = data.Count;
        SetImage(ResourceIcons.SpriteOf(data.Data.ResourceIcon));
        if (Image != null) Image.Color = ResourceIcons.ColorOf(data.Data.ResourceIcon);
        SetCurrent(0);
    }

    public void SetImage(UiSprite sprite)
    {
        if (Image != null) Image.Sprite = sprite;
    }

    public void SetMax(int max) => Max = max;

    public void SetCurrent(int value) => SetText(string.Format(CultureInfo.InvariantCulture, COUNT_FORMAT, value, Max));

    public void SetText(int value) => SetText(string.Format(CultureInfo.InvariantCulture, VALUE_FORMAT, value));

    public void SetText(string value)
    {
        if (Text != null) Text.Text = value;
    }

    public void ToggleText(bool value) => Text?.SceneObject.SetActive(value);
}
