using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Flow;

namespace Minefold.Game.Scenes;

/// <summary>One level template per level file, in the lists the level manager plays through.</summary>
public static class LevelTemplates
{
    public static PrefabsContainer Build(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return PrefabsContainer.FromLayouts(content.Levels, LevelTemplateBuilder.Build);
    }
}
