using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

/// <summary>Something a canvas draws and the hit test can find: an image or a text label.</summary>
public abstract class UiElement : Behaviour
{
    private UiRect? _rect;
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>Whether the hit test sees this element (and so whether it takes touches and blocks the board).</summary>
    public bool RaycastTarget { get; set; }

    public UiRect Rect => _rect ??= UiSystem.EnsureRect(SceneObject);

    public Canvas? Canvas => UiSystem.FindRootCanvas(SceneObject);

    /// <summary>Sets a value the canvas draws; a real change has the canvas lay itself out again.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkUiLayout();
    }
}
