using System.Text.Json;
using Minefold.Engine.Core;
using Minefold.Game.Services.Ads;
using Minefold.Game.Services.RateUs;

namespace Minefold.Game.Diagnostics;

/// <summary>The services' part of the snapshot: where the ad handshake and the rate-us prompt stand.</summary>
public static partial class StateDump
{
    private static void WriteServices(Utf8JsonWriter json, World world)
    {
        json.WriteStartObject("ads");
        json.WriteBoolean("interstitialLoaded", MyAdsManager.IsInterstitialLoaded);
        json.WriteBoolean("rewardedLoaded", MyAdsManager.IsRewardedLoaded);
        json.WriteBoolean("showing", MyAdsManager.IsShowingAds);
        json.WriteBoolean("timerOver", MyAdsManager.IsInterstitialTimerOver);
        json.WriteNumber("retryAttempt", world.FindFirst<MyPondrix>()?.RetryAttempt ?? 0);
        // What the warning before an automatic interstitial says on screen now ("" while it is hidden).
        var alert = world.FindFirst<Services.Ads.Alerts.InterstitialAdsContinuousAlertView>();
        json.WriteString("alert", alert is { IsShown: true, TimeToAdLabel: { } label } ? label.Text : "");
        json.WriteEndObject();

        var rateUs = RateUsManager.Instance;
        json.WriteStartObject("rateUs");
        json.WriteNumber("numberOfSessions", RateUsHandler.NumberOfSessions);
        json.WriteNumber("threshold", rateUs?.Threshold ?? 0);
        json.WriteBoolean("neverShow", RateUsHandler.NeverShowPopup);
        json.WriteBoolean("open", rateUs?.CurrentPopUp != null);
        json.WriteEndObject();
    }
}
