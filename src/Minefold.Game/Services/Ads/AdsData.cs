using System.Text.Json.Serialization;

namespace Minefold.Game.Services.Ads;

/// <summary>
/// When interstitials may come and what the banner does; authored in content/data/ads.json, read-only
/// in play. The defaults are the desktop's: ads on, the first no sooner than two minutes into play, then
/// no more often than every three minutes, none by itself, and a three-second warning when one is.
/// </summary>
public sealed class AdsData
{
    /// <summary>Master switch: when clear no interstitial or rewarded ad is ever shown.</summary>
    [JsonInclude]
    public bool EnableAds { get; internal set; } = true;

    /// <summary>Show the banner as soon as the kit has one ready.</summary>
    [JsonInclude]
    public bool BannerAutoShow { get; internal set; }

    /// <summary>Seconds from the manager's start until the first interstitial may show.</summary>
    [JsonInclude]
    public float InterstitialFirstTimer { get; internal set; } = 120f;

    /// <summary>Seconds after an interstitial closed (or was not available) before the next may show.</summary>
    [JsonInclude]
    public float InterstitialLoopTimer { get; internal set; } = 180f;

    /// <summary>Seconds after a rewarded ad closed before an interstitial may show.</summary>
    [JsonInclude]
    public float InterstitialAfterRewardTimer { get; internal set; } = 180f;

    /// <summary>When the cool-down ends, show an interstitial by itself.</summary>
    [JsonInclude]
    public bool InterstitialAutoShow { get; internal set; }

    /// <summary>Seconds of warning before an interstitial requested with an alert.</summary>
    [JsonInclude]
    public float AlertDelay { get; internal set; } = 3f;
}
