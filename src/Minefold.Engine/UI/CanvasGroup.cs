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
    private UiRect? _rect;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public UiRect Rect => _rect ??= UiSystem.EnsureRect(SceneObject);
}
