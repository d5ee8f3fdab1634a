/*
 * Checks which frame phases a behaviour takes part in, which LifeStage it passes through, and in
 * what order updates run. Small private behaviours override one phase or none, and the tests
 * switch them on and off between frames. Results come from the world's counts per phase, from the
 * Stage property and from lists that the behaviours fill. A second class asks the phase table
 * directly, without a world.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Core;

public class LifeStageTests
{
    private sealed class UpdateOnly : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnUpdate() => Calls.Add("update");
    }

    private class FixedOnly : Behaviour
    {
        public int Fixed;
        protected internal override void OnFixedUpdate() => Fixed++;
    }

    // Inherits the fixed step it does not write itself: it is still in that list, and in no other.
    private sealed class InheritsFixed : FixedOnly;

    private sealed class Quiet : Behaviour;

    private sealed class Plain : Component;

    private sealed class Ordered : Behaviour
    {
        /// <summary>
        /// Static, so that all instances write into one list and their order can be compared; the
        /// test must clear it first.
        /// </summary>
        public static readonly List<string> Order = new();
        protected internal override void OnUpdate() => Order.Add(Name);
    }

    private static void Frame(World world) => FrameLoop.RunFrame(world, 1f / 60f);

    [Fact]
    public void A_behaviour_joins_only_the_phases_its_type_overrides()
    {
        var world = new World();
        var obj = world.CreateObject("a");
        obj.AddComponent<UpdateOnly>();
        obj.AddComponent<InheritsFixed>();
        obj.AddComponent<Quiet>();
        // Quiet, the renderer and the camera must not raise any of the counts checked below; only
        // the first two components do.
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<Camera>();
        Frame(world);
        Assert.Equal(1, world.Behaviours.UpdateCount);
        Assert.Equal(1, world.Behaviours.FixedUpdateCount);
        Assert.Equal(0, world.Behaviours.LateUpdateCount);

        obj.SetActive(false);
        Frame(world);
        Assert.Equal((0, 0), (world.Behaviours.UpdateCount, world.Behaviours.FixedUpdateCount));
    }

    [Fact]
    public void The_stage_follows_each_step_of_a_behaviours_life()
    {
        var world = new World();
        var obj = world.CreateObject("a");
        // With the object off, the new behaviour stays Pending; it is created only when the object
        // comes on.
        obj.SetActive(false);
        var b = obj.AddComponent<UpdateOnly>();
        var plain = obj.AddComponent<Plain>();
        var stages = new List<LifeStage> { b.Stage };
        obj.SetActive(true);
        stages.Add(b.Stage);
        Frame(world);
        stages.Add(b.Stage);
        b.Enabled = false;
        stages.Add(b.Stage);
        b.Enabled = true;
        stages.Add(b.Stage);
        // A plain component has no enabling or starting, so it has stayed in Created through all
        // the steps above.
        Assert.Equal(LifeStage.Created, plain.Stage);
        obj.DestroyImmediate();
        stages.Add(b.Stage);
        Assert.Equal(
            [LifeStage.Pending, LifeStage.Enabled, LifeStage.Started, LifeStage.Disabled, LifeStage.Started, LifeStage.Destroyed],
            stages);
        Assert.Equal(LifeStage.Destroyed, plain.Stage);
        // Re-enabled after it had started, it did not start again: one update per frame, never a second start.
        Assert.Single(b.Calls);
    }

    [Fact]
    public void Off_before_its_first_start_it_waits_in_the_created_stage_and_starts_when_on_again()
    {
        var world = new World();
        var b = world.CreateObject("a").AddComponent<UpdateOnly>();
        // Switched off before its first start, a behaviour falls back to Created; Disabled is the
        // stage of one that had already started.
        b.Enabled = false;
        b.Enabled = true;
        b.Enabled = false;
        Frame(world);
        Assert.Equal(LifeStage.Created, b.Stage);
        Assert.Empty(b.Calls);
        b.Enabled = true;
        Frame(world);
        Assert.Equal(LifeStage.Started, b.Stage);
        Assert.Single(b.Calls);
    }

    [Fact]
    public void Updates_run_in_the_order_behaviours_came_on_and_one_back_on_goes_last()
    {
        Ordered.Order.Clear();
        var world = new World();
        var a = world.CreateObject("a").AddComponent<Ordered>();
        var parent = world.CreateObject("p");
        parent.CreateChild("b").AddComponent<Ordered>();
        world.CreateObject("c").AddComponent<Ordered>();
        Frame(world);
        // Off and on between two frames is enough to lose the place, so the second frame runs b,
        // c, a. In the first, b runs before c because it came on earlier, although it is a child.
        a.Enabled = false;
        a.Enabled = true;
        Frame(world);
        Assert.Equal("a b c | b c a", string.Join(" ", Ordered.Order.Take(3)) + " | " + string.Join(" ", Ordered.Order.Skip(3)));
    }

    [Fact]
    public void Making_a_world_leaves_the_current_one_and_its_frame_makes_it_current()
    {
        var first = new World();
        // Current is static, so a frame of the first world has to put a known value there before
        // the second is made.
        Frame(first);
        var second = new World();
        Assert.Same(first, World.Current);
        Frame(second);
        Assert.Same(second, World.Current);
    }
}

/// <summary>
/// Looks at types only: the table must find overrides anywhere in the inheritance chain, yet not go
/// by method names alone.
/// </summary>
public class FramePhaseTableTests
{
    private class Updates : Behaviour
    {
        protected internal override void OnUpdate()
        {
        }
    }

    // Hides the update with a method of its own name: that is no override, and the inherited one still counts.
    private sealed class Hides : Updates
    {
        public new void OnLateUpdate()
        {
        }
    }

    [Fact]
    public void An_inherited_override_counts_and_a_hiding_method_does_not()
    {
        // The exact value matters: a late update found by name would add a second phase, though a
        // virtual call never reaches the hiding method.
        Assert.Equal(FramePhases.Update, FramePhaseTable.Of(typeof(Hides)));
    }
}
