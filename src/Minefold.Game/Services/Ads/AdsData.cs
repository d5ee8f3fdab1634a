namespace Minefold.Game.Services.Ads;

/// <summary>When interstitials may come and what the banner does; authored settings, read-only in play.</summary>
public sealed class AdsData
{
    /// <summary>Master switch: when clear no interstitial or rewarded ad is ever shown.</summary>
    public bool EnableAds { get; init; } = true;

    public bool BannerAutoShow { get; init; }

    /// <summary>Seconds from the manager's start until the first interstitial may show.</summary>
    public float InterstitialFirstTimer { get; init; } = 30f;

    /// <summary>Seconds after an interstitial closed (or was not available) before the next may show.</summary>
    public float InterstitialLoopTimer { get; init; } = 60f;

    /// <summary>Seconds after a rewarded ad closed before an interstitial may show.</summary>
    public float InterstitialAfterRewardTimer { get; init; } = 30f;

    /// <summary>When the cool-down ends, show an interstitial by itself.</summary>
    public bool InterstitialAutoShow { get; init; }

    /// <summary>Seconds of warning before an interstitial requested with an alert.</summary>
    public float AlertDelay { get; init; } = 3f;
}
