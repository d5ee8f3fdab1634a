using System.Text.RegularExpressions;
using Minefold.Game.Services.RateUs;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// The checks of the services' data (ads, rate-us, the build's switches): every time must be a real,
/// non-negative number and every count a sensible one. The store page is the one address the game may
/// ask the desktop to open, so its prefix must be one of the store schemes and the identifier may hold
/// only the characters of an application identifier: no file, no other site, nothing a shell would read.
/// </summary>
internal sealed partial class ServiceDataChecks
{
    private readonly ContentFiles _files;
    private readonly GameContent _content;

    public ServiceDataChecks(ContentFiles files, GameContent content)
    {
        _files = files;
        _content = content;
    }

    public void Run()
    {
        CheckAds();
        CheckRateUs();
        CheckServices();
    }

    private string File(string name) => _files.Display(ContentLoader.DATA_FOLDER, name);

    private void CheckAds()
    {
        var file = File("ads.json");
        var ads = _content.Ads;
        Seconds(file, "ads", "interstitialFirstTimer", ads.InterstitialFirstTimer);
        Seconds(file, "ads", "interstitialLoopTimer", ads.InterstitialLoopTimer);
        Seconds(file, "ads", "interstitialAfterRewardTimer", ads.InterstitialAfterRewardTimer);
        Seconds(file, "ads", "alertDelay", ads.AlertDelay);
    }

    private void CheckRateUs()
    {
        var file = File("rateus.json");
        var rate = _content.RateUs;
        if (rate.RateUsPopUpPrefab != RateUsData.POPUP_TEMPLATE)
            throw ContentException.At(file, "rate us", "rateUsPopUpPrefab", $"unknown template \"{rate.RateUsPopUpPrefab}\" (the game has \"{RateUsData.POPUP_TEMPLATE}\")");
        if (rate.NumberOfSessionsToShow < 1) throw ContentException.At(file, "rate us", "numberOfSessionsToShow", "must be at least 1");
        if (rate.NumberOfSessionsAfterDecline < 1) throw ContentException.At(file, "rate us", "numberOfSessionsAfterDecline", "must be at least 1");
        Seconds(file, "rate us", "timePeriodToShow", rate.TimePeriodToShow);
        if (rate.TimePeriodAfterDecline < 1) throw ContentException.At(file, "rate us", "timePeriodAfterDecline", "must be at least 1 second");
        if (rate.MinStarCountToCallbackStore is < 1 or > RateUsData.STAR_COUNT)
            throw ContentException.At(file, "rate us", "minStarCountToCallbackStore", $"must be 1 to {RateUsData.STAR_COUNT}");
    }

    private void CheckServices()
    {
        var file = File("services.json");
        var services = _content.Services;
        if (!IsStoreSite(services.StoreAddress))
            throw ContentException.At(file, "services", "storeAddress", "must be \"market://details?id=\" or an https address ending in \"id=\"");
        if (!ApplicationId().IsMatch(services.ApplicationId))
            throw ContentException.At(file, "services", "applicationId", "must be dotted words of letters, digits and '_' (like com.maker.game)");
        var kit = services.AdKit;
        Seconds(file, "services > adKit", "startUpSeconds", kit.StartUpSeconds);
        Seconds(file, "services > adKit", "loadSeconds", kit.LoadSeconds);
        Seconds(file, "services > adKit", "closeAfterSeconds", kit.CloseAfterSeconds);
        Seconds(file, "services > adKit", "rewardedSeconds", kit.RewardedSeconds);
        if (kit.FailedLoads < 0) throw ContentException.At(file, "services > adKit", "failedLoads", "must not be negative");
        if (kit.FailedDisplays < 0) throw ContentException.At(file, "services > adKit", "failedDisplays", "must not be negative");
    }

    private static bool IsStoreSite(string address) =>
        address.StartsWith("market://details?id=", StringComparison.Ordinal)
        || (address.StartsWith("https://", StringComparison.Ordinal) && address.EndsWith("id=", StringComparison.Ordinal)
            && Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !address.Contains(' ', StringComparison.Ordinal));

    /// <summary>Seconds must be a real number, zero or more (NaN and infinity are not times).</summary>
    private static void Seconds(string file, string where, string field, float value)
    {
        if (!float.IsFinite(value) || value < 0f) throw ContentException.At(file, where, field, "must be a number of seconds, 0 or more");
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex ApplicationId();
}
