/*
 * Shows and counts down the label that warns of a coming interstitial while the game runs on. The
 * ads manager's alert event makes the canvas group visible and starts a countdown routine, which
 * rewrites the label once per update period. The countdown never hides the label itself; that is
 * left to the event raised when the interstitial shows, which also stops the routine.
 */
using System.Collections;
using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Routines;
using Minefold.Engine.UI;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Services.Ads.Alerts;

/// <summary>
/// The warning before an interstitial that came by itself: "3 sec to AD", "2 sec to AD" ... counted in
/// game time, gone the moment the ad shows. The game keeps playing under it.
/// </summary>
public sealed class InterstitialAdsContinuousAlertView : Behaviour
{
    public const string FORMAT = "{0} sec to AD";
    public const int MAX_CACHED_SECONDS = 30;

    /// <summary>
    /// One slot per whole second from 0 to 30, hence the extra element; each is filled on first
    /// use.
    /// </summary>
    private readonly string?[] _texts = new string?[MAX_CACHED_SECONDS + 1];
    private CanvasGroup? _canvasGroup;
    private TextLabel? _timeToAdLabel;
    private float _updatePeriod = 1f;
    private RoutineHandle _countdown;
    private WaitForSeconds? _wait;

    public CanvasGroup? CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    public TextLabel? TimeToAdLabel
    {
        get => _timeToAdLabel;
        set => _timeToAdLabel = value;
    }

    /// <summary>Seconds between two updates of the label.</summary>
    public float UpdatePeriod
    {
        get => _updatePeriod;
        set => _updatePeriod = value;
    }

    public bool IsShown => _canvasGroup != null && _canvasGroup.Alpha > 0f;

    protected override void OnCreate()
    {
        Listen(MyAdsManager.AlertInterstitialShow, AlertShow, Lifetime.UntilDestroyed);
        Listen(MyAdsManager.InterstitialShowAction, InterstitialShown, Lifetime.UntilDestroyed);
        _canvasGroup?.Set(0f, false, false);
    }

    /// <summary>
    /// Stops any running countdown first, so a second alert starts afresh instead of two routines
    /// writing the same label.
    /// </summary>
    private void AlertShow(float seconds)
    {
        _canvasGroup?.Set(1f, false, false);
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown(seconds));
    }

    private void InterstitialShown(string placeName)
    {
        StopRoutine(_countdown);
        _countdown = default;
        _canvasGroup?.Set(0f, false, false);
    }

    /// <summary>
    /// With 3 seconds and a period of 1 it writes 3, 2, 1 and 0, then ends with the 0 still
    /// showing. The cast drops fractions, so 2.5 reads as 2. The period must be above zero for the
    /// loop to end.
    /// </summary>
    private IEnumerator Countdown(float seconds)
    {
        if (_wait == null || _wait.Seconds != _updatePeriod) _wait = new WaitForSeconds(_updatePeriod);
        var remaining = seconds;
        while (remaining >= 0f)
        {
            if (_timeToAdLabel != null) _timeToAdLabel.Text = Text((int)remaining);
            remaining -= _updatePeriod;
            yield return _wait;
        }
    }

    private string Text(int seconds)
    {
        // Numbers outside the cache, such as 31, are formatted anew each time, which keeps the
        // index below within the array.
        if (seconds > MAX_CACHED_SECONDS || seconds < 0) return string.Format(CultureInfo.InvariantCulture, FORMAT, seconds);
        return _texts[seconds] ??= string.Format(CultureInfo.InvariantCulture, FORMAT, seconds);
    }
}
