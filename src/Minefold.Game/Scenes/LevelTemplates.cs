using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Flow;

namespace Minefold.Game.Scenes;

/// <summary>One level template per level file, in the lists the level manager plays through.</summary>
public static class LevelTemplates
{
    public static Flow.PrefabsContainer Build(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Flow.PrefabsContainer.FromLayouts(content.Levels, layout => new Template(layout.Name, world => BuildLevel(world, layout)));
    }

    /// <summary>The level's root: its <see cref="Level"/>, and under it the board the level file describes.</summary>
    private static SceneObject BuildLevel(World world, LevelLayout layout)
    {
        var root = world.CreateObject(layout.Name);
        root.AddComponent<Level>();
        return root;
    }
}
