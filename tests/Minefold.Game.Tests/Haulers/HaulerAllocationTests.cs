using System.Numerics;
using Minefold.Game.Haulers;

namespace Minefold.Game.Tests.Haulers;

[Collection(AllocationCollection.NAME)]
public sealed class HaulerAllocationTests
{
    [Fact]
    public void Haulers_at_work_allocate_nothing_once_warm()
    {
        var f = new HaulerFixture();
        var a = f.MakeHeap(HaulerFixture.PointA, 24);
        var b = f.MakeHeap(HaulerFixture.PointB, 24);
        f.Fill(a, 20);
        // Three haulers carrying back and forth for ever: taking, walking, handing over, finding ways, swaying.
        var haulers = new List<Hauler>();
        for (var i = 0; i < 3; i++)
            haulers.Add(f.MakeHauler(HaulerFixture.PointA + new Vector3(i, 0f, 2f), 3f, 4, HaulerRoute.Between(a, b), HaulerRoute.Between(b, a)));
        // The pool, the follow targets, the ways' search state and the tweens grow to what the work needs.
        f.Game.Step(60 * 60);
        var delivered = haulers.Sum(h => h.Delivered);

        // Three windows of about seven seconds each, every one with jobs picked, walked and handed over, and
        // the best one must be clean: a cost of the haulers' work shows in all of them. Measured alone (see the
        // collection), but a one-off from the rest of the process still shows in one window at most.
        var windows = new long[3];
        for (var i = 0; i < windows.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Game.Step(400);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(haulers.Sum(h => h.Delivered) > delivered + 20, "The haulers stood idle while measured.");
        Assert.Equal(0, windows.Min());
    }
}
