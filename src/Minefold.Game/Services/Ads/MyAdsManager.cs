using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Routines;
using Minefold.Game.Data;
using Minefold.Game.Pool;
using Minefold.Game.Services.Analytics;

namespace Minefold.Game.Services.Ads;

/// <summary>
/// Decides when an interstitial may show and runs the show/close handshake with whatever network wrapper
/// answers its actions. Callers always get their callback: at once when no ad is due, or when the ad closes.
/// With no wrapper attached nothing is ever loaded, so every request is answered at once.
/// </summary>
public sealed partial class MyAdsManager : Singleton<MyAdsManager>
{
    public const string LOG_TAG = "[MyAds] ";
    public const string DEFAULT_PLACE = "default";
    public const string INTERSTITIAL = "interstitial";
    public const string REWARDED = "rewarded";

    private AdsData _adsData = new();
    private double _timerEndsAt;

    /// <summary>The authored settings; set by the scene before the manager starts.</summary>
    public AdsData AdsData
    {
        get => _adsData;
        set => _adsData = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Seconds of game time left of the running cool-down; 0 once it is over or while an ad shows.</summary>
    public float CoolDownRemaining =>
        State.InterstitialTimerOver || State.IsShowingAds ? 0f : (float)Math.Max(0, _timerEndsAt - World.Time.Time);

    /// <summary>Interstitials come by themselves when the cool-down ends.</summary>
    public bool AutoShow => _adsData.EnableAds && _adsData.InterstitialAutoShow;

    public static bool IsInterstitialLoaded => State.IsInterstitialLoaded;

    public static bool IsRewardedLoaded => State.IsRewardedLoaded;

    public static bool IsShowingAds => State.IsShowingAds;

    public static bool IsInterstitialTimerOver => State.InterstitialTimerOver;

    public static readonly WorldEvent<string> InterstitialShowAction = new(nameof(InterstitialShowAction));

    public static readonly WorldEvent<string> RewardedShowAction = new(nameof(RewardedShowAction));

    public static readonly WorldEvent BannerShowAction = new(nameof(BannerShowAction));

    public static readonly WorldEvent BannerHideAction = new(nameof(BannerHideAction));

    /// <summary>An interstitial is coming after this many seconds of warning.</summary>
    public static readonly WorldEvent<float> AlertInterstitialShow = new(nameof(AlertInterstitialShow));

    private static MyAdsState State => World.RequireCurrent.State<MyAdsState>();

    private static EventHub Events => World.RequireCurrent.Events;

    /// <summary>
    /// Asks for an interstitial. <paramref name="interstitialClosed"/> runs once the ad closed, or at once
    /// when none may show (ads off, no manager, one already showing, nothing loaded, cool-down running).
    /// </summary>
    public static void InterstitialShow(Action? interstitialClosed, string placeName, bool hasAlert)
    {
        var state = State;
        Log(LOG_TAG + "InterstitialShow isInterstitialLoaded - " + state.IsInterstitialLoaded + "isShowingAds - "
            + state.IsShowingAds + " interstitialTimerOver - " + state.InterstitialTimerOver);
        var manager = Instance;
        if (manager != null && manager._adsData.EnableAds && !state.IsShowingAds && state.IsInterstitialLoaded
            && state.InterstitialTimerOver && manager.IsActiveAndEnabled)
        {
            manager.StartRoutine(manager.ShowInterstitialRoutine(interstitialClosed, placeName, hasAlert));
            return;
        }

        interstitialClosed?.Invoke();
    }

    /// <summary>The wrapper has an interstitial ready.</summary>
    public static void InterstitialLoaded()
    {
        Log(LOG_TAG + "InterstitialLoaded");
        State.IsInterstitialLoaded = true;
    }

    /// <summary>The wrapper's answer to a show: whether the ad really began.</summary>
    public static void InterstitialShowFeedback(bool result, string mediatorName)
    {
        Log("[" + mediatorName + "] InterstitialShowFeedback - isReady " + result);
        var place = State.InterstitialPlaceName;
        if (result)
        {
            MyAnalyticsManager.AdsEvent("video_ads_available", INTERSTITIAL, place, "success", MyAnalyticsManager.HasConnection());
            MyAnalyticsManager.AdsEvent("video_ads_started", INTERSTITIAL, place, "start", MyAnalyticsManager.HasConnection());
            MyAnalyticsManager.AdsEvent("video_ads_watch", INTERSTITIAL, place, "watched", MyAnalyticsManager.HasConnection());
            return;
        }

        InterstitialClosed(AdsResult.NotAvailable);
        MyAnalyticsManager.AdsEvent("video_ads_available", INTERSTITIAL, place, "not_available", MyAnalyticsManager.HasConnection());
    }

    /// <summary>The ad was hidden (or never began): the caller goes on and the loop cool-down restarts.</summary>
    public static void InterstitialClosed(AdsResult result)
    {
        _ = result;
        var state = State;
        Log(LOG_TAG + "InterstitialClosed");
        MyAnalyticsManager.InterstitialClosed(state.InterstitialPlaceName);
        state.IsShowingAds = false;
        state.InterstitialTimerOver = false;
        var callback = state.InterstitialClosed;
        state.InterstitialClosed = null;
        callback?.Invoke();
        if (Instance is { } manager) manager.StartTimer(manager._adsData.InterstitialLoopTimer);
    }

    /// <summary>An ad the wrapper said was ready failed to display.</summary>
    public static void FailedToShow(string errorCode)
    {
        var state = State;
        state.IsShowingAds = false;
        Log(LOG_TAG + errorCode);
        // The level flow waits for this callback; holding it back would leave the old level on screen
        // for good, so the caller goes on as if the ad had closed, and the loop cool-down starts again:
        // without it no interstitial could ever come again this session.
        var callback = state.InterstitialClosed;
        state.InterstitialClosed = null;
        callback?.Invoke();
        if (callback != null && Instance is { } manager) manager.StartTimer(manager._adsData.InterstitialLoopTimer);
    }

    public static void BannerInitialized()
    {
        if (Instance is { } manager && manager._adsData.BannerAutoShow) BannerShow();
    }

    public static void BannerShow() => Events.Raise(BannerShowAction);

    public static void BannerHide() => Events.Raise(BannerHideAction);

    protected override void OnCreate()
    {
        base.OnCreate();
        var state = State;
        // A new game scene starts the handshake from scratch.
        state.IsShowingAds = false;
        state.InterstitialTimerOver = false;
        state.InterstitialClosed = null;
        state.RewardedClosed = null;
    }

    protected override void OnStart() => StartTimer(_adsData.InterstitialFirstTimer);

    private void StartTimer(float delay)
    {
        if (!IsActiveAndEnabled) return;
        StopAllRoutines();
        _timerEndsAt = World.Time.Time + delay;
        StartRoutine(TimerRoutine(delay));
    }

    private IEnumerator TimerRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        State.InterstitialTimerOver = true;
        if (AutoShow) InterstitialShow(null, DEFAULT_PLACE, true);
    }

    private IEnumerator ShowInterstitialRoutine(Action? interstitialClosed, string placeName, bool hasAlert)
    {
        var state = State;
        if (interstitialClosed != null) state.InterstitialClosed = interstitialClosed;
        state.IsShowingAds = true;
        state.InterstitialTimerOver = false;
        state.IsInterstitialLoaded = false;
        state.InterstitialPlaceName = placeName;
        if (hasAlert)
        {
            Events.Raise(AlertInterstitialShow, _adsData.AlertDelay);
            yield return new WaitForSecondsRealtime(_adsData.AlertDelay);
        }

        Events.Raise(InterstitialShowAction, placeName);
        MyAnalyticsManager.InterstitialShow(placeName);
    }

    private static void Log(string message) => World.RequireCurrent.Log.Info(message);
}
