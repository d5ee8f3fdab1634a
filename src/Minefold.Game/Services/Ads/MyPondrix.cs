using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Services.Ads.Kit;

namespace Minefold.Game.Services.Ads;

/// <summary>
/// The one wrapper between the ad manager and the ad kit. Once the kit's network is up it hears the kit's
/// ad events (which the kit raises only from then on), loads, and answers the manager's show requests; a
/// failed load is tried again after 2, 4, 8 ... seconds (one counter for both ad kinds, back to 0 at any
/// successful load).
/// </summary>
public sealed class MyPondrix : Behaviour
{
    public const string MEDIATOR = "default";
    public const string LOAD_INTERSTITIAL = "LoadInterstitial";
    public const string LOAD_REWARDED = "LoadRewardedAd";

    private int _retryAttempt;
    private int _bannerLoadCounter;
    private bool _isNetworkReady;
    private Action? _loadInterstitial;
    private Action? _loadRewarded;

    /// <summary>The outcome of the current ad.</summary>
    public static AdsResult AdsResultNow => State.AdsResult;

    public int RetryAttempt => _retryAttempt;

    public int BannerLoadCounter => _bannerLoadCounter;

    public bool IsNetworkReady => _isNetworkReady;

    private static MyPondrixState State => World.RequireCurrent.State<MyPondrixState>();

    protected override void OnCreate()
    {
        _loadInterstitial = LoadInterstitial;
        _loadRewarded = LoadRewardedAd;
        Listen(PondrixCallbacks.OnAdNetworkReady, NetworkReady, Lifetime.UntilDestroyed);
        // The kit's ad events are heard from here on: the kit raises none before its network is up, and
        // subscribing now keeps the network's coming up (in the middle of play) from making garbage.
        Listen(PondrixCallbacks.Interstitial.OnAdLoadedEvent, InterstitialLoaded, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Interstitial.OnAdLoadFailedEvent, InterstitialLoadFailed, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Interstitial.OnAdDisplayFailedEvent, InterstitialDisplayFailed, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Interstitial.OnAdDisplayedEvent, InterstitialDisplayed, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Interstitial.OnAdClickedEvent, InterstitialClicked, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Interstitial.OnAdHiddenEvent, InterstitialHidden, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Rewarded.OnAdLoadedEvent, RewardedAdLoaded, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Rewarded.OnAdLoadFailedEvent, RewardedAdLoadFailed, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Rewarded.OnAdDisplayFailedEvent, RewardedAdDisplayFailed, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Rewarded.OnAdClickedEvent, RewardedAdClicked, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Rewarded.OnAdReceivedRewardEvent, RewardedAdReceivedReward, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Rewarded.OnAdHiddenEvent, RewardedAdHidden, Lifetime.UntilDestroyed);
        Listen(PondrixCallbacks.Banner.OnAdLoadedEvent, BannerLoaded, Lifetime.UntilDestroyed);
        // Heard only while the wrapper is on: a disabled wrapper leaves every request unanswered by the
        // kit, and the manager's own checks answer them.
        Listen(MyAdsManager.InterstitialShowAction, InterstitialShow);
        Listen(MyAdsManager.RewardedShowAction, RewardedShow);
        Listen(MyAdsManager.BannerShowAction, PondrixIntegration.ShowBanner);
        Listen(MyAdsManager.BannerHideAction, PondrixIntegration.HideBanner);
    }

    private void NetworkReady(string configuration)
    {
        _ = configuration;
        if (_isNetworkReady) return;
        _isNetworkReady = true;
        LoadInterstitial();
        MyAdsManager.BannerInitialized();
    }

    private static void InterstitialShow(string placeName)
    {
        _ = placeName;
        State.AdsResult = AdsResult.Watched;
        if (PondrixIntegration.IsInterstitialReady())
        {
            PondrixIntegration.ShowInterstitial(InterstitialTypes.game);
            MyAdsManager.InterstitialShowFeedback(true, MEDIATOR);
        }
        else
        {
            MyAdsManager.InterstitialShowFeedback(false, MEDIATOR);
        }
    }

    private static void RewardedShow(string placeName)
    {
        _ = placeName;
        State.AdsResult = AdsResult.Watched;
        if (PondrixIntegration.IsRewardedReady())
        {
            PondrixIntegration.ShowRewarded(PondrixIntegration.CurrentAdRewardType);
            MyAdsManager.RewardedShowFeedback(true, MEDIATOR);
        }
        else
        {
            MyAdsManager.RewardedShowFeedback(false, MEDIATOR);
        }
    }

    private void LoadInterstitial() => PondrixIntegration.ShowInterstitial();

    /// <summary>The kit loads rewarded ads by itself; the wrapper only marks one as gone until it says otherwise.</summary>
    private void LoadRewardedAd() => MyAdsManager.RewardedLoaded(false);

    /// <summary>2 to the power of the attempt, with no upper bound: a kit that never fills is asked ever more rarely.</summary>
    private float RetryDelay() => (float)Math.Pow(2, _retryAttempt);

    private void InterstitialLoaded(string adUnitId)
    {
        MyAdsManager.InterstitialLoaded();
        _retryAttempt = 0;
    }

    private void InterstitialLoadFailed(string adUnitId, string error)
    {
        _retryAttempt++;
        Invoke(LOAD_INTERSTITIAL, RetryDelay(), _loadInterstitial!);
    }

    private void InterstitialDisplayFailed(string adUnitId, string error)
    {
        State.AdsResult = AdsResult.Fail;
        MyAdsManager.FailedToShow(error);
        LoadInterstitial();
    }

    private void InterstitialDisplayed(string adUnitId) => State.AdsResult = AdsResult.Watched;

    private void InterstitialClicked(string adUnitId) => State.AdsResult = AdsResult.Clicked;

    private void InterstitialHidden(string adUnitId)
    {
        var state = State;
        if (state.AdsResult != AdsResult.Clicked) state.AdsResult = AdsResult.Canceled;
        MyAdsManager.InterstitialClosed(state.AdsResult);
        LoadInterstitial();
    }

    private void RewardedAdLoaded(string adUnitId)
    {
        _retryAttempt = 0;
        MyAdsManager.RewardedLoaded(true);
    }

    private void RewardedAdLoadFailed(string adUnitId, string error)
    {
        MyAdsManager.RewardedLoaded(false);
        _retryAttempt++;
        Invoke(LOAD_REWARDED, RetryDelay(), _loadRewarded!);
    }

    private void RewardedAdDisplayFailed(string adUnitId, string error)
    {
        MyAdsManager.RewardedClosed(false);
        State.AdsResult = AdsResult.Fail;
        LoadRewardedAd();
    }

    private void RewardedAdClicked(string adUnitId)
    {
        State.AdsResult = AdsResult.Clicked;
        MyAdsManager.RewardedClicked();
    }

    private void RewardedAdReceivedReward(string adUnitId, AdRewardType rewardType)
    {
        State.AdsResult = AdsResult.Watched;
        MyAdsManager.RewardedReward();
    }

    private void RewardedAdHidden(string adUnitId)
    {
        var state = State;
        if (state.AdsResult != AdsResult.Clicked) state.AdsResult = AdsResult.Canceled;
        MyAdsManager.RewardedClosed(true);
        LoadRewardedAd();
    }

    private void BannerLoaded(string adUnitId) => _bannerLoadCounter++;
}
