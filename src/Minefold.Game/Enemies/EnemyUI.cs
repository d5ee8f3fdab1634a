using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Helpers;

namespace Minefold.Game.Enemies;

/// <summary>
/// The labels over a block: its power while it stands untouched, the seconds left while it is mined.
/// Each fades in and out; the texts change only when the number does, and the countdown's strings are
/// kept once made, so a block being mined allocates nothing from one second to the next.
/// </summary>
public sealed class EnemyUI : Behaviour
{
    public const string SECONDS_FORMAT = "{0}s";
    public const string MINUTES_FORMAT = "{0}m {1}s";
    public const float DEFAULT_FADE_DURATION = 0.25f;

    /// <summary>Countdowns up to an hour keep their strings; longer ones are rare enough to format each time.</summary>
    private const int CACHED_SECONDS = 3600;

    // Made whole when the class is first used (as a level is built): a countdown reaching a second never
    // shown before then reads its text instead of making it mid-play.
    private static readonly string[] TimeTexts = MakeTimeTexts();

    private int _shownPower = int.MinValue;
    private int _shownTime = int.MinValue;

    // Which way each label was last sent (null before the first), so the hit that asks for the timer
    // again a few times a second does not start a fresh fade, with its closures, on a label already there.
    private bool? _isPowerShown;
    private bool? _isTimeShown;
    private bool? _isLockShown;

    public CanvasGroup? TimerCanvasGroup { get; set; }

    public CanvasGroup? PowerCanvasGroup { get; set; }

    /// <summary>The padlock shown instead of the power while the block waits for the blocks it depends on.</summary>
    public CanvasGroup? LockCanvasGroup { get; set; }

    public TextLabel? TimerText { get; set; }

    public TextLabel? PowerText { get; set; }

    public float FadeDuration { get; set; } = DEFAULT_FADE_DURATION;

    /// <summary>Where the power label sits, for flying texts that start from it.</summary>
    public Transform PowerTextPoint => PowerText != null ? PowerText.Transform : Transform;

    /// <summary>The seconds the countdown shows now (whole, rounded up by the block).</summary>
    public int ShownTime => _shownTime;

    public void SetPowerText(int powerValue)
    {
        if (PowerText == null || powerValue == _shownPower) return;
        _shownPower = powerValue;
        PowerText.Text = NumberTexts.Of(powerValue);
    }

    public void SetTime(int currentTime)
    {
        if (currentTime == _shownTime) return;
        _shownTime = currentTime;
        if (TimerText != null) TimerText.Text = FormatTime(currentTime);
    }

    /// <summary>Under a minute as "59s", from a minute on as "2m 5s".</summary>
    public static string FormatTime(int seconds)
    {
        if (seconds >= 0 && seconds < CACHED_SECONDS) return TimeTexts[seconds];
        return Format(seconds);
    }

    public void ShowPower() => Fade(PowerCanvasGroup, ref _isPowerShown, true, FadeDuration);

    public void HidePower(bool immediately) => Fade(PowerCanvasGroup, ref _isPowerShown, false, immediately ? 0f : FadeDuration);

    public void ShowLock(bool immediately) => Fade(LockCanvasGroup, ref _isLockShown, true, immediately ? 0f : FadeDuration);

    public void HideLock(bool immediately) => Fade(LockCanvasGroup, ref _isLockShown, false, immediately ? 0f : FadeDuration);

    /// <summary>Whether the padlock is shown or on its way in.</summary>
    public bool IsLockShown => _isLockShown ?? LockCanvasGroup is { Alpha: > 0f };

    /// <summary>Whether the power is shown or on its way in.</summary>
    public bool IsPowerShown => _isPowerShown ?? PowerCanvasGroup is { Alpha: > 0f };

    public void ShowTime() => Fade(TimerCanvasGroup, ref _isTimeShown, true, FadeDuration);

    public void HideTime(bool immediately) => Fade(TimerCanvasGroup, ref _isTimeShown, false, immediately ? 0f : FadeDuration);

    private static string[] MakeTimeTexts()
    {
        var texts = new string[CACHED_SECONDS];
        for (var i = 0; i < texts.Length; i++) texts[i] = Format(i);
        return texts;
    }

    // The same texts as SECONDS_FORMAT and MINUTES_FORMAT, written without boxing the numbers.
    private static string Format(int seconds) =>
        seconds < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{seconds}s")
            : string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}m {seconds % 60}s");

    private static void Fade(CanvasGroup? group, ref bool? isShown, bool show, float duration)
    {
        if (group == null) return;
        // Only a fade that already arrived is skipped: one still under way is restarted as before.
        if (isShown == show && group.Alpha == (show ? 1f : 0f)) return;
        isShown = show;
        if (show) group.Show(duration, 0f, false, null);
        else group.Hide(duration, 0f, false, null);
    }
}
