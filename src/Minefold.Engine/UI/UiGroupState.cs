namespace Minefold.Engine.UI;

/// <summary>The canvas groups' effect reaching one object: alpha multiplied, the two switches and-ed.</summary>
internal readonly record struct UiGroupState(float Alpha, bool IsInteractable, bool BlocksRaycasts)
{
    public static readonly UiGroupState Open = new(1f, true, true);

    public UiGroupState With(CanvasGroup group) =>
        new(Alpha * group.Alpha, IsInteractable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
}
