using Minefold.Engine.Events;
using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Routines;
using Minefold.Engine.Services;
using Minefold.Engine.Tweening;
using Minefold.Game.Pool;
using Minefold.Game.Saving;
using Minefold.Game.Services.Platform;

namespace Minefold.Game.Services.RateUs;

/// <summary>
/// When to ask for a rating and what a rating does. Completed levels are counted; when enough are done
/// the prompt opens. A good rating sends the player to the store (the page, or the platform's review
/// sheet and then the page) and the prompt never comes back; a low one or a close postpones it by a
/// number of levels. A build without the prompt loses the manager at start, and every call is then a no-op.
/// </summary>
public sealed class RateUsManager : Singleton<RateUsManager>
{
    public const string THRESHOLD_KEY = "_numberOfSessionsBeforeShowRateUs";
    public const float SCALE_DURATION = 0.25f;
    public const string WAIT_ONE_SECOND = "In App Review: Wait one second";
    public const string GET_PLAYER_INFO = "In App Review: Get player info";
    public const string WAIT_LAUNCH = "In App Review: Wait launchFlowOperation";

    private readonly IntDataValueSavable _numberOfSessionsBeforeShowRateUs = new(THRESHOLD_KEY);
    private RateUsData _rateUsData = new();
    private RateUsPopUp? _currentPopUp;
    private bool _isClosing;
    private Func<Transform, RateUsPopUp>? _popUpFactory;

    public RateUsData RateUsData
    {
        get => _rateUsData;
        set => _rateUsData = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The build carries the prompt (read when the game starts); off removes the manager.</summary>
    public bool IsBuildEnabled { get; set; } = true;

    /// <summary>Makes the window under the given parent.</summary>
    public Func<Transform, RateUsPopUp>? PopUpFactory
    {
        get => _popUpFactory;
        set => _popUpFactory = value;
    }

    public RateUsPopUp? CurrentPopUp => _currentPopUp;

    /// <summary>The completed levels that bring the next prompt (stored once the first level is counted).</summary>
    public int Threshold => _numberOfSessionsBeforeShowRateUs.HasSaving() ? _numberOfSessionsBeforeShowRateUs.Value : _rateUsData.NumberOfSessionsToShow;

    public static bool NeverShowPopup => RateUsHandler.NeverShowPopup;

    /// <summary>A level was completed: count it, and open the prompt once enough are.</summary>
    public static void IncreaseNumberOfSessions()
    {
        if (Instance is not { } manager || !manager._rateUsData.ShowAtLevelComplete) return;
        RateUsHandler.NumberOfSessions += 1;
        var threshold = manager._numberOfSessionsBeforeShowRateUs;
        if (!threshold.HasSaving())
        {
            threshold.Value = manager._rateUsData.NumberOfSessionsToShow;
            threshold.Save();
        }

        if (RateUsHandler.NumberOfSessions < threshold.Value) return;
        RateUsHandler.NumberOfSessions = 0;
        manager.Display();
    }

    /// <summary>Opens the prompt now, unless the player already rated or one is open.</summary>
    public static void ForceDisplay() => Instance?.Display();

    public static void OpenStoreRateUs() => Instance?.OpenStore();

    protected override void OnStart()
    {
        if (!IsBuildEnabled)
        {
            SceneObject.Destroy();
            return;
        }

        if (_rateUsData.ShowAfterTime) StartRoutine(TimedPrompt());
    }

    private IEnumerator TimedPrompt()
    {
        yield return new WaitForSeconds(_rateUsData.TimePeriodToShow);
        var wait = new WaitForSeconds(_rateUsData.TimePeriodAfterDecline);
        while (true)
        {
            Display();
            if (RateUsHandler.NeverShowPopup) yield break;
            yield return wait;
        }
    }

    private void Display()
    {
        if (RateUsHandler.NeverShowPopup || _currentPopUp != null || _popUpFactory == null || IsDestroyed) return;
        var popUp = _popUpFactory(Transform);
        _currentPopUp = popUp;
        _isClosing = false;
        if (popUp.ContentTransform is { } content)
        {
            content.LocalScale = System.Numerics.Vector3.Zero;
            content.TweenScale(1f, SCALE_DURATION).SetLink(popUp.SceneObject);
        }

        popUp.OnClosed.Listen(this, static manager => manager.Decline(), Lifetime.UntilDestroyed);
        popUp.OnRated.Listen(this, static (manager, stars) => manager.Rated(stars), Lifetime.UntilDestroyed);
    }

    private void Rated(int starCount)
    {
        if (starCount < _rateUsData.MinStarCountToCallbackStore)
        {
            Decline();
            return;
        }

        OpenStore();
        RateUsHandler.NeverShowPopup = true;
        CloseWindow();
    }

    private void Decline()
    {
        CloseWindow();
        _numberOfSessionsBeforeShowRateUs.Value = _rateUsData.NumberOfSessionsAfterDecline;
        _numberOfSessionsBeforeShowRateUs.Save();
    }

    private void CloseWindow()
    {
        if (_currentPopUp is not { } popUp || _isClosing) return;
        _isClosing = true;
        popUp.OnClosed.Unlisten(this);
        popUp.OnRated.Unlisten(this);
        if (popUp.ContentTransform is { } content)
        {
            content.TweenScale(0f, SCALE_DURATION).SetLink(popUp.SceneObject).OnComplete(() => Forget(popUp));
            return;
        }

        Forget(popUp);
    }

    private void Forget(RateUsPopUp popUp)
    {
        popUp.SceneObject.Destroy();
        if (_currentPopUp == popUp) _currentPopUp = null;
        _isClosing = false;
    }

    private void OpenStore()
    {
        if (_rateUsData.ShowType == RateUsShowType.URL)
        {
            PlatformServices.OpenStorePage(World);
            return;
        }

        StartRoutine(InAppReview());
    }

    private IEnumerator InAppReview()
    {
        var review = PlatformServices.Review(World);
        yield return new WaitForSeconds(1f);
        World.Log.Info(WAIT_ONE_SECOND);
        var request = review.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        World.Log.Info(GET_PLAYER_INFO);
        if (request.Error != ReviewErrorCode.NoError || request.Result == null)
        {
            World.Log.Error(request.Error.ToString());
        }
        else
        {
            var launch = review.LaunchReviewFlow(request.Result);
            yield return new WaitUntil(() => launch.IsDone);
            World.Log.Info(WAIT_LAUNCH);
            if (launch.Error == ReviewErrorCode.NoError) yield break;
            World.Log.Error(launch.Error.ToString());
        }

        if (_rateUsData.ShowType == RateUsShowType.NativeOrURL) PlatformServices.OpenStorePage(World);
    }
}
