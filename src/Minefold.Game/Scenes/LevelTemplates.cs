using Minefold.Game.Board;
using Minefold.Game.Data;

namespace Minefold.Game.Scenes;

/// <summary>One level template per level file, in the lists the level manager plays through.</summary>
public static class LevelTemplates
{
    public static Flow.PrefabsContainer Build(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Flow.PrefabsContainer.FromLayouts(content.Levels, LevelTemplateBuilder.Build);
    }
}
