using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Game.Data;

namespace Minefold.Game.Mining;

public partial class Heap
{
    public const string FOLLOW_TARGET_NAME_FORMAT = "ResourceFollowTarget_{0}";

    private readonly Dictionary<Resource, Transform> _resourceFollowTargets = new();
    private readonly List<Transform> _availableFollowTargets = new();
    private int _nextFollowTargetIndex;

    /// <summary>The free follow targets, in the order they are handed out.</summary>
    public IReadOnlyList<Transform> AvailableFollowTargets => _availableFollowTargets;

    /// <summary>The target an item of this heap trails, or null.</summary>
    public Transform? GetFollowTarget(Resource resource) => _resourceFollowTargets.GetValueOrDefault(resource);

    protected override void OnUpdate()
    {
        if (FollowParameters.IsPhysic) return;
        for (var i = 0; i < _resourcesIndex.Count; i++) _resourcesIndex[i].Follow();
    }

    protected override void OnFixedUpdate()
    {
        if (!FollowParameters.IsPhysic) return;
        for (var i = 0; i < _resourcesIndex.Count; i++) _resourcesIndex[i].PhysicFollow();
    }

    // Targets in use stay with their items; only the free ones are replaced. Numbers keep counting, so no
    // two targets a heap ever made share a name.
    private void RecreateFollowTargets()
    {
        if (CarryType != ResourceCarryType.Follow) return;
        for (var i = 0; i < _availableFollowTargets.Count; i++) World.Destroy(_availableFollowTargets[i].SceneObject);
        _availableFollowTargets.Clear();
        CreateFollowTargets();
    }

    private void CreateFollowTargets()
    {
        if (CarryType != ResourceCarryType.Follow) return;
        for (var i = 0; i < _maxCount; i++) _availableFollowTargets.Add(CreateFollowTarget());
    }

    private Transform CreateFollowTarget()
    {
        var name = string.Format(CultureInfo.InvariantCulture, FOLLOW_TARGET_NAME_FORMAT, _nextFollowTargetIndex++);
        return World.CreateObject(name, Transform).Transform;
    }

    /// <summary>Pairs the item with a free target (a new one when none is left); null when the heap does not carry that way.</summary>
    private Transform AttachFollowTarget(Resource resource)
    {
        if (!_resourceFollowTargets.TryGetValue(resource, out var target))
        {
            if (_availableFollowTargets.Count > 0)
            {
                target = _availableFollowTargets[0];
                _availableFollowTargets.RemoveAt(0);
            }
            else
            {
                target = CreateFollowTarget();
            }

            _resourceFollowTargets[resource] = target;
        }

        target.SetParent(Transform);
        // The item trails its target from outside the heap, so the heap's moves reach it only through the target.
        resource.Transform.SetParent(Pool.Pool.GetContainer(resource.ID));
        return target;
    }

    private void DetachFollowTarget(Resource resource)
    {
        if (!_resourceFollowTargets.Remove(resource, out var target)) return;
        _availableFollowTargets.Add(target);
        resource.RemoveFollowTarget();
    }
}
