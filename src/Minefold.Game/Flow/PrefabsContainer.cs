using Minefold.Engine.Core;
using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Flow;

/// <summary>The level templates the template-kind manager plays through, built once from the level lists.</summary>
public sealed class PrefabsContainer
{
    public PrefabsContainer(bool isDebug, Template? debugLevel, IReadOnlyList<Template> levels, IReadOnlyList<Template> levelsAfterCompleted)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(levelsAfterCompleted);
        if (levels.Count == 0) throw new ArgumentException("The level list names no level.", nameof(levels));
        if (isDebug && debugLevel == null) throw new ArgumentException("A debug level is needed while isDebug is set.", nameof(debugLevel));
        IsDebug = isDebug;
        DebugLevel = debugLevel;
        Levels = levels;
        LevelsAfterCompleted = levelsAfterCompleted;
    }

    /// <summary>When set, the debug level is built instead of the list's entry.</summary>
    public bool IsDebug { get; set; }

    public Template? DebugLevel { get; }

    /// <summary>The first pass through the game.</summary>
    public IReadOnlyList<Template> Levels { get; }

    /// <summary>Played once every level was won.</summary>
    public IReadOnlyList<Template> LevelsAfterCompleted { get; }

    /// <summary>
    /// One template per loaded level, each built once: a level named in both lists is the same template,
    /// so the pool and saves see one level, not two copies of it.
    /// </summary>
    public static PrefabsContainer FromLayouts(LevelLists lists, Func<LevelLayout, Template> build)
    {
        ArgumentNullException.ThrowIfNull(lists);
        ArgumentNullException.ThrowIfNull(build);
        var built = new Dictionary<LevelLayout, Template>();
        Template Get(LevelLayout layout)
        {
            if (!built.TryGetValue(layout, out var template))
            {
                template = build(layout);
                built[layout] = template;
            }

            return template;
        }

        var levels = new List<Template>(lists.Levels.Count);
        foreach (var layout in lists.Levels) levels.Add(Get(layout));
        var after = new List<Template>(lists.LevelsAfterCompleted.Count);
        foreach (var layout in lists.LevelsAfterCompleted) after.Add(Get(layout));
        var debug = lists.DebugLevel is { } debugLayout ? Get(debugLayout) : null;
        return new PrefabsContainer(lists.IsDebug, debug, levels, after);
    }
}
