using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Data;

namespace Minefold.Game.Mining;

/// <summary>
/// Takes a resource item of a kind from the pool, initialised and looking like its kind. Each kind has its
/// item template in the content's resource elements; a kind without one of its own falls back to the
/// money element's template, which then shows the kind's model.
/// </summary>
public static class ResourceItems
{
    public static Resource Take(ResourceData data, Vector3 position, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var template = PrefabProvider.TryGetResourceTemplate(data.Type, out var own)
            ? own
            : PrefabProvider.GetResourceTemplate(ResourceType.Money);
        var item = Pool.Pool.Get<Resource>(template, position, parent);
        item.Init(data);
        return item;
    }
}
