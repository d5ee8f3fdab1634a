using Minefold.Game.Data;
using Minefold.Game.Saving;

namespace Minefold.Game.Economy;

/// <summary>The wallet of one world: its counts.</summary>
internal sealed class ResourceHandlerState
{
    public readonly Dictionary<ResourceType, FloatDataValueSavable> Resources = new();
}
