using Minefold.Game.Data;

namespace Minefold.Game.Economy;

/// <summary>A list of resource kinds with counts: what a heap or a machine asks to be brought.</summary>
public sealed class Requirement
{
    public Requirement()
    {
        Items = new List<RequirementItem>();
    }

    public Requirement(List<RequirementItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        Items = items;
    }

    public List<RequirementItem> Items { get; }

    public int SumMax
    {
        get
        {
            var sum = 0;
            for (var i = 0; i < Items.Count; i++) sum += Items[i].Count;
            return sum;
        }
    }

    /// <summary>What the listed items fetch together at their kinds' prices.</summary>
    public int SellSum
    {
        get
        {
            var sum = 0;
            for (var i = 0; i < Items.Count; i++) sum += Items[i].Count * Items[i].Data.Price;
            return sum;
        }
    }

    /// <summary>Whether an item holds this very asset (not merely one of the same kind).</summary>
    public bool HasItem(ResourceData data)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            if (ReferenceEquals(Items[i].Data, data)) return true;
        }

        return false;
    }

    public void Add(RequirementItem requirementItem)
    {
        ArgumentNullException.ThrowIfNull(requirementItem);
        Items.Add(requirementItem);
    }

    public int GetCount(ResourceType type) => FindFirst(type)?.Count ?? 0;

    public void SetCount(ResourceType type, int count)
    {
        var item = FindFirst(type);
        if (item != null) item.Count = count;
    }

    /// <summary>Lowers the first item of the kind by one and returns its new count; 0 and no change when none is listed.</summary>
    public int DecrementCount(ResourceType type)
    {
        var item = FindFirst(type);
        if (item == null) return 0;
        item.Count--;
        return item.Count;
    }

    /// <summary>
    /// The kinds still missing, in list order: those whose count in the holder (a heap's count of the
    /// kind) is below what the item asks for.
    /// </summary>
    public ResourceType[] GetResourceTypes(Func<ResourceType, int> heldCount)
    {
        ArgumentNullException.ThrowIfNull(heldCount);
        var missing = new List<ResourceType>(Items.Count);
        for (var i = 0; i < Items.Count; i++)
        {
            var type = Items[i].Data.Type;
            if (heldCount(type) < Items[i].Count) missing.Add(type);
        }

        return missing.ToArray();
    }

    private RequirementItem? FindFirst(ResourceType type)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            if (Items[i].Data.Type == type) return Items[i];
        }

        return null;
    }

    /// <summary>One line of a requirement: a resource asset and how many of it.</summary>
    public sealed class RequirementItem
    {
        public RequirementItem(ResourceData data, int count)
        {
            ArgumentNullException.ThrowIfNull(data);
            Data = data;
            Count = count;
        }

        public ResourceData Data { get; }

        public int Count { get; set; }
    }
}
