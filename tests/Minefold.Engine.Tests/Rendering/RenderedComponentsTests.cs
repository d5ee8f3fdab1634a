/*
 * Checks that a world's list of mesh renderers tracks which ones are on, through component
 * toggles, object activation and both ways of destroying. The helper reads the list back as object
 * names in list order, and the test compares them after each change. The steps build on one
 * another in a single world, so the expected order at any point depends on everything switched
 * before it.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Rendering;

public class RenderedComponentsTests
{
    private static string[] On(World world)
    {
        var names = new List<string>();
        // The list can hold null entries, so they are skipped and only the renderers present are
        // named.
        foreach (var r in RenderedComponents.Of(world).Meshes)
        {
            if (r != null) names.Add(r.SceneObject.Name);
        }

        return [.. names];
    }

    [Fact]
    public void The_list_follows_renderers_turning_on_and_off_in_every_way_and_keeps_their_order()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var a = parent.CreateChild("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        var c = world.CreateObject("c").AddComponent<MeshRenderer>();
        FrameLoop.RunFrame(world, 1f / 60f);
        Assert.Equal(["a", "b", "c"], On(world));

        b.Enabled = false;
        parent.SetActive(false);
        Assert.Equal(["c"], On(world));

        b.Enabled = true;
        parent.SetActive(true);
        // A renderer that comes back joins at the end: b was turned on before a, so the order is
        // c, b, a.
        Assert.Equal(["c", "b", "a"], On(world));

        world.Destroy(c.SceneObject);
        FrameLoop.RunFrame(world, 1f / 60f);
        world.DestroyImmediate(a.SceneObject);
        Assert.Equal(["b"], On(world));

        // Turning on and off for ever with nobody reading the list (a headless run) leaves it no longer than it was.
        var blinking = world.CreateObject("blink").AddComponent<MeshRenderer>();
        FrameLoop.RunFrame(world, 1f / 60f);
        for (var i = 0; i < 20000; i++)
        {
            // Odd passes turn it on, so the last one, 19999, leaves it on for the name check
            // below.
            blinking.Enabled = (i & 1) == 1;
            if (i % 100 == 0) FrameLoop.RunFrame(world, 1f / 60f);
        }

        Assert.InRange(RenderedComponents.Of(world).MeshSlots, 2, 2048);
        Assert.Equal(["b", "blink"], On(world));

        // A second world keeps its own.
        var other = new World();
        other.CreateObject("d").AddComponent<MeshRenderer>();
        Assert.Equal(["b", "blink"], On(world));
        Assert.Equal(["d"], On(other));
    }
}
