using System.Collections;
using System.Globalization;
using Minefold.Engine.Routines;
using Minefold.Game.Pool;

namespace Minefold.Game.Services.Ads.Kit;

/// <summary>
/// The game's own advertising kit: no network, no third party. It "starts" its ad network after a short
/// start-up, "loads" an ad in a short time, and shows what it loaded as a card the game draws (a tip for
/// the mines, or a look at the next level); a rewarded card counts down to its reward. The build's
/// settings can make it fail its first loads or displays, so the game's retry and display-failed paths
/// run here as they would against a real kit. Every event is raised from the frame's routines, so on
/// the main thread. Waits are real time: a game frozen for an alert does not freeze its card.
/// </summary>
public sealed class LocalAdKit : Singleton<LocalAdKit>
{
    public const string CONFIGURATION = "local kit (no network)";
    public const string LOAD_FAILED = "No fill: the kit was told to fail its first {0} loads";
    public const string DISPLAY_FAILED = "Display failed: the kit was told to fail its first {0} displays";

    private AdKitData _data = new();
    private AdCard? _card;
    private BannerStrip? _banner;
    private int _failedLoads;
    private int _failedDisplays;
    private bool _isInterstitialLoading;
    private bool _isRewardedLoading;

    public AdKitData Data
    {
        get => _data;
        set => _data = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The card interstitials and rewarded ads are shown on.</summary>
    public AdCard? Card
    {
        get => _card;
        set => _card = value;
    }

    /// <summary>The developer console the settings button's long hold opens.</summary>
    public AdsDeveloperPanel? DeveloperPanel { get; set; }

    public BannerStrip? Banner
    {
        get => _banner;
        set => _banner = value;
    }

    public bool IsNetworkReady { get; private set; }

    public bool IsInterstitialReady { get; private set; }

    public bool IsRewardedReady { get; private set; }

    public bool IsInterstitialLoading => _isInterstitialLoading;

    /// <summary>The last thing the kit did, for the developer panel.</summary>
    public string LastResult { get; private set; } = "starting";

    /// <summary>A card is up.</summary>
    public bool IsShowingCard => _card != null && _card.IsOpen;

    protected override void OnStart() => StartRoutine(StartUp());

    /// <summary>Starts loading an interstitial unless one is ready or on its way.</summary>
    public void LoadInterstitial()
    {
        if (!IsNetworkReady || IsInterstitialReady || _isInterstitialLoading) return;
        _isInterstitialLoading = true;
        StartRoutine(LoadInterstitialRoutine());
    }

    /// <summary>Shows the loaded interstitial; its outcome comes through the interstitial events.</summary>
    public void ShowInterstitial(InterstitialTypes type)
    {
        _ = type;
        if (!IsInterstitialReady) return;
        IsInterstitialReady = false;
        StartRoutine(Display(false));
    }

    /// <summary>Shows the loaded rewarded ad; its outcome comes through the rewarded events.</summary>
    public void ShowRewarded(AdRewardType rewardType)
    {
        _ = rewardType;
        if (!IsRewardedReady) return;
        IsRewardedReady = false;
        StartRoutine(Display(true));
    }

    public void ShowBanner() => _banner?.SetShown(true);

    public void HideBanner() => _banner?.SetShown(false);

    private IEnumerator StartUp()
    {
        yield return new WaitForSecondsRealtime(_data.StartUpSeconds);
        IsNetworkReady = true;
        LastResult = "network ready";
        // The rewarded ad is asked for first and comes in half the time, so its success never lands in
        // the middle of the interstitial's retries.
        LoadRewarded();
        World.Events.Raise(PondrixCallbacks.OnAdNetworkReady, CONFIGURATION);
        yield return new WaitForSecondsRealtime(_data.LoadSeconds);
        World.Events.Raise(PondrixCallbacks.Banner.OnAdLoadedEvent, PondrixCallbacks.BANNER_UNIT);
    }

    private IEnumerator LoadInterstitialRoutine()
    {
        yield return new WaitForSecondsRealtime(_data.LoadSeconds);
        _isInterstitialLoading = false;
        if (_failedLoads < _data.FailedLoads)
        {
            _failedLoads++;
            LastResult = "interstitial load failed (" + _failedLoads.ToString(CultureInfo.InvariantCulture) + ")";
            World.Events.Raise(PondrixCallbacks.Interstitial.OnAdLoadFailedEvent, PondrixCallbacks.INTERSTITIAL_UNIT,
                string.Format(CultureInfo.InvariantCulture, LOAD_FAILED, _data.FailedLoads));
            yield break;
        }

        IsInterstitialReady = true;
        LastResult = "interstitial loaded";
        World.Events.Raise(PondrixCallbacks.Interstitial.OnAdLoadedEvent, PondrixCallbacks.INTERSTITIAL_UNIT);
    }

    private void LoadRewarded()
    {
        if (IsRewardedReady || _isRewardedLoading) return;
        _isRewardedLoading = true;
        StartRoutine(LoadRewardedRoutine());
    }

    private IEnumerator LoadRewardedRoutine()
    {
        yield return new WaitForSecondsRealtime(_data.LoadSeconds * 0.5f);
        _isRewardedLoading = false;
        IsRewardedReady = true;
        World.Events.Raise(PondrixCallbacks.Rewarded.OnAdLoadedEvent, PondrixCallbacks.REWARDED_UNIT);
    }

    /// <summary>A show answers on the next frame, as a kit that draws its ad does.</summary>
    private IEnumerator Display(bool rewarded)
    {
        yield return null;
        var unit = rewarded ? PondrixCallbacks.REWARDED_UNIT : PondrixCallbacks.INTERSTITIAL_UNIT;
        if (_failedDisplays < _data.FailedDisplays || _card == null)
        {
            _failedDisplays++;
            LastResult = (rewarded ? "rewarded" : "interstitial") + " display failed";
            var error = _card == null ? "Display failed: the kit has no card to show" : string.Format(CultureInfo.InvariantCulture, DISPLAY_FAILED, _data.FailedDisplays);
            if (rewarded)
            {
                World.Events.Raise(PondrixCallbacks.Rewarded.OnAdDisplayFailedEvent, unit, error);
                LoadRewarded();
            }
            else
            {
                World.Events.Raise(PondrixCallbacks.Interstitial.OnAdDisplayFailedEvent, unit, error);
            }

            yield break;
        }

        LastResult = (rewarded ? "rewarded" : "interstitial") + " shown";
        if (rewarded) _card.OpenRewarded(_data.RewardedSeconds, RewardedFinished);
        else _card.OpenInterstitial(_data.CloseAfterSeconds, InterstitialFinished);
        World.Events.Raise(rewarded ? PondrixCallbacks.Rewarded.OnAdDisplayedEvent : PondrixCallbacks.Interstitial.OnAdDisplayedEvent, unit);
    }

    private void InterstitialFinished()
    {
        LastResult = "interstitial closed";
        World.Events.Raise(PondrixCallbacks.Interstitial.OnAdHiddenEvent, PondrixCallbacks.INTERSTITIAL_UNIT);
    }

    private void RewardedFinished(bool earned)
    {
        LastResult = earned ? "rewarded watched" : "rewarded closed early";
        if (earned) World.Events.Raise(PondrixCallbacks.Rewarded.OnAdReceivedRewardEvent, PondrixCallbacks.REWARDED_UNIT, AdRewardType.Default);
        World.Events.Raise(PondrixCallbacks.Rewarded.OnAdHiddenEvent, PondrixCallbacks.REWARDED_UNIT);
        LoadRewarded();
    }
}
