/*
 * Holds the flags, place names and pending callbacks shared by MyAdsManager's static methods; a
 * new manager resets the showing and timer flags and both callbacks, not the loaded flags.
 */
namespace Minefold.Game.Services.Ads;

/// <summary>The advertisement handshake's class-wide state, one per running world.</summary>
public sealed class MyAdsState
{
    public bool IsInterstitialLoaded;
    public bool IsRewardedLoaded;
    public bool IsShowingAds;
    public bool InterstitialTimerOver;
    public bool GotReward;
    public bool RewardedClicked;
    public string InterstitialPlaceName = "";
    public string RewardedPlaceName = "";
    public Action? InterstitialClosed;
    public Action<bool>? RewardedClosed;
}
