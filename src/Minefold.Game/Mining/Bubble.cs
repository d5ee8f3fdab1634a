using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Mining;

/// <summary>
/// The small counter over a heap: one element per wanted kind, copied from a template element under
/// its parent, each showing how many of that kind the heap holds out of how many it takes.
/// </summary>
public sealed class Bubble : Component
{
    private List<BubbleElement> _bubbles = new();

    public Transform? BubbleElementParent { get; set; }

    public CanvasGroup? BubbleCanvasGroup { get; set; }

    /// <summary>The element every line is copied from; its root carries a <see cref="BubbleElement"/>.</summary>
    public Template? BubbleElementPrefab { get; set; }

    public IReadOnlyList<BubbleElement> Elements => _bubbles;

    public void SetData(Requirement requirement)
    {
        ArgumentNullException.ThrowIfNull(requirement);
        var parent = BubbleElementParent ?? throw new InvalidOperationException($"Bubble '{Name}' has no element parent.");
        var prefab = BubbleElementPrefab ?? throw new InvalidOperationException($"Bubble '{Name}' has no element template.");
        for (var i = 0; i < parent.ChildCount; i++) World.Destroy(parent.GetChild(i).SceneObject);
        _bubbles = new List<BubbleElement>(requirement.Items.Count);
        for (var i = 0; i < requirement.Items.Count; i++)
        {
            var copy = World.Instantiate(prefab, parent.Position, parent);
            var element = copy.GetComponent<BubbleElement>()
                ?? throw new InvalidOperationException($"Bubble '{Name}': the element template '{prefab.Name}' has no BubbleElement.");
            element.SetData(requirement.Items[i]);
            _bubbles.Add(element);
        }
    }

    public void SetData(Requirement.RequirementItem item) => SetData(new Requirement([item]));

    public void SetData(ResourceData data, int maxCount) => SetData(new Requirement.RequirementItem(data, maxCount));

    public void ApplyToAll(ResourceData data, int maxCount)
    {
        var item = new Requirement.RequirementItem(data, maxCount);
        for (var i = 0; i < _bubbles.Count; i++)
        {
            if (_bubbles[i].SceneObject.ActiveSelf) _bubbles[i].SetData(item);
        }
    }

    /// <summary>The element holding that very item shows what is still missing of it.</summary>
    public void UpdateItem(Requirement.RequirementItem item)
    {
        for (var i = 0; i < _bubbles.Count; i++)
        {
            if (!ReferenceEquals(_bubbles[i].Data, item)) continue;
            _bubbles[i].SetCurrent(_bubbles[i].Max - item.Count);
            return;
        }
    }

    /// <summary>A kind no longer wanted (a maximum of 0) hides its element.</summary>
    public void SetMax(ResourceData data, int maxCount)
    {
        var element = Find(data);
        if (element == null) return;
        element.SetMax(maxCount);
        element.SceneObject.SetActive(maxCount > 0);
    }

    public void SetCurrent(ResourceData data, int realCount) => Find(data)?.SetCurrent(realCount);

    public void SetCurrent(ResourceType type, int realCount)
    {
        for (var i = 0; i < _bubbles.Count; i++)
        {
            if (_bubbles[i].Data?.Data.Type != type) continue;
            _bubbles[i].SetCurrent(realCount);
            return;
        }
    }

    public void Show(bool show)
    {
        if (BubbleCanvasGroup != null) BubbleCanvasGroup.Alpha = show ? 1f : 0f;
    }

    private BubbleElement? Find(ResourceData data)
    {
        for (var i = 0; i < _bubbles.Count; i++)
        {
            if (ReferenceEquals(_bubbles[i].Data?.Data, data)) return _bubbles[i];
        }

        return null;
    }
}
