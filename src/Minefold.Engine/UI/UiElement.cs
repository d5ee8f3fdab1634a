using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

/// <summary>Something a canvas draws and the hit test can find: an image or a text label.</summary>
public abstract class UiElement : Behaviour
{
    private UiRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the hit test sees this element (and so whether it takes touches and blocks the board).</summary>
    public bool RaycastTarget { get; set; }

    public UiRect Rect => _rect ??= UiSystem.EnsureRect(SceneObject);

    public Canvas? Canvas => UiSystem.FindRootCanvas(SceneObject);
}
