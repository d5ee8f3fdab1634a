/*
 * Connects the scene UI's clicks and the level manager's events to level loads, effects, haptics
 * and analytics. OnStart makes the connections and then starts the first load. Continue and
 * restart share one path: set _isChangingLevel, save the resources, ask for an interstitial, and
 * swap the levels in InterstitialClosed. The flag falls when the next level reports that it is
 * loaded, so a second click in between returns at once. Both the level manager controller and the
 * scene UI must be set before OnStart, which throws without them.
 */
using Minefold.Engine.Events;
using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Services.Ads;
using Minefold.Game.Services.Analytics;
using Minefold.Game.Services.Haptics;
using Minefold.Game.Services.RateUs;

namespace Minefold.Game.Flow;

/// <summary>
/// The conductor of the game scene: wires the level manager to the windows, and takes every level change
/// (continue, restart) through the interstitial request, going on only from its callback.
/// </summary>
public sealed class MainController : Behaviour
{
    public const int TARGET_FRAME_RATE = 60;
    public const string NEXT_LEVEL_PLACE = "Next Level";
    public const string RESTART_PLACE = "Restart";
    public const string LEVEL_TYPE = "default";
    public const string LEVEL_DIFFICULTY = "easy";

    private SceneUI? _sceneUI;
    private LevelManagerController? _levelManagerController;
    private ParticleEffect? _fireworksParticleSystem;
    /// <summary>
    /// One delegate serves both continue and restart; it is made at the first request and reused
    /// after that.
    /// </summary>
    private Action? _interstitialClosed;
    private bool _isChangingLevel;

    public SceneUI? SceneUI
    {
        get => _sceneUI;
        set => _sceneUI = value;
    }

    public LevelManagerController? LevelManagerController
    {
        get => _levelManagerController;
        set => _levelManagerController = value;
    }

    /// <summary>Played on a win; a scene may have none.</summary>
    public ParticleEffect? FireworksParticleSystem
    {
        get => _fireworksParticleSystem;
        set => _fireworksParticleSystem = value;
    }

    /// <summary>A continue or restart is waiting for its interstitial; further requests are ignored meanwhile.</summary>
    public bool IsChangingLevel => _isChangingLevel;

    /// <summary>
    /// Read through the controller on each use, so a call goes to the manager that is current at
    /// that moment.
    /// </summary>
    private LevelManagerBase Manager => Controller.Current;

    private LevelManagerController Controller =>
        _levelManagerController ?? throw new InvalidOperationException("The main controller has no LevelManagerController.");

    protected override void OnCreate()
    {
        World.Time.TargetFrameRate = TARGET_FRAME_RATE;
    }

    /// <summary>
    /// Initialize runs before Current is read, and the listeners are in place before LoadLevel, so
    /// a load that finished inside that call would still be heard.
    /// </summary>
    protected override void OnStart()
    {
        var controller = Controller;
        controller.Initialize();
        var manager = controller.Current;
        Listen(manager.OnLevelLoaded, LevelManager_OnLevelLoaded, Lifetime.UntilDestroyed);
        Listen(manager.OnLevelCompleted, LevelManager_OnLevelCompleted, Lifetime.UntilDestroyed);
        Listen(manager.OnLevelNotPassed, LevelManager_OnLevelNotPassed, Lifetime.UntilDestroyed);
        var sceneUI = _sceneUI ?? throw new InvalidOperationException("The main controller has no SceneUI.");
        sceneUI.Init(controller);
        Listen(sceneUI.OnTapToPlayClicked, StartLevel, Lifetime.UntilDestroyed);
        Listen(sceneUI.OnRestartInGameClicked, RestartGameInGame, Lifetime.UntilDestroyed);
        Listen(sceneUI.OnContinueClicked, NextLevel, Lifetime.UntilDestroyed);
        Listen(sceneUI.OnRestartOnLoseClicked, RestartGameFailedScreen, Lifetime.UntilDestroyed);
        LoadLevel();
    }

    private void LoadLevel() => Manager.LoadLevel();

    private void NextLevel()
    {
        if (_isChangingLevel) return;
        _isChangingLevel = true;
        ResourceHandler.SaveData();
        MyAdsManager.InterstitialShow(_interstitialClosed ??= InterstitialClosed, NEXT_LEVEL_PLACE, false);
    }

    /// <summary>
    /// The gameScreen value only reaches analytics: true for a restart during play, false for one
    /// from the lose window. Resources are saved before the request, so they are stored before
    /// control passes to the ad.
    /// </summary>
    private void RestartGame(bool gameScreen)
    {
        if (_isChangingLevel) return;
        _isChangingLevel = true;
        ResourceHandler.SaveData();
        MyAnalyticsManager.LevelRestart(gameScreen);
        MyAdsManager.InterstitialShow(_interstitialClosed ??= InterstitialClosed, RESTART_PLACE, false);
    }

    private void RestartGameFailedScreen() => RestartGame(false);

    /// <summary>Before the first tap there is nothing to restart.</summary>
    private void RestartGameInGame()
    {
        var level = Manager.CurrentLevel;
        if (level == null || !level.LevelStarted) return;
        RestartGame(true);
    }

    /// <summary>
    /// The old level must be told to start its destruction first: LoadLevel unloads it and clears
    /// CurrentLevel, after which it could no longer be reached from here.
    /// </summary>
    private void InterstitialClosed()
    {
        Manager.CurrentLevel?.StartDestroyLevel();
        Manager.LoadLevel();
    }

    /// <summary>
    /// With no current level, as while a scene-kind level is still loading, the tap does nothing.
    /// </summary>
    private void StartLevel() => Manager.CurrentLevel?.StartGameProcess();

    private void LevelManager_OnLevelLoaded()
    {
        _isChangingLevel = false;
        // The fireworks of the last win may still be playing, so they are stopped and their object
        // is switched off until the next win.
        if (_fireworksParticleSystem != null)
        {
            _fireworksParticleSystem.Stop();
            _fireworksParticleSystem.SceneObject.SetActive(false);
        }

        MyAnalyticsManager.LevelStart(Statistics.CurrentLevelIndex.ToString(CultureInfo.InvariantCulture), LEVEL_TYPE, LEVEL_DIFFICULTY);
    }

    private void LevelManager_OnLevelCompleted()
    {
        if (_fireworksParticleSystem != null)
        {
            // The object is made active first because the load handler left it off; the check then
            // keeps an effect that is already playing from being started again.
            _fireworksParticleSystem.SceneObject.SetActive(true);
            if (!_fireworksParticleSystem.IsPlaying) _fireworksParticleSystem.Play();
        }

        RateUsManager.IncreaseNumberOfSessions();
        MyVibration.Haptic(MyHapticTypes.Selection);
        MyAnalyticsManager.LevelWin(0);
    }

    private void LevelManager_OnLevelNotPassed()
    {
        MyVibration.Haptic(MyHapticTypes.Selection);
        MyAnalyticsManager.LevelFailed(0, 0);
    }
}
