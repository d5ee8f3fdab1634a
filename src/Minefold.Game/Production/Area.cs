using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Mining;
using Minefold.Game.Saving;

namespace Minefold.Game.Production;

/// <summary>
/// A drop zone with a heap: every item that settles in the heap is consumed and counted, and when the
/// count reaches the build cost the area is cleared and the object it belongs to is built. A savable area
/// keeps how many items it still needs under "Area_" and its object's ID.
/// </summary>
public class Area : BaseObject
{
    public const float DEFAULT_ACTION_DELAY = 1f;

    private IntDataValueSavable? _savedRemainder;
    private bool _savedDataLoaded;
    private bool _clearedRaised;

    /// <summary>The area is cleared: true when it counts as cleared from saved data, false when the last item was just delivered.</summary>
    public Signal<bool> OnCleared { get; } = new();

    // ---- set by whoever builds the area, before it is created ----

    public Heap Heap { get; set; } = null!;

    /// <summary>The label of the items still needed, with the build resource's icon; optional.</summary>
    public BubbleElement? Bubble { get; set; }

    /// <summary>Offered to visitors of the area; the area itself does not read it.</summary>
    public float ActionDelay { get; set; } = DEFAULT_ACTION_DELAY;

    /// <summary>Save the remaining count under "Area_" and the object's ID.</summary>
    public bool IsAreaHeapSavable { get; set; }

    public UniqueID? ObjectID { get; set; }

    // ---- state ----

    /// <summary>The item consumed last.</summary>
    public Resource? LastResource { get; private set; }

    public int AddedResourceCount { get; private set; }

    public bool SavedDataLoaded => _savedDataLoaded;

    public bool IsCleared => AddedResourceCount >= _buildCost;

    /// <summary>Items still wanted beyond those delivered and those on their way in.</summary>
    public int Residual => _buildCost - AddedResourceCount - Heap.GetResourcesCount();

    /// <summary>Wants <paramref name="count"/> items of <paramref name="resource"/> (or of the build resource it has).</summary>
    public virtual void SetCount(int count, ResourceData? resource, ResourceData? targetResource)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, $"Area '{Name}': a build cost cannot be negative.");
        if (resource != null) _buildResource = resource;
        _buildCost = count;
        if (IsAreaHeapSavable && !_savedDataLoaded)
        {
            _savedDataLoaded = true;
            var saved = SavedRemainder;
            if (saved.HasSaving())
            {
                count = CheckedRemainder(saved.Value);
                AddedResourceCount = _buildCost - count;
                if (AddedResourceCount >= _buildCost) RaiseCleared(true);
            }
        }

        Heap.SetMax(count);
        if (Bubble == null) return;
        if (_buildResource != null) Bubble.SetImage(ResourceIcons.SpriteOf(_buildResource.ResourceIcon));
        Bubble.SetText(Heap.Residual);
    }

    /// <summary>An item settled in the heap: it is counted and consumed.</summary>
    protected virtual void ProcessHeapAdded(Resource resource)
    {
        AddedResourceCount += resource.Count;
        Heap.SetMax(Math.Max(0, Heap.MaxCount - resource.Count));
        if (Heap.GetResource(resource.Type, out var consumed))
        {
            LastResource = consumed;
            consumed!.Release(true);
        }

        Bubble?.SetText(Math.Max(0, _buildCost - AddedResourceCount));
        if (AddedResourceCount >= _buildCost) RaiseCleared(false);
    }

    public void Activate() => SceneObject.SetActive(true);

    public void Deactivate() => SceneObject.SetActive(false);

    public void PunchUI(float forceMultiplier, float durationMultiplier) => Heap.PunchUI(forceMultiplier, durationMultiplier);

    /// <summary>Saves what is still needed; items already on their way in count as delivered.</summary>
    public void SaveData()
    {
        if (!IsAreaHeapSavable) return;
        var remainder = Math.Max(0, Heap.MaxCount - Heap.GetResourcesCount());
        SavedRemainder.Value = remainder;
        SavedRemainder.Save();
        if (Heap.Count > 0 && remainder == 0) RaiseCleared(true);
    }

    protected override void Open() => Activate();

    // It listens to its heap from its creation rather than from its first frame, so an item dropped on the
    // pad in the frame the pad appears is counted like any other.
    protected override void OnCreate()
    {
        World.Closing.Listen(this, static area => area.SaveData(), Lifetime.UntilDestroyed);
        Heap.OnAdded.Listen(this, static (area, resource) => area.ProcessHeapAdded(resource), Lifetime.UntilDestroyed);
    }

    protected override void OnDestroy() => SaveData();

    // An area is cleared once: items still landing after it was cleared (or after a save counted them in)
    // are consumed, but they build nothing a second time.
    private void RaiseCleared(bool immediate)
    {
        if (_clearedRaised) return;
        _clearedRaised = true;
        OnCleared.Raise(immediate);
    }

    private int CheckedRemainder(int saved)
    {
        var remainder = Math.Clamp(saved, 0, _buildCost);
        if (remainder != saved)
            World.Log.Warning($"Save: area {ObjectID!.ID} still needs {saved} items, outside 0 to {_buildCost}; it needs {remainder} now.");
        return remainder;
    }

    private IntDataValueSavable SavedRemainder =>
        _savedRemainder ??= new IntDataValueSavable(SavePrefix.AREA + (ObjectID?.ID is { Length: > 0 } id
            ? id
            : throw new InvalidOperationException(UpgradeableObject.OBJECT_ID_MESSAGE)));
}
