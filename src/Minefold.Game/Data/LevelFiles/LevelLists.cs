namespace Minefold.Game.Data.LevelFiles;

/// <summary>
/// The level lists as loaded: the layouts the level manager plays through, before the scene turns each
/// into a template.
/// </summary>
public sealed class LevelLists
{
    internal LevelLists(bool isDebug, LevelLayout? debugLevel, IReadOnlyList<LevelLayout> levels,
        IReadOnlyList<LevelLayout> levelsAfterCompleted, bool isLevelRandomizerAfterAllLevelsCompleted)
    {
        IsDebug = isDebug;
        DebugLevel = debugLevel;
        Levels = levels;
        LevelsAfterCompleted = levelsAfterCompleted;
        IsLevelRandomizerAfterAllLevelsCompleted = isLevelRandomizerAfterAllLevelsCompleted;
    }

    /// <summary>When set, the debug level is built instead of the list's entry.</summary>
    public bool IsDebug { get; set; }

    public LevelLayout? DebugLevel { get; }

    /// <summary>The first pass through the game.</summary>
    public IReadOnlyList<LevelLayout> Levels { get; }

    /// <summary>The list played once every level was finished.</summary>
    public IReadOnlyList<LevelLayout> LevelsAfterCompleted { get; }

    public bool IsLevelRandomizerAfterAllLevelsCompleted { get; }
}
