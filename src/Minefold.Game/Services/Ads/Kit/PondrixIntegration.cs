namespace Minefold.Game.Services.Ads.Kit;

/// <summary>The ad kit's operations, on the kit of the running scene; with no kit nothing is ready and nothing shows.</summary>
public static class PondrixIntegration
{
    /// <summary>The reward type the kit hands out now.</summary>
    public static AdRewardType CurrentAdRewardType => AdRewardType.Default;

    public static bool IsInterstitialReady() => LocalAdKit.Instance is { IsInterstitialReady: true };

    /// <summary>Shows the loaded interstitial; its outcome arrives through the interstitial events.</summary>
    public static void ShowInterstitial(InterstitialTypes type) => LocalAdKit.Instance?.ShowInterstitial(type);

    /// <summary>Shows an interstitial if one is ready; otherwise the kit sets about loading one.</summary>
    public static void ShowInterstitial()
    {
        if (LocalAdKit.Instance is not { } kit) return;
        if (kit.IsInterstitialReady) kit.ShowInterstitial(InterstitialTypes.game);
        else kit.LoadInterstitial();
    }

    public static bool IsRewardedReady() => LocalAdKit.Instance is { IsRewardedReady: true };

    public static void ShowRewarded(AdRewardType rewardType) => LocalAdKit.Instance?.ShowRewarded(rewardType);

    /// <summary>The kit's developer console: the state of the kit and of the ad manager.</summary>
    public static void ShowMediationDebugger() => LocalAdKit.Instance?.DeveloperPanel?.Open();

    public static void ShowBanner() => LocalAdKit.Instance?.ShowBanner();

    public static void HideBanner() => LocalAdKit.Instance?.HideBanner();
}
