using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

/// <summary>A line (or a few lines) of text inside its rect. Labels let touches through unless asked not to.</summary>
public sealed class TextLabel : UiElement
{
    private string _text = "";
    private float _fontSize = 48f;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _isBold;
    private Color _outlineColor = Color.Clear;
    private float _outlineWidth = 4f;
    private Color _shadowColor = Color.Clear;
    private Vector2 _shadowOffset = new(3f, 3f);

    public string Text
    {
        get => _text;
        // The same characters in another string draw the same: the canvas keeps what it laid out.
        set
        {
            var text = value ?? "";
            if (string.Equals(_text, text, StringComparison.Ordinal)) return;
            _text = text;
            MarkUiLayout();
        }
    }

    /// <summary>Line height in canvas units (reference pixels on a screen canvas).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    public bool IsBold
    {
        get => _isBold;
        set => Change(ref _isBold, value);
    }

    /// <summary>Alpha 0 means no outline.</summary>
    public Color OutlineColor
    {
        get => _outlineColor;
        set => Change(ref _outlineColor, value);
    }

    public float OutlineWidth
    {
        get => _outlineWidth;
        set => Change(ref _outlineWidth, value);
    }

    /// <summary>Alpha 0 means no shadow.</summary>
    public Color ShadowColor
    {
        get => _shadowColor;
        set => Change(ref _shadowColor, value);
    }

    /// <summary>Shadow offset in canvas units, x right and y down as seen on screen.</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set => Change(ref _shadowOffset, value);
    }
}
