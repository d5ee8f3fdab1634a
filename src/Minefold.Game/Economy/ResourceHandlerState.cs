using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Flow;

namespace Minefold.Game.Economy;

/// <summary>The wallet of one world: its counts and the listeners of its events.</summary>
internal sealed class ResourceHandlerState
{
    public readonly Dictionary<ResourceType, FloatDataValueSavable> Resources = new();
    public Action<ResourceType, float>? OnValueSet;
    public Action<ResourceType, float, Vector3, bool>? OnValueAdded;
    public Action<ResourceType, float>? OnValueSubtracted;
    public Action<ResourceType, float>? OnValueChanged;
}
