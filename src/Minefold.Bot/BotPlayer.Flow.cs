using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;

namespace Minefold.Bot;

public sealed partial class BotPlayer
{
    /// <summary>Frames a window is left to settle before the bot presses its button, as a person reads it first.</summary>
    public const int WINDOW_READ_FRAMES = 30;

    private readonly List<BotLevelReport> _reports = new();
    private Level? _level;
    private Level? _reportedLevel;
    private bool _isLevelPlayed;
    private int _playerLevelAtStart;
    private double _startTime;
    private float _moneyEarned;
    private int _purchases;
    private int _upgrades;
    private int _windowFrames;

    /// <summary>Levels to win before the bot is done; 0 plays on without end.</summary>
    public int TargetWins { get; set; }

    public IReadOnlyList<BotLevelReport> Reports => _reports;

    /// <summary>The target number of levels has been won.</summary>
    public bool IsFinished => TargetWins > 0 && _reports.Count >= TargetWins;

    /// <summary>Raised once per won level, with what was measured over it.</summary>
    public event Action<BotLevelReport>? LevelWon;

    /// <summary>
    /// The level being played was won and its victory window has not been left yet. Read from the level, not
    /// from the level counter: at the top level a win leaves the counter where it was.
    /// </summary>
    private bool IsLevelWon => _isLevelPlayed && _level is { IsWon: true };

    /// <summary>Follows the level through its life from outside, like a person watching the screen.</summary>
    private void WatchLevel()
    {
        WatchTutorial();
        var level = CurrentLevel();
        if (level != _level)
        {
            _level = level;
            _isLevelPlayed = false;
            ForgetAttempts();
            WatchDrops(level);
        }

        if (level == null) return;
        if (!_isLevelPlayed && level.LevelStarted)
        {
            // The purse the level hands out at its start came before the tap, so it is not counted as earned.
            _isLevelPlayed = true;
            _playerLevelAtStart = Statistics.PlayerLevel;
            _startTime = _world.Time.Time;
            _moneyEarned = 0f;
            _purchases = 0;
            _upgrades = 0;
            _chain.Clear();
        }

        if (IsLevelWon && _reportedLevel != level)
        {
            _reportedLevel = level;
            var report = new BotLevelReport(_playerLevelAtStart, level.SceneObject.Name, _world.Time.Time - _startTime,
                _moneyEarned, _purchases, _upgrades, SnapshotChain());
            _reports.Add(report);
            LevelWon?.Invoke(report);
        }
    }

    /// <summary>The prompt before play and the victory window after it: taps that only move the game on.</summary>
    private bool TryPlanFlow()
    {
        var ui = _world.FindFirst<SceneUI>();
        if (ui == null) return false;
        if (ui.VictoryWindow.IsShown)
        {
            if (IsFinished || !ui.VictoryWindow.CanvasGroup.Interactable) return true;
            if ((_windowFrames += THINK_FRAMES) < WINDOW_READ_FRAMES) return true;
            _windowFrames = 0;
            TryTapButton(ui.VictoryWindow.ContinueButton);
            return true;
        }

        var prompt = ui.GameWindow.ActionToPlay;
        if (prompt != null && prompt.IsWaiting && ui.GameWindow.IsShown && ui.GameWindow.CanvasGroup.Interactable
            && CurrentLevel() is { LevelStarted: false })
        {
            if ((_windowFrames += THINK_FRAMES) < WINDOW_READ_FRAMES) return true;
            _windowFrames = 0;
            if (prompt.BlockedControl) return TryTapPrompt(prompt);
            // Any press off the buttons starts play; the middle of the screen is the board, never a button.
            PlanTap(_world.ScreenSize * 0.5f);
            return true;
        }

        _windowFrames = 0;
        return false;
    }

    private bool TryTapPrompt(ActionToPlay prompt)
    {
        var element = prompt.SceneObject.GetComponent<Engine.UI.UiElement>();
        if (element == null || !element.Rect.TryGetScreenBounds(out var bounds)) return false;
        PlanTap(bounds.Center);
        return true;
    }

    private Level? CurrentLevel()
    {
        var manager = _world.FindFirst<PrefabBasedLevelManager>();
        var level = manager?.CurrentLevel;
        return level != null && Component.IsAlive(level) ? level : null;
    }

    private void OnMoneyAdded(ResourceType type, float amount, System.Numerics.Vector3 from, bool fly)
    {
        if (type == ResourceType.Money && _isLevelPlayed && !IsLevelWon) _moneyEarned += amount;
    }

    private void OnUnitBought(BoosterUnitType key)
    {
        if (_isLevelPlayed && !IsLevelWon) _purchases++;
    }
}
