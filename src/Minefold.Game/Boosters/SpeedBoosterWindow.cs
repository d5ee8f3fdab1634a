using System.Collections;
using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Routines;
using Minefold.Engine.UI;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Boosters;

/// <summary>
/// The small timer panel of a chest's speed boost: a bar that empties and the seconds left ("12s").
/// A new boost restarts it at its own full length; a won level hides it at once.
/// </summary>
public sealed class SpeedBoosterWindow : Behaviour
{
    public const string TIMER_FORMAT = "{0}s";
    public const float DEFAULT_SHOW_DURATION = 0.25f;

    // Seconds texts made once each, so a running countdown makes no new strings.
    private const int CACHED_SECONDS = 3600;
    private static readonly string?[] _secondTexts = new string?[CACHED_SECONDS + 1];

    private CanvasGroup? _speedBoosterCanvas;
    private ProgressBar? _progressBar;
    private TextLabel? _timerText;
    private float _showDuration = DEFAULT_SHOW_DURATION;
    private RoutineHandle _speedBoosterCor;
    private int _shownSeconds = -1;

    public CanvasGroup? SpeedBoosterCanvas
    {
        get => _speedBoosterCanvas;
        set => _speedBoosterCanvas = value;
    }

    public ProgressBar? ProgressBar
    {
        get => _progressBar;
        set => _progressBar = value;
    }

    public TextLabel? TimerText
    {
        get => _timerText;
        set => _timerText = value;
    }

    public float ShowDuration
    {
        get => _showDuration;
        set => _showDuration = value;
    }

    /// <summary>A boost is being counted down.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Seconds left of the running boost; 0 when none runs.</summary>
    public float Remaining { get; private set; }

    /// <summary>Starts the countdown of a boost of <paramref name="duration"/> seconds, replacing a running one.</summary>
    public void ShowBoosterWindow(int speed, int duration)
    {
        StopRoutine(_speedBoosterCor);
        _speedBoosterCor = IsActiveAndEnabled ? StartRoutine(SpeedBoosterTimer(duration)) : default;
    }

    /// <summary>The level was won: the countdown stops and the panel goes at once.</summary>
    public void StopBooster()
    {
        StopRoutine(_speedBoosterCor);
        _speedBoosterCor = default;
        IsRunning = false;
        Remaining = 0f;
        _speedBoosterCanvas?.Hide(0f, 0f, false, null);
    }

    protected override void OnCreate()
    {
        Listen(MiningChest.OnAddSpeed, ShowBoosterWindow, Lifetime.UntilDestroyed);
        Listen(Level.OnWinLevel, StopBooster, Lifetime.UntilDestroyed);
    }

    private IEnumerator SpeedBoosterTimer(int duration)
    {
        var start = Time.Time;
        var length = Math.Max(duration, 0);
        IsRunning = true;
        Remaining = length;
        _progressBar?.UpdateProgress(length);
        ShowSeconds(length);
        _speedBoosterCanvas?.Show(_showDuration, 0f, false, null);
        while (Time.Time < start + length)
        {
            yield return null;
            Remaining = MathF.Max(0f, Remaining - Time.DeltaTime);
            _progressBar?.UpdateProgress(length > 0 ? Remaining / length : 0f);
            ShowSeconds((int)MathF.Ceiling(Remaining));
        }

        IsRunning = false;
        Remaining = 0f;
        _speedBoosterCanvas?.Hide(_showDuration, 0f, false, null);
        _speedBoosterCor = default;
    }

    private void ShowSeconds(int seconds)
    {
        if (_timerText == null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _timerText.Text = SecondsText(seconds);
    }

    public static string SecondsText(int seconds)
    {
        if (seconds < 0 || seconds > CACHED_SECONDS) return string.Format(CultureInfo.InvariantCulture, TIMER_FORMAT, seconds);
        return _secondTexts[seconds] ??= string.Format(CultureInfo.InvariantCulture, TIMER_FORMAT, seconds);
    }
}
