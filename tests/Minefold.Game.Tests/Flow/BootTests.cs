/*
 * Covers what surrounds a level: booting into the game scene, the camera's view of the board, the
 * separation of two games in one process, and objects that outlive a scene reload. A new
 * GameDriver has finished booting by the time its constructor returns, so the tests look at the
 * result without stepping first. Statistics is static, and its answers follow the game that was
 * created or stepped last.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Flow;
using Minefold.Game.Scenes;

namespace Minefold.Game.Tests.Flow;

public class BootTests
{
    [Fact]
    public void Boot_hands_over_to_the_game_scene_which_runs_at_60_fps_over_the_board()
    {
        var game = new GameDriver();

        Assert.Equal(GameScene.NAME, game.World.Scenes.ActiveScene!.Name);
        Assert.Single(game.World.Scenes.Loaded);
        // Inactive objects are searched too, so a loader that was merely switched off would still
        // fail here.
        Assert.Null(game.TryFind<Loader>(includeInactive: true));
        Assert.Equal(MainController.TARGET_FRAME_RATE, game.World.Time.TargetFrameRate);

        var camera = Camera.Main(game.World);
        Assert.NotNull(camera);
        // The board's centre sits in the middle of the view and the camera looks down on it.
        var centre = game.ToScreen(BoardSlab.Centre);
        // The window is 540 by 960, so the middle is 270, with one pixel allowed either way.
        Assert.InRange(centre.X, 269f, 271f);
        Assert.InRange(centre.Y, 0.3f * 960f, 0.7f * 960f);
        // Forward has length one, so a Y below -0.5 means the camera tilts more than 30 degrees
        // below the horizon.
        Assert.True(camera!.Transform.Forward.Y < -0.5f);

        // Every corner of the slab is on screen in the portrait window.
        foreach (var x in new[] { -BoardSlab.WIDTH / 2, BoardSlab.WIDTH / 2 })
        foreach (var z in new[] { -BoardSlab.DEPTH / 2, BoardSlab.DEPTH / 2 })
        {
            var corner = game.ToScreen(new System.Numerics.Vector3(x, 0, z));
            Assert.InRange(corner.X, 0f, 540f);
            Assert.InRange(corner.Y, 0f, 960f);
        }

        var slab = game.FindAll<MeshRenderer>().Find(r => r.Name == "BoardSlab");
        Assert.NotNull(slab);
        Assert.Equal(BoardSlab.SlabColor, slab!.Color);
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_saved_progress()
    {
        var first = new GameDriver();
        Statistics.PlayerLevel = 7;
        var second = new GameDriver();
        Assert.Equal(1, Statistics.PlayerLevel);

        // Stepping a game makes its saved data current again, so the same static property now
        // reads 7 and, after the other game's step, 1.
        first.Step();
        Assert.Equal(7, Statistics.PlayerLevel);
        second.Step();
        Assert.Equal(1, Statistics.PlayerLevel);
    }

    [Fact]
    public void Only_the_first_object_kept_one_across_scenes_survives_a_reload()
    {
        var game = new GameDriver();
        SceneObject MakeService()
        {
            var obj = game.World.CreateObject("Service");
            obj.AddComponent<KeepOneAcrossScenes>();
            return obj;
        }

        var first = MakeService();
        var second = MakeService();
        var plain = game.World.CreateObject("Plain");
        // This component has no one-only rule, so the object just has to outlive the reload.
        plain.AddComponent<KeepAcrossScenes>();

        game.World.Scenes.LoadScene(GameSetup.GAME_SCENE_INDEX);
        game.Step(2);

        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.False(plain.IsDestroyed);
        // A build index of -1 shows that the survivor sits outside the scenes that are loaded by
        // index.
        Assert.Equal(-1, first.Scene.BuildIndex);
    }
}
