using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Services.Ads.Alerts;

/// <summary>
/// The warning that stops play: the game freezes while a bar fills over the alert's length in real
/// time, then runs again at the speed it had before (not simply at 1, so a slowed or sped-up game keeps
/// its pace). The bar goes the moment the ad shows.
/// </summary>
public sealed class InterstitialAdsDiscontinuousAlertView : Behaviour
{
    private CanvasGroup? _canvasGroup;
    private Image? _progressBar;
    private float _timeScaleBefore = 1f;
    private bool _isFrozen;
    private Tween _fill;
    private Action? _restore;
    private Func<float>? _getFill;
    private Action<float>? _setFill;

    public CanvasGroup? CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    public Image? ProgressBar
    {
        get => _progressBar;
        set => _progressBar = value;
    }

    public bool IsFrozen => _isFrozen;

    protected override void OnCreate()
    {
        Listen(MyAdsManager.AlertInterstitialShow, AlertShow, Lifetime.UntilDestroyed);
        Listen(MyAdsManager.InterstitialShowAction, InterstitialShown, Lifetime.UntilDestroyed);
        _canvasGroup?.Set(0f, false, false);
        _restore = RestoreTime;
    }

    protected override void OnDestroy()
    {
        // A view destroyed mid-alert must not leave the game frozen.
        if (_isFrozen) RestoreTime();
    }

    private void AlertShow(float seconds)
    {
        _canvasGroup?.Set(1f, false, false);
        var time = World.Time;
        // A second alert during the first keeps the speed found before the first, not the freeze.
        if (!_isFrozen) _timeScaleBefore = time.TimeScale;
        _isFrozen = true;
        time.TimeScale = 0f;
        _fill.Kill();
        if (_progressBar == null || seconds <= 0f)
        {
            if (_progressBar != null) _progressBar.FillAmount = 1f;
            RestoreTime();
            return;
        }

        var bar = _progressBar;
        _getFill ??= () => bar.FillAmount;
        _setFill ??= value => bar.FillAmount = value;
        _fill = World.Tweens.To(_getFill, _setFill, 1f, seconds).SetEase(Ease.Linear).SetUpdate(true).SetLink(SceneObject).OnComplete(_restore);
    }

    private void InterstitialShown(string placeName) => _canvasGroup?.Set(0f, false, false);

    private void RestoreTime()
    {
        if (!_isFrozen) return;
        _isFrozen = false;
        World.Time.TimeScale = _timeScaleBefore;
    }
}
