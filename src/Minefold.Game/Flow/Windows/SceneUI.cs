using Minefold.Engine.Core;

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
    private Action<LevelProgress>? _progressHandler;

    public event Action? OnTapToPlayClicked;

    public event Action? OnRestartInGameClicked;

    public event Action? OnRestartOnLoseClicked;

    public event Action? OnContinueClicked;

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

    public void Init(LevelManagerController levelManagerController)
    {
        ArgumentNullException.ThrowIfNull(levelManagerController);
        if (GameWindow.ActionToPlay is { } prompt) prompt.OnComplete += ProcessTapToPlayClicked;
        if (GameWindow.RestartButton is { } restart) restart.OnClick += AskRestartInGame;
        if (_restartConfirmWindow != null) _restartConfirmWindow.OnConfirmed += ProcessRestartInGameClicked;
        if (LosingWindow.RestartButton is { } loseRestart) loseRestart.OnClick += ProcessRestartOnLoseClicked;
        if (VictoryWindow.ContinueButton is { } next) next.OnClick += ProcessContinueClicked;

        _levelManagerController = levelManagerController;
        _manager = levelManagerController.Current;
        _manager.OnLevelLoaded += ProcessLevelLoaded;
        _manager.OnLevelCompleted += ProcessLevelCompleted;
        _manager.OnLevelNotPassed += ProcessLevelLose;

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

    protected override void OnDestroy()
    {
        UnsubscribeProgress();
        if (_manager != null)
        {
            _manager.OnLevelLoaded -= ProcessLevelLoaded;
            _manager.OnLevelCompleted -= ProcessLevelCompleted;
            _manager.OnLevelNotPassed -= ProcessLevelLose;
        }
    }

    private void ProcessLevelLoaded()
    {
        _restartConfirmWindow?.Dismiss();
        LosingWindow.Enable(false, DEFAULT, DEFAULT);
        VictoryWindow.Enable(false, DEFAULT, DEFAULT);
        GameWindow.Enable(true, DEFAULT, DEFAULT);
        GameWindow.ActionToPlay?.ShowView();
        UnsubscribeProgress();
        _progressLevel = _levelManagerController?.Current.CurrentLevel;
        if (_progressLevel != null) _progressLevel.OnProgressUpdated += _progressHandler ??= ProcessLevelProgressUpdated;
    }

    private void ProcessTapToPlayClicked()
    {
        GameWindow.ActionToPlay?.HideView();
        GameWindow.HideLevelTextAfterDelay();
        OnTapToPlayClicked?.Invoke();
    }

    private void ProcessLevelCompleted()
    {
        _restartConfirmWindow?.Dismiss();
        VictoryWindow.ShowRecord(_levelManagerController?.Current.CurrentLevel);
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

    private void ProcessRestartInGameClicked() => OnRestartInGameClicked?.Invoke();

    private void ProcessRestartOnLoseClicked() => OnRestartOnLoseClicked?.Invoke();

    private void ProcessContinueClicked() => OnContinueClicked?.Invoke();

    private void UnsubscribeProgress()
    {
        if (_progressLevel != null && _progressHandler != null) _progressLevel.OnProgressUpdated -= _progressHandler;
        _progressLevel = null;
    }
}
