using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Flow.Windows;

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

    private static readonly string?[] TimeTexts = new string?[CACHED_SECONDS];

    private int _shownPower = int.MinValue;
    private int _shownTime = int.MinValue;

    public CanvasGroup? TimerCanvasGroup { get; set; }

    public CanvasGroup? PowerCanvasGroup { get; set; }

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
        PowerText.Text = powerValue.ToString(CultureInfo.InvariantCulture);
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
        if (seconds >= 0 && seconds < CACHED_SECONDS) return TimeTexts[seconds] ??= Format(seconds);
        return Format(seconds);
    }

    public void ShowPower() => Show(PowerCanvasGroup, FadeDuration);

    public void HidePower(bool immediately) => Hide(PowerCanvasGroup, immediately ? 0f : FadeDuration);

    public void ShowTime() => Show(TimerCanvasGroup, FadeDuration);

    public void HideTime(bool immediately) => Hide(TimerCanvasGroup, immediately ? 0f : FadeDuration);

    private static string Format(int seconds) =>
        seconds < 60
            ? string.Format(CultureInfo.InvariantCulture, SECONDS_FORMAT, seconds)
            : string.Format(CultureInfo.InvariantCulture, MINUTES_FORMAT, seconds / 60, seconds % 60);

    private static void Show(CanvasGroup? group, float duration) => group?.Show(duration, 0f, false, null);

    private static void Hide(CanvasGroup? group, float duration) => group?.Hide(duration, 0f, false, null);
}
