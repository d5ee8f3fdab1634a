/*
 * Shows a live text readout of the ad kit, the ad manager and the wrapper for debugging. Open
 * enables the canvas and forces a first Refresh; OnUpdate then calls Refresh each frame until
 * Close. Refresh packs the watched values into one number and rebuilds the label only when that
 * number or the kit's last result differs from what is shown. The canvas, label, button and
 * multiplier are optional, so each use checks for null.
 */
using System.Globalization;
using System.Text;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.UI;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Services.Ads.Kit;

/// <summary>
/// The kit's developer console: what the kit and the ad manager hold right now (the loaded flags, the
/// cool-down, the retry attempt, the last thing the kit did). Opened by holding the settings button;
/// its text is made again only when something in it changed.
/// </summary>
public sealed class AdsDeveloperPanel : Behaviour
{
    public const string TITLE = "AD KIT";

    private readonly StringBuilder _text = new(512);
    /// <summary>
    /// Signature of the text on the label. -1 has every bit set, while Refresh never sets bit 9, so
    /// no computed signature equals it and the next Refresh must rebuild.
    /// </summary>
    private long _shownSignature = -1;
    private string? _shownResult;

    public Canvas? Canvas { get; set; }

    public TextLabel? Label { get; set; }

    public MyButton? CloseButton { get; set; }

    /// <summary>A multiplier panel sweeping while the console is open (the game's windows hold none).</summary>
    public Flow.Windows.MultiplierBonusPanel? Multiplier { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>The text the panel shows now.</summary>
    public string Text => Label?.Text ?? "";

    public void Open()
    {
        IsOpen = true;
        if (Canvas != null) Canvas.Enabled = true;
        _shownSignature = -1;
        Refresh();
        Multiplier?.StartMovePointer();
    }

    public void Close()
    {
        // The sweep is stopped only if this console was open and the pointer still moves; the
        // canvas is disabled either way.
        if (IsOpen && Multiplier is { IsMoving: true } multiplier) multiplier.StopMovePointer();
        IsOpen = false;
        if (Canvas != null) Canvas.Enabled = false;
    }

    protected override void OnCreate()
    {
        if (Canvas != null) Canvas.Enabled = false;
    }

    protected override void OnStart()
    {
        if (CloseButton != null) Listen(CloseButton.OnClick, Close, Lifetime.UntilDestroyed);
    }

    protected override void OnUpdate()
    {
        if (IsOpen) Refresh();
    }

    private void Refresh()
    {
        var kit = LocalAdKit.Instance;
        var manager = MyAdsManager.Instance;
        var pondrix = World.FindFirst<MyPondrix>();
        // Rounded up to whole seconds, so a running cool-down changes the signature once a second,
        // not every frame.
        var coolDown = (int)MathF.Ceiling(manager?.CoolDownRemaining ?? 0f);
        var retry = pondrix?.RetryAttempt ?? 0;
        long flags = Bit(kit?.IsNetworkReady, 0) | Bit(kit?.IsInterstitialReady, 1) | Bit(kit?.IsInterstitialLoading, 2)
            | Bit(kit?.IsRewardedReady, 3) | Bit(MyAdsManager.IsInterstitialLoaded, 4) | Bit(MyAdsManager.IsRewardedLoaded, 5)
            | Bit(MyAdsManager.IsShowingAds, 6) | Bit(MyAdsManager.IsInterstitialTimerOver, 7) | Bit(kit?.IsShowingCard, 8);
        // Flags fill bits 0 to 8, the cool-down starts at bit 10, the retry at 32 and the ad
        // result at 56. The caps at 2^20 keep each number below the next field. A cool-down of
        // 12.3 s becomes 13 and adds 13 << 10 = 13312; with only the network ready the total is
        // 13313, plus the ad result's bits.
        var signature = flags | (long)Math.Min(coolDown, 1 << 20) << 10 | (long)Math.Min(retry, 1 << 20) << 32 | (long)MyPondrix.AdsResultNow << 56;
        var result = kit?.LastResult;
        // Comparing references avoids reading the string each frame; an equal text in a new string
        // costs just one extra rebuild.
        if (signature == _shownSignature && ReferenceEquals(result, _shownResult)) return;
        _shownSignature = signature;
        _shownResult = result;

        var c = CultureInfo.InvariantCulture;
        _text.Clear();
        _text.Append(TITLE).Append('\n');
        _text.Append(c, $"network ready {Yes(kit?.IsNetworkReady)}\n");
        _text.Append(c, $"interstitial ready {Yes(kit?.IsInterstitialReady)}, loading {Yes(kit?.IsInterstitialLoading)}\n");
        _text.Append(c, $"rewarded ready {Yes(kit?.IsRewardedReady)}\n");
        _text.Append(c, $"last result: {result ?? "no kit"}\n\nMANAGER\n");
        _text.Append(c, $"interstitial loaded {Yes(MyAdsManager.IsInterstitialLoaded)}, rewarded loaded {Yes(MyAdsManager.IsRewardedLoaded)}\n");
        _text.Append(c, $"showing {Yes(MyAdsManager.IsShowingAds)}, cool-down over {Yes(MyAdsManager.IsInterstitialTimerOver)}\n");
        _text.Append(c, $"cool-down left {coolDown} s\n");
        _text.Append(c, $"retry attempt {retry}, ad result {MyPondrix.AdsResultNow}");
        if (Label != null) Label.Text = _text.ToString();
    }

    private static long Bit(bool? value, int bit) => value == true ? 1L << bit : 0L;

    private static string Yes(bool? value) => value == true ? "yes" : "no";
}
