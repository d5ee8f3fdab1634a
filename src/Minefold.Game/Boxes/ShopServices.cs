using Minefold.Engine.Core;
using Minefold.Game.Boosters;
using Minefold.Game.Data;

namespace Minefold.Game.Boxes;

/// <summary>
/// The shop's scene-wide pieces: the booster store (the boxes' price list) and the box factory. They
/// are made ready here, before any level builds a box, so the first box finds its price.
/// </summary>
public static class ShopServices
{
    public static void Create(World world, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        world.CreateObject("BoosterProvider").AddComponent<BoosterProvider>().Initialize(content.Boosters);
        world.CreateObject("BoxFactory").AddComponent<BoxFactory>().Catalog = content.Boxes;
    }
}
