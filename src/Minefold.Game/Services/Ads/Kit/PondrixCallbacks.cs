using Minefold.Engine.Events;

namespace Minefold.Game.Services.Ads.Kit;

/// <summary>
/// What the ad kit tells the game, one event per happening, always raised on the main thread (the kit
/// runs in the frame's routines). The first argument is the ad unit, the second (for failures) the error.
/// </summary>
public static class PondrixCallbacks
{
    public const string INTERSTITIAL_UNIT = "minefold-interstitial";
    public const string REWARDED_UNIT = "minefold-rewarded";
    public const string BANNER_UNIT = "minefold-banner";

    /// <summary>The kit's ad network started; the argument describes its configuration.</summary>
    public static readonly WorldEvent<string> OnAdNetworkReady = new(nameof(OnAdNetworkReady));

    /// <summary>The interstitial's events.</summary>
    public static class Interstitial
    {
        public static readonly WorldEvent<string> OnAdLoadedEvent = new("Interstitial." + nameof(OnAdLoadedEvent));
        public static readonly WorldEvent<string, string> OnAdLoadFailedEvent = new("Interstitial." + nameof(OnAdLoadFailedEvent));
        public static readonly WorldEvent<string, string> OnAdDisplayFailedEvent = new("Interstitial." + nameof(OnAdDisplayFailedEvent));
        public static readonly WorldEvent<string> OnAdHiddenEvent = new("Interstitial." + nameof(OnAdHiddenEvent));
        public static readonly WorldEvent<string> OnAdClickedEvent = new("Interstitial." + nameof(OnAdClickedEvent));
        public static readonly WorldEvent<string> OnAdDisplayedEvent = new("Interstitial." + nameof(OnAdDisplayedEvent));
    }

    /// <summary>The rewarded ad's events.</summary>
    public static class Rewarded
    {
        public static readonly WorldEvent<string> OnAdLoadedEvent = new("Rewarded." + nameof(OnAdLoadedEvent));
        public static readonly WorldEvent<string, string> OnAdLoadFailedEvent = new("Rewarded." + nameof(OnAdLoadFailedEvent));
        public static readonly WorldEvent<string, string> OnAdDisplayFailedEvent = new("Rewarded." + nameof(OnAdDisplayFailedEvent));
        public static readonly WorldEvent<string> OnAdHiddenEvent = new("Rewarded." + nameof(OnAdHiddenEvent));
        public static readonly WorldEvent<string> OnAdClickedEvent = new("Rewarded." + nameof(OnAdClickedEvent));
        public static readonly WorldEvent<string> OnAdDisplayedEvent = new("Rewarded." + nameof(OnAdDisplayedEvent));
        public static readonly WorldEvent<string, AdRewardType> OnAdReceivedRewardEvent = new("Rewarded." + nameof(OnAdReceivedRewardEvent));
    }

    /// <summary>The banner's events.</summary>
    public static class Banner
    {
        public static readonly WorldEvent<string> OnAdLoadedEvent = new("Banner." + nameof(OnAdLoadedEvent));
    }
}
