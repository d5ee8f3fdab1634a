using Minefold.Engine.Core;

namespace Minefold.Engine.UI;

/// <summary>
/// Fades and switches off a whole branch of UI. Everything on this object and under it is drawn with
/// its alpha multiplied by every group's alpha above it; a group anywhere above that is not interactable
/// makes the buttons below ignore touches, and one that does not block raycasts takes the branch out of
/// the hit test. A group at alpha 0 still blocks touches unless told not to: fades rely on that.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private UiRect? _rect;

    public float Alpha
    {
        get => _alpha;
        set
        {
            var alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (alpha == _alpha) return;
            _alpha = alpha;
            MarkUiLayout();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (value == _interactable) return;
            _interactable = value;
            // Buttons below it tint their images, on this canvas or on any canvas under this object.
            if (SceneObject != null) World.Ui.MarkAllLayoutsDirty();
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    public UiRect Rect => _rect ??= UiSystem.EnsureRect(SceneObject);
}
