using Minefold.Engine.Core;
using Minefold.Game.Scenes;

namespace Minefold.Game;

/// <summary>
/// The composition of the game inside a world: the build list and the configuration every scene can
/// read back. The executable calls <see cref="Configure"/> and then loads scene 0.
/// </summary>
public static class GameSetup
{
    public const int BOOT_SCENE_INDEX = 0;
    public const int GAME_SCENE_INDEX = 1;

    public static void Configure(World world, GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(config);
        if (world.Scenes.BuildList.Count != 0)
            throw new InvalidOperationException("The game was already configured in this world.");

        world.SetService(config);
        // Before anything reads a counter or the purse: a hand-edited or damaged save never shows as nonsense.
        Flow.SavedValuesCheck.Run(world);
        world.Scenes.Register(new SceneDefinition(BootScene.NAME, BootScene.Build));
        world.Scenes.Register(new SceneDefinition(GameScene.NAME, GameScene.Build));
    }

    /// <summary>The configuration the world was set up with; a default one when a bare world runs game code.</summary>
    public static GameConfig Config(World world) => world.GetService<GameConfig>() ?? new GameConfig();
}
