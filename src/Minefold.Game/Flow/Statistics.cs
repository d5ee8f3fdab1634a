using Minefold.Engine.Core;
using Minefold.Engine.Storage;

namespace Minefold.Game.Flow;

/// <summary>
/// The player's progress, read from and written to the running world's store. Every setter flushes the
/// store at once: progress is what a player would miss most after a crash.
/// </summary>
public static class Statistics
{
    public const int FIRST_PLAYER_LEVEL = 1;

    /// <summary>The highest level number shown; a win there keeps it, where one more would wrap negative.</summary>
    public const int MAX_PLAYER_LEVEL = 999_999;

    /// <summary>The level number shown, 1 for the first; always within 1 and <see cref="MAX_PLAYER_LEVEL"/>.</summary>
    public static int PlayerLevel
    {
        get => Math.Clamp(GetInt(SaveKeys.PLAYER_LEVEL, FIRST_PLAYER_LEVEL), FIRST_PLAYER_LEVEL, MAX_PLAYER_LEVEL);
        set => SetInt(SaveKeys.PLAYER_LEVEL, Math.Clamp(value, FIRST_PLAYER_LEVEL, MAX_PLAYER_LEVEL));
    }

    public static int CurrentLevelIndex
    {
        get => GetInt(SaveKeys.CURRENT_LEVEL_NUMBER, 0);
        set => SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, value);
    }

    public static bool AllLevelsCompleted
    {
        get => GetBool(SaveKeys.ALL_LEVELS_COMPLETED, 0);
        set => SetBool(SaveKeys.ALL_LEVELS_COMPLETED, value);
    }

    public static bool TutorialCompleted
    {
        get => GetBool(SaveKeys.TUTORIAL_COMPLETED, 0);
        set => SetBool(SaveKeys.TUTORIAL_COMPLETED, value);
    }

    public static int CurrentTutorialGroup
    {
        get => GetInt(SaveKeys.CURRENT_TUTORIAL_GROUP, 0);
        set => SetInt(SaveKeys.CURRENT_TUTORIAL_GROUP, value);
    }

    private static IKeyValueStore Store => World.RequireCurrent.Store;

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, int defaultValue) => Store.GetFloat(key, defaultValue);

    /// <summary>True only when the stored integer (or the default, when missing) is exactly 1.</summary>
    public static bool GetBool(string key, int defaultValue) => Store.GetInt(key, defaultValue) == 1;

    public static void SetInt(string key, int value)
    {
        var store = Store;
        store.SetInt(key, value);
        store.Flush();
    }

    public static void SetFloat(string key, float value)
    {
        var store = Store;
        store.SetFloat(key, value);
        store.Flush();
    }

    public static void SetString(string key, string value)
    {
        var store = Store;
        store.SetString(key, value);
        store.Flush();
    }

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);
}
