using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Mining;

/// <summary>
/// Turning products into money, the one rule for the pay point and a tapped result heap alike: each
/// item pays its kind's price in gold, coins flying from where it was into the money counter, and the
/// wallet counts the item under its own kind too, so the panel shows what the chain has turned out.
/// </summary>
public static class ProductCash
{
    public static float Pay(World world, ResourceData data, int count, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        if (count <= 0) return 0f;
        var screen = Engine.Rendering.Camera.Main(world) is { } camera ? camera.WorldToScreenPoint(from) : Vector3.Zero;
        var gold = (float)data.Price * count;
        if (gold > 0f) ResourceHandler.AddResource(ResourceType.Money, gold, true, screen, true);
        if (data.Type != ResourceType.Money) ResourceHandler.AddResource(data.Type, count, true, screen, true);
        world.Events.Raise(PayPoint.OnCashed, data.Type, gold);
        return gold;
    }

    /// <summary>
    /// Sells a product lying loose (thrown out by a machine). Taken first, so whoever watches it (its
    /// machine, counting what waits to be taken) hears that it is gone; then paid and pooled.
    /// </summary>
    public static bool TryCashLoose(World world, Resource item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item is MiningResourceBase || !item.IsFell || item.Data is not { Type: not ResourceType.Money, Price: > 0 } data) return false;
        var at = item.Transform.Position;
        item.Take();
        Pay(world, data, item.Count, at);
        item.Release(true);
        return true;
    }
}
