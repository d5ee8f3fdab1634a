/*
 * Checks that closing the world while a hauler holds items loses none of them. One theory stops
 * the same trip at three moments, each given as a condition that RunUntil waits for, then closes
 * the world and compares the heaps with those of a second game. Both games share one store, and
 * the heaps are made again with the same ids so that their saved counts come back.
 */
using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Haulers;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Haulers;

public sealed class HaulerQuitTests
{
    private const int ITEMS = 9;

    public enum Moment
    {
        /// <summary>An item in the air between the source and the back.</summary>
        Loading,

        /// <summary>Halfway to the destination with a full back.</summary>
        Walking,

        /// <summary>Some items in the destination, one in the air into it, the rest on the back.</summary>
        HandingOver,
    }

    [Theory]
    [InlineData(Moment.Loading)]
    [InlineData(Moment.Walking)]
    [InlineData(Moment.HandingOver)]
    public void A_quit_with_items_on_the_back_loses_none_after_a_restart(Moment moment)
    {
        var store = new MemoryStore();
        var f = new HaulerFixture(store);
        var a = f.MakeHeap(HaulerFixture.PointA, 12, "test.a");
        var b = f.MakeHeap(HaulerFixture.PointB, 12, "test.b");
        f.Fill(a, ITEMS);
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 6, HaulerRoute.Between(a, b));
        var half = Vector3.Distance(HaulerFixture.PointA, HaulerFixture.PointB) * 0.5f;
        // With 9 items and a back that holds 6, the walking case leaves 3 in the source, so both
        // heaps and the back matter to the total.
        Func<bool> at = moment switch
        {
            Moment.Loading => () => hauler.State == HaulerState.Loading && hauler.Back.HasFlying() && hauler.Back.HasNonFlying,
            Moment.Walking => () => hauler.State == HaulerState.ToDestination && hauler.Carrying == 6
                && Vector3.Distance(hauler.Transform.Position, HaulerFixture.PointA) > half,
            _ => () => hauler.State == HaulerState.Unloading && b.HasFlying() && b.Count >= 2 && hauler.Carrying >= 2,
        };
        f.Game.RunUntil(at, 60 * 30, $"the moment {moment}");
        Assert.True(hauler.Carrying > 0);

        f.Game.World.NotifyClosing();
        Assert.Equal(0, hauler.Carrying);
        Assert.Equal(ITEMS, HaulerFixture.DistinctItems(a, b, hauler.Back));

        var again = new HaulerFixture(store);
        var a2 = again.MakeHeap(HaulerFixture.PointA, 12, "test.a");
        var b2 = again.MakeHeap(HaulerFixture.PointB, 12, "test.b");
        Assert.Equal(ITEMS, a2.Count + b2.Count);
        // The total alone would still pass if an item had changed heaps across the restart, so
        // each heap is compared as well.
        Assert.Equal(a.Count, a2.Count);
        Assert.Equal(b.Count, b2.Count);
        again.AssertNoFaults();
    }
}
