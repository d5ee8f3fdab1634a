using Minefold.Engine.Core;
using Minefold.Game.Flow;

namespace Minefold.Game.Scenes;

/// <summary>
/// The game scene: the main controller, the board camera and the rock slab the board stands on.
/// Later pieces of the scene (level manager, windows, the board itself) are added here.
/// </summary>
public static class GameScene
{
    public const string NAME = "Game";

    public static void Build(World world)
    {
        var controller = world.CreateObject("MainController");
        controller.AddComponent<MainController>();

        BoardCameraRig.Build(world);
        BoardSlab.Build(world);
        Services.Hud.HudBuilder.Build(world);
    }
}
