using System.Numerics;
using System.Runtime.InteropServices;
using Minefold.Bot;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Raylib.Rendering;
using Minefold.Engine.Rendering;
using Minefold.Engine.Storage;
using Minefold.Game.Flow;
using Minefold.Game.Scenes;

namespace Minefold.Game.Tests.Looks;

/// <summary>
/// The window keeps each mesh's instance while nothing it is built from changed. Played for real (the bot
/// through the pointer: miners walking and swinging, blocks shaking and falling, coins, carts, merges,
/// pooled copies coming and going, a level won and the next one built), every frame's kept instances
/// must be those laid out from scratch.
/// </summary>
public sealed class KeptInstancesTests
{
    private static readonly Vector2 ScreenSize = new(540, 960);

    [Theory]
    [InlineData(5, 1500, false)]
    [InlineData(1, 3000, true)]
    public void Every_frame_of_a_played_level_draws_what_laying_it_out_from_scratch_draws(int level, int frames, bool mustWin)
    {
        var world = new World(new MemoryStore(), seed: 3);
        if (level > 1)
        {
            world.Store.SetInt(SaveKeys.PLAYER_LEVEL, level);
            world.Store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, level - 1);
        }

        GameSetup.Configure(world, new GameConfig { ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        world.Scenes.LoadSceneNow(GameSetup.BOOT_SCENE_INDEX);
        var host = new HeadlessHost(world);
        for (var frame = 0; world.Scenes.ActiveScene?.Name != GameScene.NAME; frame++)
        {
            Assert.True(frame < 600, "The game scene did not load.");
            host.RunFrame();
        }

        var bot = new BotPlayer(world);
        host.AfterFrame = _ => bot.Tick();
        var kept = new SceneRenderer();
        var rebuilt = 0L;
        var drawn = 0L;
        for (var frame = 0; frame < frames; frame++)
        {
            host.RunFrame();
            var camera = MainCameraFinder.Find(world);
            Assert.NotNull(camera);
            kept.PrepareMeshes(world, camera, ScreenSize);
            var fresh = new SceneRenderer { IsInstanceCacheOn = false };
            fresh.PrepareMeshes(world, camera, ScreenSize);
            if (frame > 0)
            {
                rebuilt += kept.RebuiltMeshes;
                drawn += kept.DrawnMeshes;
            }

            Assert.Equal(fresh.DrawnMeshes, kept.DrawnMeshes);
            Assert.Equal(fresh.OutlinedMeshes, kept.OutlinedMeshes);
            var expected = MemoryMarshal.AsBytes(fresh.PreparedInstances);
            var got = MemoryMarshal.AsBytes(kept.PreparedInstances);
            if (!got.SequenceEqual(expected)) Assert.Fail($"Frame {frame}: the kept instances differ from those laid out from scratch ({Describe(kept, fresh)}).");
        }

        // The first level is won and the next one built within its frames; the busy one is played on.
        Assert.Equal(mustWin, bot.Reports.Count > 0);
        Assert.True(bot.Taps > 0, "The bot tapped nothing: the frames held no play.");
        // And it keeps something at all: most meshes of a played level stand still from frame to frame.
        Assert.True(rebuilt < drawn / 2, $"{rebuilt} of {drawn} meshes were built again.");
    }

    private static string Describe(SceneRenderer kept, SceneRenderer fresh)
    {
        var a = kept.PreparedInstances;
        var b = fresh.PreparedInstances;
        if (a.Length != b.Length) return $"{a.Length} instances against {b.Length}";
        for (var i = 0; i < a.Length; i++)
        {
            if (!MemoryMarshal.AsBytes(a.Slice(i, 1)).SequenceEqual(MemoryMarshal.AsBytes(b.Slice(i, 1))))
                return $"instance {i}: model {a[i].Model}, colour {a[i].Color} against {b[i].Model}, {b[i].Color}";
        }

        return "same bytes";
    }
}
