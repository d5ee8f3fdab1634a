using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Saving;

namespace Minefold.Game.Mining;

/// <summary>
/// A place where resource items pile up in numbered slots (0 = bottom), here a stack growing upwards.
/// It registers items that move in, hands out the topmost settled one and closes the gap it leaves,
/// can keep itself full with generated items and can save how many items it holds. Items sit in their
/// slots as its children, or, carried with <see cref="ResourceCarryType.Follow"/>, trail follow targets
/// that sit in the slots (see the follow-target part of this class).
/// </summary>
public partial class Heap : Behaviour, IResourceHeap
{
    public const int DEFAULT_MAX_COUNT = 8;

    // Items by slot: an item's slot index is its place in this list, so closing a gap is one removal.
    private readonly List<Resource> _resourcesIndex = new();
    private int _maxCount = DEFAULT_MAX_COUNT;
    private float _height;
    private ResourceData? _preferredResource;
    private Requirement? _heapRequirement;
    private IntDataValueSavable? _savedCount;

    /// <summary>An item settled in its slot.</summary>
    public Signal<Resource> OnAdded { get; } = new();

    /// <summary>An item left; no item when the heap was cleared.</summary>
    public Signal<Resource?> OnRemoved { get; } = new();

    /// <summary>An item was registered and is on its way in.</summary>
    public Signal<Resource> OnReceived { get; } = new();

    // ---- set by whoever builds the heap, before it is created ----

    /// <summary>The counter over the heap, if it shows one.</summary>
    public Bubble? Bubble { get; set; }

    /// <summary>Keep the heap full with generated items.</summary>
    public bool AlwaysMax { get; set; }

    /// <summary>Offered to users of the heap; the heap itself does not read it.</summary>
    public bool Fillable { get; set; }

    /// <summary>Offered to users of the heap; the heap itself does not read it.</summary>
    public float ActionDelay { get; set; } = 1f;

    public float JumpHeight { get; set; } = 2f;

    public float JumpDuration { get; set; } = 0.2f;

    /// <summary>Scale the punch target on <see cref="PunchUI"/>.</summary>
    public bool PunchScale { get; set; }

    public Transform? PunchTarget { get; set; }

    public float PunchForce { get; set; } = 1f;

    public float PunchDuration { get; set; } = 0.1f;

    public ResourceCarryType CarryType { get; set; }

    public FollowParameters FollowParameters { get; set; } = new();

    /// <summary>Save the item count under "Heap_" and the object's ID.</summary>
    public bool IsHeapSavable { get; set; }

    public UniqueID? ObjectID { get; set; }

    /// <summary>The scale an item takes in this heap.</summary>
    public Vector3 ResourceSize { get; set; } = Vector3.One;

    // ---- state ----

    /// <summary>Items received, including those still in flight.</summary>
    public int Count { get; private set; }

    public bool IsActive { get; private set; }

    public Vector3 NewResourceRotation { get; private set; }

    public Vector3 NewResourcePosition { get; private set; }

    public int MaxCount => _maxCount;

    public int Residual => _maxCount - Count;

    public bool IsEmpty => Count == 0;

    public bool IsFull => Count >= _maxCount;

    /// <summary>The kind of item the heap generates and loads; set it before the heap starts, or through <see cref="SetResource"/>.</summary>
    public ResourceData? PreferredResource
    {
        get => _preferredResource;
        set => _preferredResource = value;
    }

    public Requirement? HeapRequirement => _heapRequirement;

    /// <summary>The stacked height of the received items.</summary>
    public float Height => _height;

    public bool HasNonFlying
    {
        get
        {
            for (var i = 0; i < _resourcesIndex.Count; i++)
            {
                if (!_resourcesIndex[i].IsFlying) return true;
            }

            return false;
        }
    }

    /// <summary>The item in a slot (0 = bottom), settled or in flight.</summary>
    public Resource this[int slot] => _resourcesIndex[slot];

    /// <summary>The slot of an item of this heap, or −1.</summary>
    public int IndexOf(Resource resource) => _resourcesIndex.IndexOf(resource);

    // ---- slot positions, local to the heap ----

    public virtual Vector3 GetNewResourceRotation() => Vector3.Zero;

    /// <summary>Where the item just received goes: the top of the stack before it.</summary>
    public virtual Vector3 GetNewResourcePosition(Resource resource) => new(0f, _height, 0f);

    /// <summary>Slot <paramref name="count"/> for items of a model whose bounding box is <paramref name="meshBounds"/>.</summary>
    public virtual Vector3 GetNewResourcePosition(Vector3 meshBounds, int count) => new(0f, ResourceSize.Y * meshBounds.Y * count, 0f);

    // ---- receiving ----

    public void ReceiveResource(Resource resource, bool changeHeight)
    {
        ArgumentNullException.ThrowIfNull(resource);
        resource.OnArrived.Unlisten(this);
        resource.OnArrived.Listen(this, static (heap, arrived) => heap.Arrived(arrived), Lifetime.UntilDestroyed);
        resource.IsFlying = true;
        resource.Transform.SetParent(Transform);
        _resourcesIndex.Add(resource);
        Count++;
        NewResourcePosition = GetNewResourcePosition(resource);
        NewResourceRotation = GetNewResourceRotation();
        if (changeHeight) _height += resource.Bounds.Y * ResourceSize.Y;
        OnReceived.Raise(resource);
    }

    private void Arrived(Resource resource)
    {
        resource.OnArrived.Unlisten(this);
        resource.IsFlying = false;
        // The layout pairs it with a follow target when the heap carries that way.
        Layout();
        OnAdded.Raise(resource);
    }

    /// <summary>Puts every settled item (or its follow target) in its slot.</summary>
    private void Layout()
    {
        var rotation = GetNewResourceRotation();
        for (var i = 0; i < _resourcesIndex.Count; i++)
        {
            var resource = _resourcesIndex[i];
            if (resource.IsFlying) continue;
            var slot = GetNewResourcePosition(resource.Bounds, i);
            if (CarryType == ResourceCarryType.Follow)
            {
                var target = AttachFollowTarget(resource);
                target.LocalPosition = slot;
                target.LocalEulerAngles = rotation;
                // Attached again so the force follows the target's new height in the stack.
                resource.SetFollowTarget(target, _height, FollowParameters);
            }
            else
            {
                resource.Transform.LocalPosition = slot;
            }
        }
    }

    // ---- taking ----

    /// <summary>Takes the topmost settled item; false and no item when none is settled.</summary>
    public bool GetResource(out Resource? resource) => Take(null, null, out resource);

    /// <summary>Takes the topmost settled item of the kind.</summary>
    public bool GetResource(ResourceType type, out Resource? resource) => Take(type, null, out resource);

    /// <summary>Takes the topmost settled item of one of the kinds.</summary>
    public bool GetResource(ResourceType[] types, out Resource? resource)
    {
        ArgumentNullException.ThrowIfNull(types);
        return Take(null, types, out resource);
    }

    private bool Take(ResourceType? type, ResourceType[]? types, out Resource? resource)
    {
        resource = null;
        if (Count == 0) return false;
        for (var i = _resourcesIndex.Count - 1; i >= 0; i--)
        {
            var candidate = _resourcesIndex[i];
            if (candidate.IsFlying) continue;
            if (type is { } wanted && candidate.Type != wanted) continue;
            if (types != null && Array.IndexOf(types, candidate.Type) < 0) continue;
            resource = candidate;
            TakeAt(i, true);
            return true;
        }

        return false;
    }

    /// <summary>Takes the item out of the heap, the items above it moving down a slot.</summary>
    public void Remove(Resource resource, bool needChangeY)
    {
        ArgumentNullException.ThrowIfNull(resource);
        var index = _resourcesIndex.IndexOf(resource);
        if (index < 0) return;
        resource.OnArrived.Unlisten(this);
        TakeAt(index, needChangeY);
    }

    private void TakeAt(int index, bool changeHeight)
    {
        var resource = _resourcesIndex[index];
        _resourcesIndex.RemoveAt(index);
        DetachFollowTarget(resource);
        if (changeHeight) _height -= resource.Bounds.Y * ResourceSize.Y;
        Count--;
        // The last one out leaves no rounding behind.
        if (Count == 0) _height = 0f;
        OnRemoved.Raise(resource);
        TopUp();
        Layout();
    }

    /// <summary>Empties the heap: the items go back to the pool, or drop under physics.</summary>
    public void Clear(bool destroy)
    {
        for (var i = 0; i < _resourcesIndex.Count; i++)
        {
            var resource = _resourcesIndex[i];
            resource.OnArrived.Unlisten(this);
            DetachFollowTarget(resource);
            if (destroy) resource.Release(true);
            else resource.Fall();
        }

        _resourcesIndex.Clear();
        Count = 0;
        _height = 0f;
        OnRemoved.Raise(null);
        TopUp();
    }

    /// <summary>Items of that kind, including those in flight.</summary>
    public int GetCount(ResourceType type)
    {
        var count = 0;
        for (var i = 0; i < _resourcesIndex.Count; i++)
        {
            if (_resourcesIndex[i].Type == type) count++;
        }

        return count;
    }

    /// <summary>The units of resource the items stand for together.</summary>
    public int GetResourcesCount()
    {
        var count = 0;
        for (var i = 0; i < _resourcesIndex.Count; i++) count += _resourcesIndex[i].Count;
        return count;
    }

    // ---- capacity ----

    public void SetMax(int max)
    {
        _maxCount = CheckedMax(max);
        RecreateFollowTargets();
        if (Bubble == null || _preferredResource == null) return;
        Bubble.SetMax(_preferredResource, _maxCount);
        Bubble.SetCurrent(_preferredResource, Count);
    }

    public void SetResource(ResourceData resource, int maxCount)
    {
        _preferredResource = resource;
        _maxCount = CheckedMax(maxCount);
        RecreateFollowTargets();
        if (Bubble != null && resource != null) Bubble.SetData(resource, maxCount);
    }

    public void SetData(Requirement requirement)
    {
        ArgumentNullException.ThrowIfNull(requirement);
        _heapRequirement = requirement;
        Bubble?.SetData(requirement);
        _maxCount = requirement.SumMax;
        RecreateFollowTargets();
    }

    /// <summary>One fewer item of that kind is wanted: the capacity and the requirement drop by one.</summary>
    public void DecrementCount(ResourceData resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        _maxCount = Math.Max(0, _maxCount - 1);
        RecreateFollowTargets();
        var max = _heapRequirement?.DecrementCount(resource.Type) ?? 0;
        if (Bubble == null) return;
        Bubble.SetMax(resource, max);
        Bubble.SetCurrent(resource, GetCount(resource.Type));
    }

    public void ApplyToAll(ResourceData resource, int maxResourceCount)
    {
        _preferredResource = resource;
        Bubble?.ApplyToAll(resource, maxResourceCount);
    }

    public void ShowBubble(bool show) => Bubble?.Show(show);

    // A clear carries no item, and the bubble keeps what it showed.
    private void CountOnBubble(Resource? resource)
    {
        if (resource == null || Bubble == null) return;
        Bubble.SetCurrent(resource.Type, GetCount(resource.Type));
    }

    private int CheckedMax(int max) =>
        max >= 0 ? max : throw new ArgumentOutOfRangeException(nameof(max), max, $"Heap '{Name}': a capacity cannot be negative.");

    // ---- the punch ----

    public void PunchUI(float forceMultiplier, float durationMultiplier)
    {
        if (!PunchScale || PunchTarget == null) return;
        PunchTarget.KillTweens();
        PunchTarget.LocalScale = Vector3.One;
        PunchTarget.TweenPunchScale(Vector3.One * (PunchForce * forceMultiplier / 10f), PunchDuration * durationMultiplier, 10, 1f);
    }

    // ---- life ----

    protected override void OnCreate()
    {
        CreateFollowTargets();
        Listen(World.Closing, SaveCount, Lifetime.UntilDestroyed);
        if (Bubble != null)
        {
            if (_preferredResource != null) Bubble.SetData(_preferredResource, _maxCount);
            Listen(OnAdded, CountOnBubble, Lifetime.UntilDestroyed);
            Listen(OnRemoved, CountOnBubble, Lifetime.UntilDestroyed);
        }
    }

    protected override void OnStart()
    {
        IsActive = true;
        TopUp();
        if (IsHeapSavable) LoadCount();
    }

    protected override void OnDestroy() => SaveCount();

    /// <summary>Writes the count now, as on a pause: for whoever put items in after the heap saved on the quit.</summary>
    public void SaveData() => SaveCount();

    /// <summary>Generates items of the preferred kind until the heap is full, while it is to be kept full.</summary>
    private void TopUp()
    {
        while (AlwaysMax && IsActive && Count < _maxCount) Generate();
    }

    private void Generate()
    {
        var data = _preferredResource
            ?? throw new InvalidOperationException($"Heap '{Name}' generates items but has no preferred resource.");
        // An item of the heap's kind, so an ore heap fills with ore rather than with coins showing ore.
        ResourceItems.Take(data, Transform.Position).WarpTo(this);
    }

    private IntDataValueSavable SavedCount =>
        _savedCount ??= new IntDataValueSavable(SavePrefix.HEAP + (ObjectID?.ID is { Length: > 0 } id
            ? id
            : throw new InvalidOperationException($"Heap '{Name}' is savable but has no object ID.")));

    // The items a top-up made already stand for saved ones, so the heap never loads past its capacity.
    private void LoadCount()
    {
        var saved = SavedCount;
        if (!saved.HasSaving()) return;
        var count = Math.Clamp(saved.Value, 0, _maxCount);
        if (count != saved.Value)
            World.Log.Warning($"Save: heap {ObjectID!.ID} holds {saved.Value} items, outside 0 to {_maxCount}; it holds {count} now.");
        var missing = Math.Min(count, Residual);
        for (var i = 0; i < missing; i++) Generate();
    }

    private void SaveCount()
    {
        if (!IsHeapSavable) return;
        SavedCount.Value = Count;
        SavedCount.Save();
    }
}
