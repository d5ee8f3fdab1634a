using System.Globalization;
using Minefold.Engine.Core;

namespace Minefold.Game.Services.Analytics;

/// <summary>
/// The level and ad reporter. There is no analytics service on the desktop: each report is a development
/// log line with the "[Analytics] " tag, and the counters a service would be sent (levels started, won,
/// failed, restarted) are kept in the store under keys of their own so they survive a restart.
/// </summary>
public static class MyAnalyticsManager
{
    public const string LOG_TAG = "[Analytics] ";
    public const string LEVEL_STARTS_KEY = "Analytics_LevelStarts";
    public const string LEVEL_WINS_KEY = "Analytics_LevelWins";
    public const string LEVEL_FAILS_KEY = "Analytics_LevelFails";
    public const string LEVEL_RESTARTS_KEY = "Analytics_LevelRestarts";

    /// <summary>How many distinct levels the first pass has (told by the level manager when it starts).</summary>
    public static int LevelsCount
    {
        get => State.LevelsCount;
        set => State.LevelsCount = value;
    }

    /// <summary>Whether levels are picked at random once all were won.</summary>
    public static bool IsRandomizerEnabled
    {
        get => State.IsRandomizerEnabled;
        set => State.IsRandomizerEnabled = value;
    }

    private static MyAnalyticsState State => World.RequireCurrent.State<MyAnalyticsState>();

    public static void LevelStart(string levelRealName, string levelType, string levelDiff)
    {
        var count = Increment(LEVEL_STARTS_KEY);
        Write($"LevelStart level {levelRealName} type {levelType} diff {levelDiff} count {Text(count)}");
    }

    public static void LevelWin(int score)
    {
        var count = Increment(LEVEL_WINS_KEY);
        Write($"LevelWin score {Text(score)} count {Text(count)}");
    }

    public static void LevelFailed(int progress, int score)
    {
        var count = Increment(LEVEL_FAILS_KEY);
        Write($"LevelFailed progress {Text(progress)} score {Text(score)} count {Text(count)}");
    }

    public static void LevelRestart(bool gameScreen)
    {
        var count = Increment(LEVEL_RESTARTS_KEY);
        Write($"LevelRestart gameScreen {gameScreen} count {Text(count)}");
    }

    public static void InterstitialShow(string placement) => Write($"InterstitialShow {placement}");

    public static void InterstitialClosed(string placement) => Write($"InterstitialClosed {placement}");

    public static void RewardedShow(string placement) => Write($"RewardedShow {placement}");

    public static void RewardedClosed(string placement, bool gotReward) => Write($"RewardedClosed {placement} {gotReward}");

    /// <summary>An ad step; the text is the one line a tester greps for, so it has no tag.</summary>
    public static void AdsEvent(string name, string adType, string placement, string result, bool connection) =>
        World.RequireCurrent.Log.Info($"Ads Event: {name} {adType} {placement} {connection}");

    private static int Increment(string key)
    {
        var store = World.RequireCurrent.Store;
        var count = store.GetInt(key, 0) + 1;
        store.SetInt(key, count);
        return count;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Write(string message) => World.RequireCurrent.Log.Info(LOG_TAG + message);
}
