using Minefold.Engine.Core;
using Minefold.Game.Flow;

namespace Minefold.Game.Scenes;

/// <summary>The first scene of the build list: nothing but the loader that moves on to the game.</summary>
public static class BootScene
{
    public const string NAME = "Boot";

    public static void Build(World world)
    {
        var loader = world.CreateObject("Loader");
        loader.AddComponent<Loader>();
    }
}
