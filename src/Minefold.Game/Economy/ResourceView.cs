using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Data;

namespace Minefold.Game.Economy;

/// <summary>
/// The panel of resource counters. It follows the wallet's events: a set or a payment moves the counter
/// at once; an income with flying on sends a handful of icons from where it happened into the counter,
/// and the number rises as each one lands.
/// </summary>
public sealed partial class ResourceView : Behaviour
{
    public const string ELEMENT_NAME_SUFFIX = " View Element";

    private readonly Dictionary<ResourceData, ResourceViewElement> _resourceViewElements = new();
    private object? _levelKindsOwner;
    private readonly List<WaitingIncome> _waitingIncomes = new(16);

    /// <summary>Where counters are created.</summary>
    public Transform? ResourceViewElementParent { get; set; }

    /// <summary>Holds the flying icons: a rect over the whole canvas, so its local space is the canvas's, centred.</summary>
    public Transform? ResourceParent { get; set; }

    public Template? ResourceViewElementPrefab { get; set; }

    /// <summary>Builds one flying icon (an image) under the given parent.</summary>
    public Template? ResourceViewPrefab { get; set; }

    public bool ResourceFly { get; set; } = true;

    public bool AutoHide { get; set; }

    public bool Shrink { get; set; } = true;

    public int MaxSpawnCount { get; set; } = 15;

    public int MinAddedValueAtOneTime { get; set; } = 10;

    public float RandomRadius { get; set; } = 100f;

    /// <summary>The kinds that get a counter; wallet events for any other kind are ignored.</summary>
    public List<ResourceData> ShowResourceData { get; } = new();

    /// <summary>Puts a counter just made where it belongs, given its place in <see cref="ShowResourceData"/>.</summary>
    public Action<ResourceViewElement, int>? PlaceElement { get; set; }

    /// <summary>How many kinds the panel shows on its own, whatever level stands (the money).</summary>
    public int BaseKindCount { get; set; } = 1;

    /// <summary>
    /// Shows counters for the level's own kinds after the panel's base ones, at once and at the wallet's
    /// counts, and drops the counters of kinds an earlier level showed.
    /// </summary>
    public void ShowLevelKinds(IReadOnlyList<ResourceData> kinds, object owner)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(owner);
        _levelKindsOwner = owner;
        DropLevelKinds();
        for (var i = 0; i < kinds.Count; i++)
        {
            if (ShowResourceData.Contains(kinds[i])) continue;
            ShowResourceData.Add(kinds[i]);
            TryGetElement(kinds[i].Type)?.SetResourceCount(ResourceHandler.GetResourceCount(kinds[i].Type));
        }
    }

    /// <summary>
    /// The level that asked for its kinds is going: their counters go with it. A level built before the
    /// old one went has asked for its own already, and keeps them.
    /// </summary>
    public void HideLevelKinds(object owner)
    {
        if (!ReferenceEquals(owner, _levelKindsOwner)) return;
        _levelKindsOwner = null;
        DropLevelKinds();
    }

    private void DropLevelKinds()
    {
        for (var i = ShowResourceData.Count - 1; i >= BaseKindCount; i--)
        {
            var data = ShowResourceData[i];
            ShowResourceData.RemoveAt(i);
            if (_resourceViewElements.Remove(data, out var element) && IsAlive(element)) element.SceneObject.Destroy();
        }
    }

    public IReadOnlyDictionary<ResourceData, ResourceViewElement> Elements => _resourceViewElements;

    /// <summary>The counter of a kind, if it has been made.</summary>
    public ResourceViewElement? ElementOf(ResourceType type)
    {
        foreach (var pair in _resourceViewElements)
        {
            if (pair.Key.Type == type) return pair.Value;
        }

        return null;
    }

    public void AddResourceCount(ResourceType type, float value, Vector3 screenPosition, bool fly)
    {
        var element = TryGetElement(type);
        if (element != null) AddResourceCount(element, value, screenPosition, fly);
    }

    public void AddResourceCount(ResourceViewElement viewElement, float value, Vector3 screenPosition, bool fly)
    {
        ArgumentNullException.ThrowIfNull(viewElement);
        // Owned by the panel, not the counter: a counter that hides while icons fly must not lose their shares.
        // The counter shows now; the amount or its icons go out on the next frame, once it is laid out.
        viewElement.SetCanvasShow(true);
        _waitingIncomes.Add(new WaitingIncome(viewElement, value, screenPosition, fly, Time.FrameCount));
    }

    public void SubtractResource(ResourceType type, float value) => TryGetElement(type)?.SubtractResource(value);

    public void SetResourceCount(ResourceType type, float value) => TryGetElement(type)?.SetResourceCount(value);

    public void ClearResourceViewElements(bool immediate)
    {
        if (ResourceViewElementParent != null)
        {
            var children = ResourceViewElementParent.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (immediate) children[i].SceneObject.DestroyImmediate();
                else children[i].SceneObject.Destroy();
            }
        }

        _resourceViewElements.Clear();
    }

    protected override void OnCreate()
    {
        ClearResourceViewElements(false);
        Listen(ResourceHandler.OnValueAdded, AddResourceCount);
        Listen(ResourceHandler.OnValueSet, SetResourceCount);
        Listen(ResourceHandler.OnValueSubtracted, SubtractResource);
    }

    protected override void OnStart()
    {
        ResourceHandler.LoadAllData();
        PrewarmIcons();
    }

    private ResourceViewElement? TryGetElement(ResourceType type)
    {
        ResourceData? data = null;
        for (var i = 0; i < ShowResourceData.Count; i++)
        {
            if (ShowResourceData[i].Type != type) continue;
            data = ShowResourceData[i];
            break;
        }

        if (data == null) return null;
        if (_resourceViewElements.TryGetValue(data, out var existing) && IsAlive(existing)) return existing;
        if (ResourceViewElementPrefab == null || ResourceViewElementParent == null) return null;

        var built = ResourceViewElementPrefab.Instantiate(World, ResourceViewElementParent.Position, ResourceViewElementParent);
        built.Transform.LocalPosition = Vector3.Zero;
        var element = built.GetComponent<ResourceViewElement>()
            ?? throw new InvalidOperationException($"The counter template '{ResourceViewElementPrefab.Name}' has no {nameof(ResourceViewElement)}.");
        built.Name = ResourceHandler.NameOf(type) + ELEMENT_NAME_SUFFIX;
        element.Init(data, AutoHide, Shrink);
        _resourceViewElements[data] = element;
        PlaceElement?.Invoke(element, ShowResourceData.IndexOf(data));
        return element;
    }

    protected override void OnUpdate()
    {
        if (_waitingIncomes.Count == 0) return;
        var frame = Time.FrameCount;
        var done = 0;
        // Incomes sent while these are paid (an icon's landing can earn) wait in the list for the next frame.
        while (done < _waitingIncomes.Count && _waitingIncomes[done].Frame < frame)
        {
            var income = _waitingIncomes[done++];
            PayIncome(income.Element, income.Value, income.ScreenPosition, income.Fly);
        }

        if (done > 0) _waitingIncomes.RemoveRange(0, done);
    }

    // A panel switched off drops what waited, as a routine it owned would have stopped.
    protected override void OnDisable() => _waitingIncomes.Clear();

    private void PayIncome(ResourceViewElement element, float value, Vector3 screenPosition, bool fly)
    {
        if (!IsAlive(element)) return;
        if (!ResourceFly || !fly || ResourceViewPrefab == null || ResourceParent == null)
        {
            element.AddResource(value);
            return;
        }

        SendIcons(element, value, screenPosition);
    }

    /// <summary>An income whose counter was shown in <see cref="Frame"/>, paid out on a later one.</summary>
    private readonly record struct WaitingIncome(ResourceViewElement Element, float Value, Vector3 ScreenPosition, bool Fly, int Frame);
}
