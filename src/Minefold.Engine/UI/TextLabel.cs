using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

/// <summary>A line (or a few lines) of text inside its rect. Labels let touches through unless asked not to.</summary>
public sealed class TextLabel : UiElement
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in canvas units (reference pixels on a screen canvas).</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool IsBold { get; set; }

    /// <summary>Alpha 0 means no outline.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; } = 4f;

    /// <summary>Alpha 0 means no shadow.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units, x right and y down as seen on screen.</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, 3f);
}
