/*
 * Carries a rewarded ad from request to reward, using the flags and callback in MyAdsState.
 * RewardedShow marks the ad as showing and raises RewardedShowAction; MyPondrix asks the kit and
 * answers through RewardedShowFeedback. RewardedReward may then record a reward, and
 * RewardedClosed hands that result to the caller and restarts the interstitial cool-down. The
 * reward has to be reported before the close, or the caller hears false.
 */
using Minefold.Engine.Events;
using Minefold.Game.Services.Analytics;

namespace Minefold.Game.Services.Ads;

/// <summary>The rewarded-ad half of the handshake.</summary>
public sealed partial class MyAdsManager
{
    /// <summary>A rewarded ad became available or went away.</summary>
    public static readonly WorldEvent<bool> OnRewardedLoaded = new(nameof(OnRewardedLoaded));

    /// <summary>
    /// Asks for a rewarded ad; <paramref name="rewardedClosed"/> hears once whether a reward was earned,
    /// with false at once when none can be shown.
    /// </summary>
    public static void RewardedShow(Action<bool>? rewardedClosed, string placeName)
    {
        var state = State;
        Log(LOG_TAG + "RewardedShow isShowingAds = " + state.IsShowingAds + " _isRewardedLoaded = " + state.IsRewardedLoaded);
        var manager = Instance;
        if (manager != null && manager._adsData.EnableAds && !state.IsShowingAds && state.IsRewardedLoaded)
        {
            if (rewardedClosed != null) state.RewardedClosed = rewardedClosed;
            Log(LOG_TAG + "RewardedShowAction(placeName = " + placeName + ")");
            state.IsShowingAds = true;
            state.InterstitialTimerOver = false;
            // The loaded ad is used up by this request; another one is refused until the wrapper
            // reports a new load.
            RewardedLoaded(false);
            state.RewardedPlaceName = placeName;
            Events.Raise(RewardedShowAction, placeName);
            MyAnalyticsManager.RewardedShow(placeName);
            return;
        }

        rewardedClosed?.Invoke(false);
    }

    public static void RewardedLoaded(bool loaded)
    {
        var state = State;
        // Two fixed lines rather than one made for each load (the same text as the flag printed after the dash).
        Log(loaded ? LOG_TAG + "RewardedLoaded() - True" : LOG_TAG + "RewardedLoaded() - False");
        state.IsRewardedLoaded = loaded;
        Events.Raise(OnRewardedLoaded, loaded);
    }

    public static void RewardedShowFeedback(bool available, string mediatorName)
    {
        Log("[" + mediatorName + "] RewardedShowFeedback - isReady " + available);
        // Read before RewardedClosed runs the caller's callback, which could request another ad
        // and change the place name.
        var place = State.RewardedPlaceName;
        if (available)
        {
            MyAnalyticsManager.AdsEvent("video_ads_available", REWARDED, place, "success", MyAnalyticsManager.HasConnection());
            MyAnalyticsManager.AdsEvent("video_ads_started", REWARDED, place, "start", MyAnalyticsManager.HasConnection());
            return;
        }

        RewardedClosed(false);
        MyAnalyticsManager.AdsEvent("video_ads_available", REWARDED, place, "not_available", MyAnalyticsManager.HasConnection());
    }

    /// <summary>
    /// Only records the reward; the caller learns of it in RewardedClosed.
    /// </summary>
    public static void RewardedReward() => State.GotReward = true;

    public static void RewardedClicked() => State.RewardedClicked = true;

    /// <summary>
    /// The argument decides only whether the watch event is sent. An ad closed early arrives with
    /// true, yet the callback gets false because GotReward was not set.
    /// </summary>
    public static void RewardedClosed(bool available)
    {
        var state = State;
        Log(LOG_TAG + "RewardedClosed");
        if (available) MyAnalyticsManager.AdsEvent("video_ads_watch", REWARDED, state.RewardedPlaceName, "watched", MyAnalyticsManager.HasConnection());
        MyAnalyticsManager.RewardedClosed(state.RewardedPlaceName, state.GotReward);
        state.IsShowingAds = false;
        // Cleared again because a cool-down already running when the ad began may have ended
        // during it.
        state.InterstitialTimerOver = false;
        var callback = state.RewardedClosed;
        // Detached before the call, so it runs once and a request made inside it can store its own
        // callback.
        state.RewardedClosed = null;
        callback?.Invoke(state.GotReward);
        state.GotReward = false;
        state.RewardedClicked = false;
        if (Instance is { } manager) manager.StartTimer(manager._adsData.InterstitialAfterRewardTimer);
    }
}
