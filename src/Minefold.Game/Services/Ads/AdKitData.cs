using System.Text.Json.Serialization;

namespace Minefold.Game.Services.Ads;

/// <summary>
/// How the game's own ad kit behaves: it needs no network, but it starts, loads and shows with the
/// delays a real one has, and it can be told to fail, so the game's handling of a failing kit is played
/// and tested like the rest. Authored in content/data/services.json under "adKit".
/// </summary>
public sealed class AdKitData
{
    /// <summary>Seconds from the kit's creation until its ad network is ready.</summary>
    [JsonInclude]
    public float StartUpSeconds { get; internal set; } = 1f;

    /// <summary>Seconds one ad takes to load.</summary>
    [JsonInclude]
    public float LoadSeconds { get; internal set; } = 0.5f;

    /// <summary>How many loads, from the first, fail (each is retried after a doubling delay).</summary>
    [JsonInclude]
    public int FailedLoads { get; internal set; }

    /// <summary>How many displays, from the first, fail after the kit said an ad was ready.</summary>
    [JsonInclude]
    public int FailedDisplays { get; internal set; }

    /// <summary>Seconds an interstitial card stays before it can be closed.</summary>
    [JsonInclude]
    public float CloseAfterSeconds { get; internal set; } = 3f;

    /// <summary>Seconds a rewarded card counts down before its reward is granted.</summary>
    [JsonInclude]
    public float RewardedSeconds { get; internal set; } = 5f;
}
