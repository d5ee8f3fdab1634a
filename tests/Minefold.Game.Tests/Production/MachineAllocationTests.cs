/*
 * Runs three machines side by side and checks that the game thread allocates no managed memory
 * while they work. The input heaps are flagged AlwaysMax and the result heaps are emptied every
 * 200 frames, so neither a lack of ore nor a full result ends the work. A long warm-up comes
 * first, then a shorter measured stretch through the same Play loop.
 */
using System.Numerics;
using Minefold.Game.Mining;
using Minefold.Game.Production;

namespace Minefold.Game.Tests.Production;

[Collection(AllocationCollection.NAME)]
public sealed class MachineAllocationTests
{
    [Fact]
    public void Machines_at_work_allocate_nothing_once_warm()
    {
        var f = new ProductionFixture();
        var ore = Kept(f.MakeHeap(f.Ore, 3, new Vector3(-3f, 0f, 0f)));
        var bars = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 0f), bubble: true);
        var smelter = f.Build(MachineKind.Conveyor, [ore], bars, id: "test.smelter");
        var a = Kept(f.MakeHeap(f.Ore, 3, new Vector3(-3f, 0f, 4f)));
        var b = Kept(f.MakeHeap(f.Ore, 3, new Vector3(-3f, 0f, 5f)));
        var gems = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 4f), bubble: true);
        var forge = f.Build(MachineKind.Conveyor, [a, b], gems, id: "test.forge", offset: new Vector3(0f, 0f, 4f));
        var c = Kept(f.MakeHeap(f.Ore, 3, new Vector3(-3f, 0f, 8f)));
        var d = Kept(f.MakeHeap(f.Ore, 3, new Vector3(-3f, 0f, 9f)));
        var stones = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 8f), bubble: true);
        var press = f.Build(MachineKind.Simple, [c, d], stones, id: "test.press", offset: new Vector3(0f, 0f, 8f));

        // A carrier takes the products away now and then, so the machines keep working (and the result heaps' bubbles count).
        void Play(int rounds)
        {
            for (var round = 0; round < rounds; round++)
            {
                f.Game.Step(200);
                Drain(bars);
                Drain(gems);
                Drain(stones);
            }
        }

        // Lists, particle buffers and the pool grow to what the chain needs over its first minute or so.
        Play(30);
        // The warm-up was 30 x 200 = 6000 frames; the measured stretch is 2000. Both readings are
        // taken before any assert, so the asserts' own allocations stay out of the figure.
        var produced = smelter.ProducedCount + forge.ProducedCount + press.ProducedCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this check a stalled chain would pass, since idle machines could allocate
        // nothing too.
        Assert.True(smelter.ProducedCount + forge.ProducedCount + press.ProducedCount - produced >= 12, "the machines should have worked all along");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Nothing in the test delivers ore, so the flag is what feeds the machines.
    /// </summary>
    private static Heap Kept(Heap heap)
    {
        heap.AlwaysMax = true;
        return heap;
    }

    private static void Drain(Heap heap)
    {
        while (heap.GetResource(out var product)) product!.Release(true);
    }
}
