namespace Minefold.Game.Data.LevelFiles;

/// <summary>The level lists the level manager plays through.</summary>
public sealed class PrefabsContainer
{
    internal PrefabsContainer(bool isDebug, LevelLayout? debugLevel, IReadOnlyList<LevelLayout> levels,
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
