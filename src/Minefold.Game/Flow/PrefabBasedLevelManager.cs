/*
 * Plays levels by instantiating templates under the holder and keeping one of them as
 * CurrentLevel. LoadLevel removes the old level, picks a template from the saved index and passes
 * it to Build, which listens for the level's own loaded signal. Only when that signal comes does
 * LevelLoaded subscribe to the level and tell the manager's listeners. IncreaseLevelNumber builds
 * nothing: it stores the next index in Statistics, where the following LoadLevel finds it.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Services.Analytics;

namespace Minefold.Game.Flow;

/// <summary>The template kind: each level is a template built under the holder object.</summary>
public sealed class PrefabBasedLevelManager : LevelManagerBase
{
    private PrefabBasedLevelHolder? _levelParent;
    private PrefabsContainer? _prefabsContainer;

    public PrefabBasedLevelHolder? LevelParent
    {
        get => _levelParent;
        set => _levelParent = value;
    }

    public PrefabsContainer PrefabsContainer
    {
        get => _prefabsContainer ?? throw new InvalidOperationException("The level manager has no PrefabsContainer.");
        set => _prefabsContainer = value;
    }

    public IReadOnlyList<Template> Levels => PrefabsContainer.Levels;

    public IReadOnlyList<Template> LevelsAfterCompleted => PrefabsContainer.LevelsAfterCompleted;

    /// <summary>
    /// The list play goes through now. An empty second list would leave nothing to build once every level
    /// was won, so the first list stays in use then.
    /// </summary>
    private IReadOnlyList<Template> ActiveLevels =>
        Statistics.AllLevelsCompleted && LevelsAfterCompleted.Count > 0 ? LevelsAfterCompleted : Levels;

    public override void LoadLevel()
    {
        UnloadLevel(false);
        _currentLevelIndex = Statistics.CurrentLevelIndex;
        Template template;
        if (PrefabsContainer.IsDebug && PrefabsContainer.DebugLevel != null)
        {
            template = PrefabsContainer.DebugLevel;
        }
        else
        {
            // The list has at least one entry: the container refuses an empty first list, and the
            // second is chosen only when it has some. With 10 levels, a saved index of 12 plays
            // index 9.
            var list = ActiveLevels;
            // A list shortened by an update keeps the player on its last level (in memory only: a longer
            // list later brings them back where they were); a damaged negative index starts the list over.
            if (_currentLevelIndex >= list.Count) _currentLevelIndex = list.Count - 1;
            if (_currentLevelIndex < 0) _currentLevelIndex = 0;
            template = list[_currentLevelIndex];
        }

        Build(template);
    }

    /// <summary>
    /// The id indexes the first list even after all levels were won, and neither _currentLevelIndex
    /// nor the saved progress changes.
    /// </summary>
    public override void LoadLevel(int id)
    {
        UnloadLevel(false);
        Build(Levels[id]);
    }

    public override void UnloadLevel(bool editor)
    {
        var level = CurrentLevel;
        if (level == null) return;
        UnsubscribeLevel(level);
        // The level may be unloaded before it reported itself loaded, so that listener is removed
        // too. CurrentLevel is cleared before the destroy call, and a level already destroyed is
        // only let go.
        level.OnLevelLoaded.Unlisten(this);
        CurrentLevel = null;
        if (level.IsDestroyed) return;
        if (editor) World.DestroyImmediate(level.SceneObject);
        else World.Destroy(level.SceneObject);
    }

    protected override void OnStart()
    {
        RandomLevelNumber.Init(ActiveLevels.Count);
        // Analytics gets the length of the first list, while the random bag is sized by the list
        // in play.
        MyAnalyticsManager.LevelsCount = Levels.Count;
        MyAnalyticsManager.IsRandomizerEnabled = _levelRandomizerAfterAllLevelsCompleted;
    }

    protected override void IncreaseLevelNumber()
    {
        Statistics.PlayerLevel += 1;
        var index = _currentLevelIndex;
        if (Statistics.AllLevelsCompleted && _levelRandomizerAfterAllLevelsCompleted)
        {
            index = RandomLevelNumber.GetAvailable();
        }
        else
        {
            var count = ActiveLevels.Count;
            // With 10 levels, index 8 moves on to 9. Index 9 is the last: it wraps to 0 once all
            // levels were won, and otherwise ends the first pass below.
            if (index <= count - 2)
            {
                index++;
            }
            else if (Statistics.AllLevelsCompleted)
            {
                index = 0;
            }
            else
            {
                index = _levelRandomizerAfterAllLevelsCompleted ? RandomLevelNumber.GetAvailable() : 0;
                Statistics.AllLevelsCompleted = true;
                // The flag is set first because ActiveLevels depends on it: the bag is then sized
                // by the second list, if that one has entries.
                RandomLevelNumber.Init(ActiveLevels.Count);
            }
        }

        Statistics.CurrentLevelIndex = index;
    }

    private void Build(Template template)
    {
        // Without a holder the level has no parent and is built at the default position.
        var parent = _levelParent != null ? _levelParent.Transform : null;
        var position = parent?.Position ?? default;
        var root = template.Instantiate(World, position, parent);
        var level = root.GetComponent<Level>() ?? throw new InvalidOperationException($"The level template \"{template.Name}\" has no Level on its root.");
        CurrentLevel = level;
        level.OnLevelLoaded.Listen(this, static manager => manager.LevelLoaded(), Lifetime.UntilDestroyed);
    }

    private void LevelLoaded()
    {
        var level = CurrentLevel;
        if (level == null) return;
        // The signal is taken once per built level, so a repeat of it cannot subscribe the level
        // twice.
        level.OnLevelLoaded.Unlisten(this);
        SubscribeLevel(level);
        NotifyOnLevelLoaded();
    }
}
