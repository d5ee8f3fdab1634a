namespace Minefold.Game.Flow;

/// <summary>The store keys of the player's progress that <see cref="Statistics"/> reads and writes.</summary>
public static class SaveKeys
{
    public const string PLAYER_LEVEL = "Level";
    public const string CURRENT_LEVEL_NUMBER = "CurrentLevelNumber";
    public const string ALL_LEVELS_COMPLETED = "AllLevelsCompleted";
    public const string TUTORIAL_COMPLETED = "TutorialCompleted";
    public const string CURRENT_TUTORIAL_GROUP = "CurrentTutorialGroup";

    /// <summary>Set when a level is won, cleared by the wipe that follows Continue: still set at a start, the wipe never ran.</summary>
    public const string LEVEL_WIPE_PENDING = "LevelWipePending";
}
