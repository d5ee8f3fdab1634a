using Minefold.Engine.Core;
using Minefold.Engine.Events;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// Owns the three windows: turns their buttons into its own events for the main controller, and switches
/// the windows as the level manager reports a loaded, won or lost level.
/// </summary>
public sealed class SceneUI : Behaviour
{
    /// <summary>Negative delay and duration mean each window's own defaults.</summary>
    public const float DEFAULT = -1f;

    private GameWindow? _gameWindow;
    private VictoryWindow? _victoryWindow;
    private LosingWindow? _losingWindow;
    private RestartConfirmWindow? _restartConfirmWindow;
    private LevelManagerController? _levelManagerController;
    private LevelManagerBase? _manager;
    private Level? _progressLevel;

    public Signal OnTapToPlayClicked { get; } = new();

    public Signal OnRestartInGameClicked { get; } = new();

    public Signal OnRestartOnLoseClicked { get; } = new();

    public Signal OnContinueClicked { get; } = new();

    public GameWindow GameWindow
    {
        get => _gameWindow ?? throw new InvalidOperationException("The scene UI has no game window.");
        set => _gameWindow = value;
    }

    public VictoryWindow VictoryWindow
    {
        get => _victoryWindow ?? throw new InvalidOperationException("The scene UI has no victory window.");
        set => _victoryWindow = value;
    }

    public LosingWindow LosingWindow
    {
        get => _losingWindow ?? throw new InvalidOperationException("The scene UI has no losing window.");
        set => _losingWindow = value;
    }

    /// <summary>The question the game window's restart button asks first; without it the button restarts at once.</summary>
    public RestartConfirmWindow? RestartConfirmWindow
    {
        get => _restartConfirmWindow;
        set => _restartConfirmWindow = value;
    }

    /// <summary>
    /// The prompt waits for the tap to play and takes touches: the game window is in, and the windows that
    /// start hidden have faded out (a fading window still holds touches, as it should).
    /// </summary>
    public bool IsWaitingForTapToPlay =>
        _gameWindow is { IsShown: true, ActionToPlay.IsWaiting: true, CanvasGroup.Interactable: true }
        && _victoryWindow is { Canvas.Enabled: false } && _losingWindow is { Canvas.Enabled: false };

    public void Init(LevelManagerController levelManagerController)
    {
        ArgumentNullException.ThrowIfNull(levelManagerController);
        if (GameWindow.ActionToPlay is { } prompt) Listen(prompt.OnComplete, ProcessTapToPlayClicked, Lifetime.UntilDestroyed);
        if (GameWindow.RestartButton is { } restart) Listen(restart.OnClick, AskRestartInGame, Lifetime.UntilDestroyed);
        if (_restartConfirmWindow != null) Listen(_restartConfirmWindow.OnConfirmed, ProcessRestartInGameClicked, Lifetime.UntilDestroyed);
        if (LosingWindow.RestartButton is { } loseRestart) Listen(loseRestart.OnClick, ProcessRestartOnLoseClicked, Lifetime.UntilDestroyed);
        if (VictoryWindow.ContinueButton is { } next) Listen(next.OnClick, ProcessContinueClicked, Lifetime.UntilDestroyed);

        _levelManagerController = levelManagerController;
        _manager = levelManagerController.Current;
        Listen(_manager.OnLevelLoaded, ProcessLevelLoaded, Lifetime.UntilDestroyed);
        Listen(_manager.OnLevelCompleted, ProcessLevelCompleted, Lifetime.UntilDestroyed);
        Listen(_manager.OnLevelNotPassed, ProcessLevelLose, Lifetime.UntilDestroyed);

        GameWindow.Enable(false, DEFAULT, DEFAULT);
        VictoryWindow.Enable(false, DEFAULT, DEFAULT);
        LosingWindow.Enable(false, DEFAULT, DEFAULT);
        _restartConfirmWindow?.Enable(false, 0f, 0f);
    }

    /// <summary>Activates or deactivates the three window objects.</summary>
    public void SetActiveAllWindow(bool value)
    {
        GameWindow.SceneObject.SetActive(value);
        VictoryWindow.SceneObject.SetActive(value);
        LosingWindow.SceneObject.SetActive(value);
    }

    private void ProcessLevelLoaded()
    {
        _restartConfirmWindow?.Dismiss();
        LosingWindow.Enable(false, DEFAULT, DEFAULT);
        VictoryWindow.Enable(false, DEFAULT, DEFAULT);
        GameWindow.Enable(true, DEFAULT, DEFAULT);
        UnsubscribeProgress();
        _progressLevel = _levelManagerController?.Current.CurrentLevel;
        if (GameWindow.ActionToPlay is { } prompt)
        {
            prompt.Board = _progressLevel?.BattleGrid;
            prompt.ShowView();
        }

        _progressLevel?.OnProgressUpdated.Listen(this, static (ui, progress) => ui.ProcessLevelProgressUpdated(progress), Lifetime.UntilDestroyed);
    }

    private void ProcessTapToPlayClicked()
    {
        GameWindow.ActionToPlay?.HideView();
        GameWindow.HideLevelTextAfterDelay();
        OnTapToPlayClicked.Raise();
    }

    private void ProcessLevelCompleted()
    {
        _restartConfirmWindow?.Dismiss();
        VictoryWindow.ShowRecord(_levelManagerController?.Current.CurrentLevel);
        if (_manager != null) VictoryWindow.CompletedLevelNumber = _manager.CompletedLevelNumber;
        UnsubscribeProgress();
        GameWindow.Enable(false, DEFAULT, DEFAULT);
        VictoryWindow.Enable(true, DEFAULT, DEFAULT);
    }

    private void ProcessLevelLose()
    {
        _restartConfirmWindow?.Dismiss();
        UnsubscribeProgress();
        GameWindow.Enable(false, DEFAULT, DEFAULT);
        LosingWindow.Enable(true, DEFAULT, DEFAULT);
    }

    private void ProcessLevelProgressUpdated(LevelProgress progress) => GameWindow.UpdateProgressBar(progress);

    // Before the first tap there is nothing to restart, so nothing is asked and the prompt keeps waiting.
    private void AskRestartInGame()
    {
        if (_restartConfirmWindow == null)
        {
            ProcessRestartInGameClicked();
            return;
        }

        var level = _levelManagerController?.Current.CurrentLevel;
        if (level == null || !level.LevelStarted) return;
        _restartConfirmWindow.Ask();
    }

    private void ProcessRestartInGameClicked() => OnRestartInGameClicked.Raise();

    private void ProcessRestartOnLoseClicked() => OnRestartOnLoseClicked.Raise();

    private void ProcessContinueClicked() => OnContinueClicked.Raise();

    private void UnsubscribeProgress()
    {
        _progressLevel?.OnProgressUpdated.Unlisten(this);
        _progressLevel = null;
    }
}
