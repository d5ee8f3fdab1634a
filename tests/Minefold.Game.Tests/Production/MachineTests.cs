/*
 * Plays machines through whole batches in the headless game and checks their timing, counts and
 * endings. A batch takes one item from each input heap in the order the heaps were given, works,
 * then sends one product to the result heap or throws it out. Each test builds its own fixture,
 * heaps and machine, fills the heaps by hand, and steps frames until a condition holds or a frame
 * limit runs out. Waits meant to show that nothing happens last longer than a batch would need.
 */
using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Mining;
using Minefold.Game.Production;

namespace Minefold.Game.Tests.Production;

public sealed class MachineTests
{
    /// <summary>
    /// Game time moves on in frames of this length, so 60 steps are one second.
    /// </summary>
    private const double FRAME = 1.0 / 60.0;

    /// <summary>
    /// Times are read at frame ends, so an event may show up to one frame late: for 0.5 s expected,
    /// 0.516 passes and 0.533 fails. The extra 1e-6 absorbs rounding in the sums.
    /// </summary>
    private static void AssertAbout(double expected, double actual, string what) =>
        Assert.True(Math.Abs(actual - expected) <= FRAME + 1e-6, $"{what}: expected {expected:0.000} s (to a frame), got {actual:0.000} s.");

    [Fact]
    public void A_two_input_machine_takes_each_item_half_a_second_apart_works_two_seconds_and_sends_one_product()
    {
        var f = new ProductionFixture();
        var ore = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, -1f));
        var coal = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, 1f));
        var result = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 0f));
        var machine = f.Build(MachineKind.Simple, [ore, coal], result);
        Assert.True(machine.IsActive);
        var taken = new List<(Heap Heap, double Time)>();
        // Both listeners write to one list, which keeps the order across the heaps as well as the
        // times.
        using var fromOre = ore.OnRemoved.Listen(_ => taken.Add((ore, f.Now)));
        using var fromCoal = coal.OnRemoved.Listen(_ => taken.Add((coal, f.Now)));
        var produced = new List<double>();
        using var products = result.OnReceived.Listen(_ => produced.Add(f.Now));

        // Both heaps take ore here: a carrier asking where ore goes is sent to the one with room.
        Assert.Same(ore, machine.InputHeapFor(ResourceType.Resource2));
        Assert.Null(machine.InputHeapFor(ResourceType.Resource3));
        // Four items fill the ore heap to its maximum, so InputHeapFor passes over it and answers
        // with the second heap.
        for (var i = 0; i < 4; i++) f.WarpInto(ore);
        Assert.Same(coal, machine.InputHeapFor(f.Ore));
        f.Game.Step(20);
        Assert.Empty(taken); // one heap holds items, the other none: no batch
        // Three of the four go, leaving one ore. With the single coal item below that makes
        // exactly one batch, which the last check of this test relies on.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(ore.GetResource(out var extra));
            extra!.Release(true);
        }

        // Drops whatever was logged while the extras were removed, so taken[0] is the machine's
        // own first take.
        taken.Clear();
        f.WarpInto(coal);
        // The first half second counts from here, because only now do both heaps hold an item.
        var settled = f.Now;

        var workStart = f.TimeWhen(() => machine.IsWorking, 120, "the work to start");
        Assert.Equal(2, taken.Count);
        Assert.Same(ore, taken[0].Heap);
        AssertAbout(0.5, taken[0].Time - settled, "the first item");
        Assert.Same(coal, taken[1].Heap);
        AssertAbout(0.5, taken[1].Time - taken[0].Time, "the second item");
        // The work starts once the second item has hopped in.
        AssertAbout(machine.ResourceEnterJumpDuration, workStart - taken[1].Time, "the second item's hop");
        // Two items went in but the count is 1: it stands for the batch, not for its items.
        Assert.Equal(1, machine.ResourcesIn);
        Assert.Equal(1f, machine.Animator!.GetFloat(Machine.Speed));
        Assert.True(machine.WorkParticle!.IsPlaying);

        f.Game.Step(60);
        // 60 frames are 1 s of the 2 s of work, so about 0.5; the margin of 0.05 is six frames.
        Assert.InRange(machine.WorkProgress, 0.45f, 0.55f);
        var done = f.TimeWhen(() => !machine.IsWorking, 120, "the work to end");
        AssertAbout(2.0, done - workStart, "the work");
        // Exact equality holds because the product reaches the heap in the very frame the work
        // ends, and both times are read from the same clock.
        Assert.Equal([done], produced);
        Assert.Equal(0f, machine.Animator.GetFloat(Machine.Speed));
        Assert.False(machine.WorkParticle.IsPlaying);

        // The result heap has already received the product, but the batch stays counted in
        // ResourcesIn until the product has settled.
        f.Game.RunUntil(() => machine.ResourcesIn == 0, 60, "the product to settle");
        Assert.Equal(1, result.Count);
        Assert.Equal(ResourceType.Resource3, result[0].Type);
        Assert.Equal("Mesh.Gem", result[0].Mesh); // a gem looks like a gem, not a coin
        Assert.Equal(1, machine.ReadyCount);
        Assert.Equal(1, machine.ProducedCount);
        // Four seconds outlast two half-second takes and two seconds of work, so a second batch
        // would have shown.
        f.Game.Step(240);
        Assert.Equal(1, machine.ProducedCount); // the inputs are used up: nothing more comes
    }

    [Fact]
    public void A_full_result_heap_starts_no_batch_until_a_product_is_taken_out()
    {
        var f = new ProductionFixture();
        var input = f.MakeHeap(f.Ore, 8, new Vector3(-3f, 0f, 0f));
        var result = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 0f));
        var machine = f.Build(MachineKind.Conveyor, [input], result);
        for (var i = 0; i < 5; i++) f.WarpInto(input);

        // Five ore went in and the result heap holds three, so the machine must stop with two ore
        // unused.
        f.Game.RunUntil(() => result.Count == 3 && result.HasNonFlying && machine.ResourcesIn == 0, 60 * 20, "three products to wait");
        Assert.Equal(3, machine.ReadyCount);
        Assert.False(machine.CanEnter);
        // Six seconds is ample for another batch; the unchanged counts show that none was even
        // begun.
        f.Game.Step(60 * 6);
        Assert.Equal(2, input.Count);
        Assert.Equal(0, machine.ResourcesIn);
        Assert.Equal(3, machine.ProducedCount);

        Assert.True(result.GetResource(out var product));
        product!.Release(true);
        // The count drops as soon as the product leaves the heap, with no frame stepped in
        // between, and that reopens the machine.
        Assert.Equal(2, machine.ReadyCount);
        f.Game.RunUntil(() => input.Count == 1, 60, "the next batch to take its item");
        f.Game.RunUntil(() => result.Count == 3 && machine.ResourcesIn == 0, 60 * 6, "the fourth product");
        Assert.Equal(4, machine.ProducedCount);
        // The fourth product fills the heap again, so the fifth ore has to stay where it is.
        f.Game.Step(60 * 4);
        Assert.Equal(1, input.Count);
    }

    /// <summary>
    /// Both heaps must hold an item for a batch to begin, but the second heap is only drawn on when
    /// its turn comes, so it can be empty by then. The machine must then keep the first item and
    /// wait, neither working on half a batch nor giving up.
    /// </summary>
    [Fact]
    public void An_item_taken_from_the_last_heap_during_the_wait_holds_the_batch_until_another_settles_there()
    {
        var f = new ProductionFixture();
        var ore = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, -1f));
        var coal = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, 1f));
        var result = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 0f));
        var machine = f.Build(MachineKind.Simple, [ore, coal], result);
        f.WarpInto(ore);
        f.WarpInto(coal);
        f.Game.RunUntil(() => ore.Count == 0, 60, "the first item to be taken");

        // Someone else takes the second heap's item before the machine comes to it.
        Assert.True(coal.GetResource(out var stolen));
        stolen!.Release(true);
        // Two seconds is four times the usual gap between items, so the machine has surely come to
        // the empty heap.
        f.Game.Step(120);
        Assert.Equal(1, machine.ResourcesIn);
        Assert.False(machine.IsWorking);

        // A new delivery lets the batch end as any other: one product, and the machine takes the next batch.
        f.JumpInto(coal, f.Ore);
        // The delivered item flies in and has to settle before the machine can take it, so the
        // limit covers that flight as well as the rest of the batch.
        f.Game.RunUntil(() => machine.ProducedCount == 1 && machine.ResourcesIn == 0, 60 * 4, "the held batch to end");
        Assert.Equal(1, result.Count);
        // A second, ordinary batch shows that the hold left nothing behind that would block the
        // machine.
        f.WarpInto(ore);
        f.WarpInto(coal);
        f.Game.RunUntil(() => machine.ProducedCount == 2, 60 * 4, "the next batch");
    }

    [Fact]
    public void A_pushing_machine_throws_its_product_out_and_waits_for_it_to_be_taken()
    {
        var f = new ProductionFixture();
        var input = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, 0f));
        // A thrown product never enters this heap, yet the heap's maximum of 1 still limits how
        // many products may lie waiting.
        var result = f.MakeHeap(f.Gem, 1, new Vector3(3f, 0f, 0f));
        var machine = f.Build(MachineKind.Simple, [input], result, push: true);
        Resource? thrown = null;
        // The product can't be found in the result heap, so the world's event is the way to get
        // hold of it.
        using var watch = machine.World.Events.Listen(Machine.OnProduced, (_, product) => thrown = product);
        f.WarpInto(input);
        f.WarpInto(input);

        f.Game.RunUntil(() => thrown != null, 60 * 4, "a product");
        Assert.True(thrown!.IsFell);
        // A body that isn't kinematic is moved by physics, which the throw needs.
        Assert.False(thrown.Body!.IsKinematic);
        f.Game.Step(2);
        // Out of the chute, along the machine's flow (+X at facing 0).
        Assert.True(thrown.Body.Velocity.X > 2f, $"thrown with {thrown.Body.Velocity}");
        Assert.Equal(0, result.Count);
        Assert.Equal(1, machine.ReadyCount);
        f.Game.Step(60 * 4);
        Assert.Equal(1, input.Count); // a product lies waiting: the heap's one place is taken
        Assert.Equal(1, machine.ProducedCount);

        // Taking the product lowers ReadyCount at once, and the second ore can then be used.
        thrown.Take();
        Assert.Equal(0, machine.ReadyCount);
        f.Game.RunUntil(() => machine.ProducedCount == 2, 60 * 4, "the next product once the first was taken");
    }

    [Fact]
    public void Work_drives_the_animator_into_its_working_state_and_back()
    {
        var f = new ProductionFixture();
        var input = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, 0f));
        var result = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 0f));
        var machine = f.Build(MachineKind.Conveyor, [input], result);
        var animator = machine.Animator!;
        f.WarpInto(input);
        f.Game.RunUntil(() => machine.IsWorking, 60 * 3, "the work");
        // Half a second gives the animator time to change state while the two seconds of work are
        // still running.
        f.Game.Step(30);
        Assert.True(animator.GetCurrentStateInfo().IsName("Working"), "the machine should look busy while it works");
        f.Game.RunUntil(() => !machine.IsWorking, 60 * 3, "the end of the work");
        f.Game.Step(30);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }
    [Fact]
    public void A_machine_destroyed_mid_batch_stops_and_hands_its_items_back()
    {
        var f = new ProductionFixture();
        var ore = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, -1f));
        var coal = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, 1f));
        var result = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 0f));
        var machine = f.Build(MachineKind.Conveyor, [ore, coal], result);
        f.WarpInto(ore);
        f.WarpInto(coal);
        f.WarpInto(ore);
        f.WarpInto(coal);
        // The first item rides the in-belt when the machine goes.
        f.Game.RunUntil(() => ore.Count == 1, 60, "the first item to be taken");
        f.Game.Step(10);
        // Read while the item is still on the belt, so the figure includes it along with the three
        // left in the heaps.
        var used = Minefold.Game.Pool.Pool.UsedCount;
        f.Game.World.Destroy(machine.SceneObject);
        // Runs on well past the end of the batch, so a step still scheduled by the destroyed
        // machine would show in the counts or the log.
        f.Game.Step(60 * 6);
        // The heaps outlive the machine and keep what they held. The riding item goes to the pool
        // and not back into its heap, unlike when the game closes.
        Assert.Equal(1, ore.Count);
        Assert.Equal(2, coal.Count);
        Assert.Equal(0, result.Count);
        Assert.Equal(used - 1, Minefold.Game.Pool.Pool.UsedCount); // the riding item went back to the pool
        Assert.DoesNotContain(f.Game.Log.Lines, line => line.Contains("Exception"));
    }
    [Fact]
    public void A_wiped_level_stops_its_machines_before_they_reach_for_items_the_pool_took_back()
    {
        var f = new ProductionFixture();
        var ore = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, -1f), bubble: true);
        var coal = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, 1f), bubble: true);
        var result = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 0f), bubble: true);
        var machine = f.Build(MachineKind.Conveyor, [ore, coal], result);
        for (var i = 0; i < 3; i++)
        {
            f.WarpInto(ore);
            f.WarpInto(coal);
        }

        // Stops between the two takes: one ore is inside and the machine has yet to reach for the
        // coal.
        f.Game.RunUntil(() => ore.Count == 2, 60, "the first item to be taken");
        // What the level does when it is won and continued, or restarted: the pool takes every item back
        // (those in the heaps too), then the level's progress is deleted; the level goes a little later.
        Minefold.Game.Pool.Pool.ReleaseAll();
        f.Game.World.Events.Raise(Minefold.Game.Flow.Level.OnDeleteProgress);
        // The world keeps running after the wipe. Unless halted, the machine would within these
        // five seconds reach for coal that the pool already owns.
        f.Game.Step(60 * 5);
        Assert.True(machine.IsHalted);
        Assert.False(machine.IsWorking);
        Assert.Equal(0, machine.ProducedCount);
        Assert.DoesNotContain(f.Game.Log.Lines, line => line.Contains("error", StringComparison.OrdinalIgnoreCase));
    }
}
