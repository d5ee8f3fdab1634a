/*
 * Checks that looking up components in a loaded scene, as game code may do each frame, allocates
 * no managed memory.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Core;

public class FindAllocationTests
{
    [Fact]
    public void Searching_the_scene_each_frame_allocates_nothing()
    {
        var world = new World();
        world.Scenes.Register(new SceneDefinition("Main", w =>
        {
            // Sixty objects without a camera come before the only one, which sits on a child.
            for (var i = 0; i < 20; i++) w.CreateObject($"root{i}").CreateChild("child").CreateChild("leaf");
            w.CreateObject("camera").CreateChild("lens").AddComponent<Camera>();
        }));
        world.Scenes.LoadSceneNow(0);
        var found = new List<Camera>(4);
        // Run before counting, so that one-time costs stay out of the measurement.
        Camera.Main(world);
        world.FindAll(found);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Assert.NotNull(world.FindFirst<Camera>());
            // Clearing keeps the capacity, so the refill needs no new array.
            found.Clear();
            world.FindAll(found);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
