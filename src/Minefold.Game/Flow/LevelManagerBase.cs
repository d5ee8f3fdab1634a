using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>
/// Builds the level the saved index points at, follows it through its win or loss, and moves the saved
/// index on when it is won. The two kinds differ in what a level is: a template or a scene.
/// </summary>
public abstract class LevelManagerBase : Behaviour
{
    private RandomNoRepeat? _randomLevelNumber;
    private Action? _onCurrentLevelCompleted;
    private Action? _onCurrentLevelLosing;

    protected bool _levelRandomizerAfterAllLevelsCompleted;
    protected int _currentLevelIndex;

    public event Action? OnLevelCompleted;

    public event Action? OnLevelNotPassed;

    public event Action? OnLevelLoaded;

    public Level? CurrentLevel { get; protected set; }

    /// <summary>Once every level was won, pick each next level at random instead of in order again.</summary>
    public bool LevelRandomizerAfterAllLevelsCompleted
    {
        get => _levelRandomizerAfterAllLevelsCompleted;
        set => _levelRandomizerAfterAllLevelsCompleted = value;
    }

    /// <summary>The index into the active level list of the level on the board.</summary>
    public int CurrentLevelIndex => _currentLevelIndex;

    public RandomNoRepeat RandomLevelNumber => _randomLevelNumber ??= new RandomNoRepeat(World.Random);

    public abstract void LoadLevel();

    /// <summary>Builds a level of the first list by its position, leaving the saved index alone (development use).</summary>
    public abstract void LoadLevel(int id);

    public abstract void UnloadLevel(bool editor);

    protected abstract void IncreaseLevelNumber();

    public void NotifyOnLevelCompleted() => OnLevelCompleted?.Invoke();

    public void NotifyOnLevelNotPassed() => OnLevelNotPassed?.Invoke();

    public void NotifyOnLevelLoaded() => OnLevelLoaded?.Invoke();

    /// <summary>Listens for the level's win and loss.</summary>
    protected void SubscribeLevel(Level level)
    {
        _onCurrentLevelCompleted ??= CurrentLevel_OnLevelCompleted;
        _onCurrentLevelLosing ??= CurrentLevel_OnLevelLosing;
        level.OnLevelCompleted += _onCurrentLevelCompleted;
        level.OnLevelLosing += _onCurrentLevelLosing;
    }

    protected void UnsubscribeLevel(Level level)
    {
        level.OnLevelCompleted -= _onCurrentLevelCompleted;
        level.OnLevelLosing -= _onCurrentLevelLosing;
    }

    private void CurrentLevel_OnLevelCompleted()
    {
        if (CurrentLevel != null) UnsubscribeLevel(CurrentLevel);
        IncreaseLevelNumber();
        NotifyOnLevelCompleted();
    }

    private void CurrentLevel_OnLevelLosing()
    {
        if (CurrentLevel != null) UnsubscribeLevel(CurrentLevel);
        NotifyOnLevelNotPassed();
    }
}
