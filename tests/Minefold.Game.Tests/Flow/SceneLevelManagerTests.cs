/*
 * Exercises the level manager that loads each level as a scene on top of the main one. The
 * constructor registers a main scene, a scene with a level and one without, and loads the main
 * scene. Manager builds the manager object from a template and runs a frame so that its controller
 * can choose the kind; the tests then call LoadLevel and step until the load has finished. Results
 * are read from the manager's events, the saved statistics and the log.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Hosting;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;

namespace Minefold.Game.Tests.Flow;

public sealed class SceneLevelManagerTests
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log = new();

    public SceneLevelManagerTests()
    {
        var logger = new Logger();
        logger.AddSink(_log);
        // The logger goes in through the constructor so that the memory sink can be searched for
        // the missing-level error.
        _world = new World(log: logger);
        GameDriver.Enter(_world);
        _host = new HeadlessHost(_world);
        // The order of registration gives the scene index: \"Game\" comes first and is the scene 0
        // loaded below.
        _world.Scenes.Register(new SceneDefinition("Game", _ => { }));
        _world.Scenes.Register(new SceneDefinition("LevelA", w => w.CreateObject("LevelA").AddComponent<Level>()));
        _world.Scenes.Register(new SceneDefinition("Empty", w => w.CreateObject("Nothing")));
        _world.Scenes.LoadSceneNow(0);
    }

    [Fact]
    public void The_scene_kind_loads_the_level_scene_on_top_reporting_progress_and_then_the_loaded_level()
    {
        var manager = Manager("LevelA");
        var progress = new List<float>();
        var loaded = 0;
        // Both listeners are in place before LoadLevel, so the first progress report, which must
        // be under 1, is not missed.
        _world.Events.Listen(SceneBasedLevelManager.OnSceneChangeProgressChanged, progress.Add);
        manager.OnLevelLoaded.Listen(() => loaded++);

        manager.LoadLevel();
        Step(10);

        Assert.Equal(1, loaded);
        Assert.NotNull(manager.CurrentLevel);
        Assert.Equal("LevelA", manager.CurrentLevel!.SceneObject.Scene.Name);
        // Scene 0 is still loaded, which shows that the level was added to it and did not replace
        // it.
        Assert.NotNull(_world.Scenes.GetLoaded(0));
        Assert.True(progress.Count >= 2);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress[0] < 1f);
        Assert.True(SceneBasedLevelManager.AsyncOperationBasedOnCurrentLevelScene!.IsDone);

        // The one level scene won: back to its start, and every level counts as done.
        EnemyWinLevelDoor.RaiseDoorDestroyed(_world);
        // The player level counts wins and goes from 1 to 2, while the list index wraps round to 0
        // because the list holds a single scene.
        Assert.Equal(2, Statistics.PlayerLevel);
        Assert.Equal(0, Statistics.CurrentLevelIndex);
        Assert.True(Statistics.AllLevelsCompleted);
    }

    [Fact]
    public void A_level_scene_without_a_level_logs_the_error_and_raises_nothing_and_a_bad_saved_index_is_reset()
    {
        // An index of 5 is outside a list of one scene; it must end up as 0 rather than fail the
        // load.
        _world.Store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, 5);
        var manager = Manager("Empty");
        var loaded = 0;
        manager.OnLevelLoaded.Listen(() => loaded++);
        manager.LoadLevel();
        Step(10);
        Assert.Equal(0, loaded);
        Assert.Null(manager.CurrentLevel);
        Assert.True(_log.Contains(SceneBasedLevelManager.LEVEL_MISSING));
        Assert.Equal(0, Statistics.CurrentLevelIndex);
    }

    private SceneBasedLevelManager Manager(string scene)
    {
        // Built as a scene would be, so the controller wakes with its kind already set.
        var template = new Template("LevelManager", w =>
        {
            var built = w.CreateObject("LevelManager");
            // A template-kind manager left on the object is removed: only one kind may build levels.
            built.AddComponent<PrefabBasedLevelManager>();
            var sceneKind = built.AddComponent<SceneBasedLevelManager>();
            // \"NotBuilt\" is not registered with the world, so it must drop out of the list; the
            // check for a single scene below relies on that.
            sceneKind.ScenesContainer = new ScenesContainer([SceneReference.InBuildList(w, scene), SceneReference.InBuildList(w, "NotBuilt")]);
            built.AddComponent<LevelManagerController>().Type = LevelManagerBaseType.Scenes;
            return built;
        });
        var obj = template.Instantiate(_world, default);
        var manager = obj.GetComponent<SceneBasedLevelManager>()!;
        var controller = obj.GetComponent<LevelManagerController>()!;
        // The removal of the other manager and the choice of the current one are only checked
        // after a frame has run.
        Step(1);
        Assert.Null(obj.GetComponent<PrefabBasedLevelManager>());
        Assert.Same(manager, controller.Current);
        Assert.Single(manager.ScenesContainer.GetScenes());
        return manager;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) _host.RunFrame();
    }
}
