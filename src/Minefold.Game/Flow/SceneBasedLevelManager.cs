/*
 * Plays levels by loading each one as an additive scene and looking for a Level in it. LoadLevel
 * unloads the old scene, settles the index and calls Load, which starts the operation, a routine
 * that reports its progress and a listener for its end. CurrentLevel stays null until that end,
 * while _currentSceneReference is set from the start, so UnloadLevel can also drop a scene that is
 * still loading. The running operation is kept in the world's state, which lets the static
 * property serve whichever world is current.
 */
using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Routines;
using Minefold.Game.Services.Analytics;

namespace Minefold.Game.Flow;

/// <summary>The scene kind: each level is a scene loaded on top of the game scene.</summary>
public sealed class SceneBasedLevelManager : LevelManagerBase
{
    /// <summary>
    /// Logged in Russian: no Level component was found on the scene being loaded.
    /// </summary>
    public const string LEVEL_MISSING = "Не найден компонент Level на подгружаемой сцене.";

    private ScenesContainer? _scenesContainer;
    private SceneReference? _currentSceneReference;

    /// <summary>The level scene's loading progress, 0 to 1, once per frame while it loads.</summary>
    public static readonly WorldEvent<float> OnSceneChangeProgressChanged = new(nameof(OnSceneChangeProgressChanged));

    /// <summary>The level scene's load that is running or ran last.</summary>
    public static SceneLoadOperation? AsyncOperationBasedOnCurrentLevelScene => State.AsyncOperationBasedOnCurrentLevelScene;

    public ScenesContainer ScenesContainer
    {
        get => _scenesContainer ?? throw new InvalidOperationException("The level manager has no ScenesContainer.");
        set => _scenesContainer = value;
    }

    public SceneReference? CurrentSceneReference => _currentSceneReference;

    private static SceneBasedLevelManagerState State => World.RequireCurrent.State<SceneBasedLevelManagerState>();

    public override void LoadLevel()
    {
        UnloadLevel(false);
        var scenes = ScenesContainer.GetScenes();
        _currentLevelIndex = Statistics.CurrentLevelIndex;
        // An index outside the list starts over at 0 and, unlike in the template kind, is written
        // back to the save: with 3 scenes, a saved 5 becomes 0 for good.
        if (_currentLevelIndex > scenes.Count - 1 || _currentLevelIndex < 0)
        {
            _currentLevelIndex = 0;
            Statistics.CurrentLevelIndex = 0;
        }

        Load(ScenesContainer.IsDebug ? FindDebugScene(scenes) : scenes[_currentLevelIndex]);
    }

    public override void LoadLevel(int id)
    {
        UnloadLevel(false);
        Load(ScenesContainer.GetScenes()[id]);
    }

    public override void UnloadLevel(bool editor)
    {
        // Both values of the flag lead to the same asynchronous unload.
        _ = editor;
        if (CurrentLevel != null) UnsubscribeLevel(CurrentLevel);
        CurrentLevel = null;
        if (_currentSceneReference == null) return;
        // The index is copied before the reference is cleared. With the reference null, a second
        // call returns here instead of unloading again, and a load that ends meanwhile finds no
        // scene to match.
        var index = _currentSceneReference.BuildIndex;
        _currentSceneReference = null;
        World.Scenes.UnloadSceneAsync(index);
    }

    protected override void OnStart()
    {
        var count = ScenesContainer.GetScenes().Count;
        RandomLevelNumber.Init(count);
        MyAnalyticsManager.LevelsCount = count;
        MyAnalyticsManager.IsRandomizerEnabled = _levelRandomizerAfterAllLevelsCompleted;
    }

    protected override void IncreaseLevelNumber()
    {
        Statistics.PlayerLevel += 1;
        var count = ScenesContainer.GetScenes().Count;
        var index = _currentLevelIndex;
        if (Statistics.AllLevelsCompleted && _levelRandomizerAfterAllLevelsCompleted)
        {
            index = RandomLevelNumber.GetAvailable();
        }
        else if (index <= count - 2)
        {
            index++;
        }
        else
        {
            // The last scene was won: the next index is 0 or a draw from the bag. A later pass in
            // plain order ends here as well, and setting the flag again changes nothing. The same
            // scenes are played afterwards, so the bag keeps its size.
            index = _levelRandomizerAfterAllLevelsCompleted ? RandomLevelNumber.GetAvailable() : 0;
            Statistics.AllLevelsCompleted = true;
        }

        Statistics.CurrentLevelIndex = index;
    }

    /// <summary>
    /// The debug scene is matched by its exact path, and a path missing from the list throws rather
    /// than loading some other level.
    /// </summary>
    private SceneReference FindDebugScene(List<SceneReference> scenes)
    {
        foreach (var scene in scenes)
        {
            if (scene.ScenePath == ScenesContainer.DebugSceneLevel) return scene;
        }

        throw new InvalidOperationException($"The debug level scene \"{ScenesContainer.DebugSceneLevel}\" is not in the build list.");
    }

    private void Load(SceneReference scene)
    {
        // Set before the load starts, because the completion handler compares the finished
        // operation's build index with it.
        _currentSceneReference = scene;
        var operation = World.Scenes.LoadSceneAdditiveAsync(scene.BuildIndex);
        State.AsyncOperationBasedOnCurrentLevelScene = operation;
        StartRoutine(ProgressRoutine(operation));
        operation.Completed.Listen(this, static (manager, done) => manager.InitializeLevelAfterSceneLoad(done), Lifetime.UntilDestroyed);
    }

    private IEnumerator ProgressRoutine(SceneLoadOperation operation)
    {
        while (true)
        {
            // The wait comes before the first report, and IsDone is tested after each one, so
            // listeners also get the progress of the finished load before the routine ends.
            yield return Wait.EndOfFrame;
            World.Events.Raise(OnSceneChangeProgressChanged, operation.Progress);
            if (operation.IsDone) yield break;
        }
    }

    private void InitializeLevelAfterSceneLoad(SceneLoadOperation operation)
    {
        operation.Completed.Unlisten(this);
        // A newer load replaced this one while it ran: its level is not the current one.
        if (_currentSceneReference == null || _currentSceneReference.BuildIndex != operation.BuildIndex) return;
        LevelLoaded(operation.Scene);
    }

    private void LevelLoaded(Scene? scene)
    {
        Level? level = null;
        if (scene != null)
        {
            foreach (var root in scene.Roots)
            {
                // Roots are searched in order and the first Level found is taken.
                level = root.GetComponentInChildren<Level>(true);
                if (level != null) break;
            }
        }

        // Without a Level, CurrentLevel stays null and no loaded event goes out. The scene
        // reference is kept, so the next UnloadLevel still removes the scene.
        if (level == null)
        {
            World.Log.Error(LEVEL_MISSING);
            return;
        }

        CurrentLevel = level;
        // Subscribing comes before the notice, so the level's events are already connected when
        // listeners react to the load.
        SubscribeLevel(level);
        NotifyOnLevelLoaded();
    }
}
