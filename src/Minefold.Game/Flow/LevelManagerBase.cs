using Minefold.Engine.Core;
using Minefold.Engine.Events;

namespace Minefold.Game.Flow;

/// <summary>
/// Builds the level the saved index points at, follows it through its win or loss, and moves the saved
/// index on when it is won. The two kinds differ in what a level is: a template or a scene.
/// </summary>
public abstract class LevelManagerBase : Behaviour
{
    private RandomNoRepeat? _randomLevelNumber;

    protected bool _levelRandomizerAfterAllLevelsCompleted;
    protected int _currentLevelIndex;

    public Signal OnLevelCompleted { get; } = new();

    public Signal OnLevelNotPassed { get; } = new();

    public Signal OnLevelLoaded { get; } = new();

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

    /// <summary>
    /// The number the last won level was shown under, taken before the win raised the counter: at the top
    /// level the counter stays where it is, so "one less than now" would name a level never played.
    /// </summary>
    public int CompletedLevelNumber { get; private set; }

    public abstract void LoadLevel();

    /// <summary>Builds a level of the first list by its position, leaving the saved index alone (development use).</summary>
    public abstract void LoadLevel(int id);

    public abstract void UnloadLevel(bool editor);

    protected abstract void IncreaseLevelNumber();

    public void NotifyOnLevelCompleted() => OnLevelCompleted.Raise();

    public void NotifyOnLevelNotPassed() => OnLevelNotPassed.Raise();

    public void NotifyOnLevelLoaded() => OnLevelLoaded.Raise();

    /// <summary>Listens for the level's win and loss.</summary>
    protected void SubscribeLevel(Level level)
    {
        level.OnLevelCompleted.Listen(this, static manager => manager.CurrentLevel_OnLevelCompleted(), Lifetime.UntilDestroyed);
        level.OnLevelLosing.Listen(this, static manager => manager.CurrentLevel_OnLevelLosing(), Lifetime.UntilDestroyed);
    }

    protected void UnsubscribeLevel(Level level)
    {
        level.OnLevelCompleted.Unlisten(this);
        level.OnLevelLosing.Unlisten(this);
    }

    private void CurrentLevel_OnLevelCompleted()
    {
        if (CurrentLevel != null) UnsubscribeLevel(CurrentLevel);
        CompletedLevelNumber = Statistics.PlayerLevel;
        IncreaseLevelNumber();
        NotifyOnLevelCompleted();
    }

    private void CurrentLevel_OnLevelLosing()
    {
        if (CurrentLevel != null) UnsubscribeLevel(CurrentLevel);
        NotifyOnLevelNotPassed();
    }
}
