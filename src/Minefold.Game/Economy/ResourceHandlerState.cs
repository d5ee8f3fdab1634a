using Minefold.Game.Data;
using Minefold.Game.Flow;

namespace Minefold.Game.Economy;

/// <summary>The wallet of one world: its counts.</summary>
internal sealed class ResourceHandlerState
{
    public readonly Dictionary<ResourceType, FloatDataValueSavable> Resources = new();
}
