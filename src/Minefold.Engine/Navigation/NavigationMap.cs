using Minefold.Engine.Core;

namespace Minefold.Engine.Navigation;

/// <summary>The walkable grid of a world, set by whoever builds the level; agents without a grid of their own use it.</summary>
public sealed class NavigationMap
{
    public NavigationGrid? Grid { get; set; }

    public static NavigationMap Of(World world) => world.State<NavigationMap>();
}
