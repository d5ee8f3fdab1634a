using Minefold.Engine.Events;
using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Flow;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Services.Ads.Kit;

/// <summary>
/// The full-screen card the kit shows its ads on. An interstitial card shows a tip or a look at the next
/// level and can be closed once its few seconds are over; a rewarded card counts down to its reward and
/// may be closed early, which forgoes the reward. Its backdrop takes every touch while it is up, so the
/// board behind cannot be played; it counts in real time, so a frozen game does not hold it up.
/// </summary>
public sealed class AdCard : Behaviour
{
    public const string CLOSE = "CLOSE";
    public const string CLOSE_IN = "CLOSE IN {0}";
    public const string REWARD_TITLE = "REWARD";
    public const string REWARD_BODY = "Stay to the end of the countdown for your reward.";
    public const string REWARD_IN = "REWARD IN {0}";
    public const int MAX_CACHED_SECONDS = 60;

    private readonly string?[] _closeIn = new string?[MAX_CACHED_SECONDS + 1];
    private readonly string?[] _rewardIn = new string?[MAX_CACHED_SECONDS + 1];
    private Action? _interstitialDone;
    private Action<bool>? _rewardedDone;
    private float _remaining;
    private int _shownSecond = -1;
    private int _cards;

    public Canvas? Canvas { get; set; }

    public TextLabel? Title { get; set; }

    public TextLabel? Body { get; set; }

    public TextLabel? Countdown { get; set; }

    public MyButton? CloseButton { get; set; }

    public TextLabel? CloseLabel { get; set; }

    public bool IsOpen { get; private set; }

    public bool IsRewarded { get; private set; }

    /// <summary>The close button takes a click (an interstitial after its wait, a rewarded card at any time).</summary>
    public bool IsClosable => IsOpen && (IsRewarded || _remaining <= 0f);

    /// <summary>Seconds left of the wait or the countdown.</summary>
    public float Remaining => IsOpen ? MathF.Max(0f, _remaining) : 0f;

    public void OpenInterstitial(float closeAfter, Action done)
    {
        var (title, body) = AdTips.For(_cards++, Statistics.PlayerLevel);
        Open(false, closeAfter, title, body);
        _interstitialDone = done;
    }

    public void OpenRewarded(float seconds, Action<bool> done)
    {
        Open(true, seconds, REWARD_TITLE, REWARD_BODY);
        _rewardedDone = done;
    }

    protected override void OnCreate()
    {
        if (Canvas != null) Canvas.Enabled = false;
    }

    protected override void OnStart()
    {
        if (CloseButton != null) Listen(CloseButton.OnClick, CloseClicked, Lifetime.UntilDestroyed);
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        _remaining -= World.Time.UnscaledDeltaTime;
        if (IsRewarded && _remaining <= 0f)
        {
            Finish(true);
            return;
        }

        ShowSeconds();
    }

    private void Open(bool rewarded, float seconds, string title, string body)
    {
        IsOpen = true;
        IsRewarded = rewarded;
        _remaining = seconds;
        _shownSecond = -1;
        if (Title != null) Title.Text = title;
        if (Body != null) Body.Text = body;
        if (Canvas != null) Canvas.Enabled = true;
        ShowSeconds();
    }

    private void ShowSeconds()
    {
        var second = (int)MathF.Ceiling(MathF.Max(0f, _remaining));
        if (second == _shownSecond) return;
        _shownSecond = second;
        if (IsRewarded)
        {
            if (Countdown != null) Countdown.Text = Cached(_rewardIn, REWARD_IN, second);
            if (CloseLabel != null) CloseLabel.Text = CLOSE;
            CloseButton?.SetInteractable(true);
            return;
        }

        var closable = second == 0;
        if (Countdown != null) Countdown.Text = "";
        if (CloseLabel != null) CloseLabel.Text = closable ? CLOSE : Cached(_closeIn, CLOSE_IN, second);
        CloseButton?.SetInteractable(closable);
    }

    private void CloseClicked()
    {
        if (!IsClosable) return;
        Finish(false);
    }

    private void Finish(bool earned)
    {
        IsOpen = false;
        if (Canvas != null) Canvas.Enabled = false;
        var interstitial = _interstitialDone;
        var rewarded = _rewardedDone;
        _interstitialDone = null;
        _rewardedDone = null;
        if (IsRewarded) rewarded?.Invoke(earned);
        else interstitial?.Invoke();
    }

    /// <summary>Each second's text is made once and kept: the countdown writes its label every second.</summary>
    private static string Cached(string?[] cache, string format, int second)
    {
        if (second > MAX_CACHED_SECONDS) return string.Format(CultureInfo.InvariantCulture, format, second);
        return cache[second] ??= string.Format(CultureInfo.InvariantCulture, format, second);
    }
}
