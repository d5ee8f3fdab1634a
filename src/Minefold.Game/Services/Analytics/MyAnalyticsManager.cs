using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using System.Text.Json;
using Minefold.Engine.Core;
using Minefold.Engine.Services;

namespace Minefold.Game.Services.Analytics;

/// <summary>
/// The level and ad reporter. Each report is a development log line (tagged "[Analytics] ", or the
/// "Ads Event: " line of an ad step) and, when the world has an analytics service, one JSON record with
/// the same facts, so the records and the log always count alike. The counters a publisher's service
/// would keep (levels started, won, failed, restarted) are kept in the store under keys of their own so
/// they survive a restart. Nothing is sent anywhere.
/// </summary>
public static class MyAnalyticsManager
{
    public const string LOG_TAG = "[Analytics] ";
    public const string ADS_EVENT_PREFIX = "Ads Event: ";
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
        if (Begin("LevelStart") is not { } json) return;
        json.WriteString("level", levelRealName);
        json.WriteString("type", levelType);
        json.WriteString("diff", levelDiff);
        json.WriteNumber("levels", State.LevelsCount);
        json.WriteBoolean("randomizer", State.IsRandomizerEnabled);
        json.WriteNumber("count", count);
        End(json);
    }

    public static void LevelWin(int score)
    {
        var count = Increment(LEVEL_WINS_KEY);
        Write($"LevelWin score {Text(score)} count {Text(count)}");
        if (Begin("LevelWin") is not { } json) return;
        json.WriteNumber("score", score);
        json.WriteNumber("count", count);
        End(json);
    }

    public static void LevelFailed(int progress, int score)
    {
        var count = Increment(LEVEL_FAILS_KEY);
        Write($"LevelFailed progress {Text(progress)} score {Text(score)} count {Text(count)}");
        if (Begin("LevelFailed") is not { } json) return;
        json.WriteNumber("progress", progress);
        json.WriteNumber("score", score);
        json.WriteNumber("count", count);
        End(json);
    }

    public static void LevelRestart(bool gameScreen)
    {
        var count = Increment(LEVEL_RESTARTS_KEY);
        Write($"LevelRestart gameScreen {gameScreen} count {Text(count)}");
        if (Begin("LevelRestart") is not { } json) return;
        json.WriteBoolean("gameScreen", gameScreen);
        json.WriteNumber("count", count);
        End(json);
    }

    public static void InterstitialShow(string placement) => Placement("InterstitialShow", placement);

    public static void InterstitialClosed(string placement) => Placement("InterstitialClosed", placement);

    public static void RewardedShow(string placement) => Placement("RewardedShow", placement);

    public static void RewardedClosed(string placement, bool gotReward)
    {
        Write($"RewardedClosed {placement} {gotReward}");
        if (Begin("RewardedClosed") is not { } json) return;
        json.WriteString("placement", placement);
        json.WriteBoolean("gotReward", gotReward);
        End(json);
    }

    /// <summary>An ad step; its log line is the one a tester greps for, so it has no tag.</summary>
    public static void AdsEvent(string name, string adType, string placement, string result, bool connection)
    {
        World.RequireCurrent.Log.Info($"{ADS_EVENT_PREFIX}{name} {adType} {placement} {connection}");
        if (Begin("AdsEvent") is not { } json) return;
        json.WriteString("name", name);
        json.WriteString("adType", adType);
        json.WriteString("placement", placement);
        json.WriteString("result", result);
        json.WriteBoolean("connection", connection);
        End(json);
    }

    /// <summary>Whether the desktop has any network reachability (asked only when an ad step is reported).</summary>
    public static bool HasConnection()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private static void Placement(string name, string placement)
    {
        Write($"{name} {placement}");
        if (Begin(name) is not { } json) return;
        json.WriteString("placement", placement);
        End(json);
    }

    /// <summary>Starts a record with what every record has, or null when no service keeps records.</summary>
    private static Utf8JsonWriter? Begin(string name)
    {
        var world = World.RequireCurrent;
        if (world.GetService<IAnalyticsService>() == null) return null;
        var state = world.State<MyAnalyticsState>();
        state.Buffer.ResetWrittenCount();
        var json = state.Writer(state.Buffer);
        json.WriteStartObject();
        json.WriteString("event", name);
        json.WriteString("utc", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        json.WriteNumber("frame", world.Time.FrameCount);
        json.WriteNumber("time", Math.Round(world.Time.Time, 3));
        return json;
    }

    private static void End(Utf8JsonWriter json)
    {
        json.WriteEndObject();
        json.Flush();
        var world = World.RequireCurrent;
        var line = Encoding.UTF8.GetString(world.State<MyAnalyticsState>().Buffer.WrittenSpan);
        world.GetService<IAnalyticsService>()?.Write(line);
    }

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
