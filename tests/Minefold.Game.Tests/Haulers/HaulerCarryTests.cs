/*
 * Plays haulers carrying ore between heaps in the headless game and checks their loads, their
 * animation, blocked ways, full heaps and a wiped level. Each test builds its own HaulerFixture,
 * fills the source heap before it makes the hauler, then steps the game with RunUntil until the
 * hauler reaches a given state. RunUntil evaluates its condition before each frame, so some tests
 * also use the condition to check rules or take items frame by frame. Pitch and Lag turn poses
 * into numbers, Use stands in for a machine that consumes items, and Walk measures one trip.
 */
using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Haulers;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Haulers;

public sealed class HaulerCarryTests
{
    /// <summary>
    /// A limit, not a duration: RunUntil returns as soon as its condition holds and fails the test
    /// only when 5400 frames have not been enough.
    /// </summary>
    private const int FRAME_CAP = 60 * 90;

    [Theory]
    // items in A, the hauler's capacity, B's capacity, what B ends with
    [InlineData(10, 4, 12, 10)]
    [InlineData(10, 4, 7, 7)]
    [InlineData(3, 5, 8, 3)]
    public void A_hauler_moves_the_items_one_by_one_and_every_frame_holds_each_item_once(int items, int capacity, int bMax, int bEnds)
    {
        var f = new HaulerFixture();
        var a = f.MakeHeap(HaulerFixture.PointA, 12);
        var b = f.MakeHeap(HaulerFixture.PointB, bMax);
        f.Fill(a, items);
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, capacity, HaulerRoute.Between(a, b));

        // The previous frame's counts start from the state before the hauler's work, so the first
        // comparison inside the condition is already valid.
        var lastB = b.Count;
        var lastBack = 0;
        var maxBack = 0;
        f.Game.RunUntil(() =>
        {
            // DistinctItems itself fails on an item held in two places; comparing its total with
            // the starting count also catches an item that has vanished.
            Assert.Equal(items, HaulerFixture.DistinctItems(a, b, hauler.Back));
            Assert.InRange(b.Count, 0, bMax);
            // Never more on the way than fits.
            if (hauler.Destination == b) Assert.InRange(b.Count + hauler.Carrying, 0, bMax);
            // B may gain at most one item per frame and never lose one, while the back may change
            // by one either way. A whole load moved in a single frame would fail here.
            Assert.InRange(b.Count - lastB, 0, 1);
            Assert.InRange(hauler.Carrying - lastBack, -1, 1);
            lastB = b.Count;
            lastBack = hauler.Carrying;
            maxBack = Math.Max(maxBack, hauler.Carrying);
            // An item counts in B while it is still flying there, so the count alone would end the
            // run before the last one has landed.
            return b.Count == bEnds && hauler.State == HaulerState.Idle && !b.HasFlying();
        }, FRAME_CAP, "the items to reach B");

        Assert.Equal(items - bEnds, a.Count);
        Assert.Equal(0, hauler.Carrying);
        // The largest load is bounded by the back, the supply and B's room: 10 items, capacity 4
        // and room for 7 give 4, while 3 items with capacity 5 give 3.
        Assert.Equal(Math.Min(capacity, Math.Min(items, bMax)), maxBack);
        // Nothing more is worth doing: it stays idle and B stays as it is.
        f.Game.Step(120);
        Assert.Equal(HaulerState.Idle, hauler.State);
        Assert.Equal(bEnds, b.Count);
        Assert.Equal("idle", hauler.StateName);
    }

    [Fact]
    public void The_stack_on_the_back_trails_and_sways_while_walking_and_settles_when_it_stops()
    {
        var f = new HaulerFixture();
        var a = f.MakeHeap(HaulerFixture.PointA, 12);
        var b = f.MakeHeap(HaulerFixture.PointB, 12);
        f.Fill(a, 5);
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 5, HaulerRoute.Between(a, b));
        // Items still flying onto the back are far from their slots for another reason than sway,
        // so the lag is measured only after all have landed. HasFlying is also false for an empty
        // back, hence the check for an item at rest.
        f.Game.RunUntil(() => hauler.State == HaulerState.ToDestination && hauler.Back.HasNonFlying && !hauler.Back.HasFlying(), 600, "the hauler to walk off loaded");

        var bottom = hauler.Back[0];
        var top = hauler.Back[hauler.Back.Count - 1];
        Assert.Equal(5, hauler.Back.Count);
        Assert.StartsWith("ResourceFollowTarget_", top.FollowTarget!.SceneObject.Name);
        // Walking: the top lags its slot more than the bottom, and the lag points back along the walk.
        f.Game.Step(20);
        var lagTop = Lag(top);
        var lagBottom = Lag(bottom);
        Assert.True(lagTop > 0.05f, $"The top item keeps up with its slot ({lagTop:0.000}): the stack does not sway.");
        Assert.True(lagTop > lagBottom * 1.5f, $"The top ({lagTop:0.000}) lags no more than the bottom ({lagBottom:0.000}).");
        // The vector runs from the item to its slot, so a positive dot product with the walking
        // direction means the slot is in front and the item trails it.
        var behind = top.FollowTarget!.Position - top.Transform.Position;
        Assert.True(Vector3.Dot(behind, hauler.Transform.Forward) > 0f, "The top item runs ahead of the walk.");
        // Standing at B, handing over: what is still on the back comes to rest on its slots.
        f.Game.RunUntil(() => hauler.State == HaulerState.Unloading, 600, "the hauler to reach B");
        f.Game.Step(12);
        // The top is read again because unloading may have taken the earlier one. The 12 frames
        // must be enough to settle but leave at least one item on the back, or the index would be
        // -1.
        var rest = hauler.Back[hauler.Back.Count - 1];
        Assert.True(Lag(rest) < 0.02f, $"The stack stays off its slots when standing ({Lag(rest):0.000}).");
    }

    [Fact]
    public void The_porter_swings_its_legs_in_turn_while_it_walks_and_stands_still_when_it_stops()
    {
        var f = new HaulerFixture();
        var a = f.MakeHeap(HaulerFixture.PointA, 12);
        var b = f.MakeHeap(HaulerFixture.PointB, 12);
        f.Fill(a, 2);
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 2, HaulerRoute.Between(a, b));
        var walk = hauler.GetComponentInChildren<HaulerWalk>()!;
        f.Game.RunUntil(() => hauler.State == HaulerState.ToDestination, 600, "the hauler to set off");
        f.Game.Step(20);

        // Over one stride each leg swings forward and back, the two always opposite, and the body bobs.
        var left = new List<float>();
        var right = new List<float>();
        var bob = new List<float>();
        // The 30 samples must include both ends of the swing, since the checks below need more
        // than 20 degrees forward and back.
        for (var i = 0; i < 30; i++)
        {
            f.Game.Step();
            left.Add(Pitch(walk.LegLeft!));
            right.Add(Pitch(walk.LegRight!));
            bob.Add(walk.Body!.LocalPosition.Y);
        }

        Assert.True(walk.Amount > 0.99f);
        Assert.True(left.Max() > 20f && left.Min() < -20f, $"The left leg swings {left.Min():0} to {left.Max():0} degrees.");
        // Opposite legs have pitches that cancel out, compared to two decimals in each sampled
        // frame, not just at the extremes.
        Assert.All(left.Zip(right), p => Assert.Equal(-p.First, p.Second, 2));
        Assert.True(bob.Max() - bob.Min() > 0.03f, "The body does not bob.");

        f.Game.RunUntil(() => hauler.State == HaulerState.Idle, 60 * 20, "the hauler to finish");
        // Idle only says that the work is over; the legs get another 60 frames to ease back before
        // the walk amount must be exactly zero.
        f.Game.Step(60);
        Assert.Equal(0f, walk.Amount);
        Assert.InRange(Pitch(walk.LegLeft!), -0.5f, 0.5f);
    }

    // The swing about the leg's hip, in degrees.
    private static float Pitch(Minefold.Engine.Core.Transform limb)
    {
        // For a rotation about X alone, X is the sine and W the cosine of half the angle, so the
        // arctangent is doubled. At 20 degrees they are about 0.174 and 0.985, which gives 10 and
        // then 20.
        var q = limb.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }

    [Fact]
    public void Capacity_and_speed_raised_by_a_booster_change_the_load_and_the_walk()
    {
        var slow = Walk(speedMultiplier: 1f, extra: 0);
        var fast = Walk(speedMultiplier: 2f, extra: 3);
        // Walk starts from a capacity of 2, so the extra 3 makes 5; its source heap holds 8, so
        // supply does not limit either load.
        Assert.Equal(2, slow.Load);
        Assert.Equal(5, fast.Load);
        // Twice the speed: the walk from A to B takes about half the frames.
        Assert.InRange(fast.WalkFrames / (float)slow.WalkFrames, 0.4f, 0.6f);
    }

    [Fact]
    public void A_blocked_way_leaves_it_waiting_and_it_goes_on_when_the_way_opens()
    {
        var f = new HaulerFixture();
        var a = f.MakeHeap(HaulerFixture.PointA, 12);
        var b = f.MakeHeap(HaulerFixture.PointB, 12);
        f.Fill(a, 3);
        // A wall across the whole site between A and B.
        var wall = (Center: new Vector3(27f, 0f, 25f), Size: new Vector3(1f, 1f, 12f));
        // The wall is 12 long and centred on z 25, so it spans 19 to 31 and overlaps both edges of
        // the site, which runs from 20 to 30. No gap is left at its ends.
        f.Ground.AddObstacle(wall.Center, wall.Size);
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 3, HaulerRoute.Between(a, b));
        f.Game.RunUntil(() => hauler.State == HaulerState.Blocked, 600, "the hauler to find the way closed");
        f.Game.Step(60 * 10);
        Assert.Equal(0, b.Count);
        // The three items may be on the back or still in A, so the check covers both and only
        // demands that none is lost or doubled.
        Assert.Equal(3, HaulerFixture.DistinctItems(a, b, hauler.Back));
        f.AssertNoFaults();

        // The obstacle is removed with the same centre and size it was added with, which is why
        // both are kept in one variable.
        f.Ground.RemoveObstacle(wall.Center, wall.Size);
        f.Game.RunUntil(() => b.Count == 3 && hauler.State == HaulerState.Idle, FRAME_CAP, "the items to reach B once the way is open");
    }

    [Fact]
    public void A_route_whose_way_stays_closed_is_given_up_for_one_that_is_open()
    {
        var f = new HaulerFixture();
        var a = f.MakeHeap(HaulerFixture.PointA, 12);
        var b = f.MakeHeap(HaulerFixture.PointB, 12);
        var c = f.MakeHeap(HaulerFixture.PointA + new Vector3(0f, 0f, -4f), 12);
        f.Fill(a, 4);
        // B walled in on every side.
        f.Ground.AddObstacle(HaulerFixture.PointB + new Vector3(-2f, 0f, 0f), new Vector3(0.5f, 1f, 4.5f));
        // Each wall stands 2 from B and reaches 2.25 to either side, as far as the outer faces of
        // its neighbours, so the corners are closed too.
        f.Ground.AddObstacle(HaulerFixture.PointB + new Vector3(2f, 0f, 0f), new Vector3(0.5f, 1f, 4.5f));
        f.Ground.AddObstacle(HaulerFixture.PointB + new Vector3(0f, 0f, 2f), new Vector3(4.5f, 1f, 0.5f));
        f.Ground.AddObstacle(HaulerFixture.PointB + new Vector3(0f, 0f, -2f), new Vector3(4.5f, 1f, 0.5f));
        // The closed route is listed first, and both routes draw on A, so the items reach the
        // third heap only if the hauler turns to its second route.
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 2, HaulerRoute.Between(a, b), HaulerRoute.Between(a, c));
        f.Game.RunUntil(() => c.Count == 4 && hauler.State == HaulerState.Idle, 60 * 60, "the open route to get the items");
        Assert.Equal(0, b.Count);
        f.AssertNoFaults();
    }

    [Fact]
    public void Two_machines_fed_from_one_heap_both_get_items()
    {
        var f = new HaulerFixture();
        var ore = f.MakeHeap(HaulerFixture.PointA, 24);
        var first = f.MakeHeap(HaulerFixture.PointB, 4);
        var second = f.MakeHeap(HaulerFixture.PointB + new Vector3(0f, 0f, 3f), 4);
        f.Fill(ore, 24);
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 4, HaulerRoute.Between(ore, first), HaulerRoute.Between(ore, second));
        var used = new int[2];
        // Both are machines at work: each takes what lands at once, so each always has room for a full load.
        f.Game.RunUntil(() =>
        {
            Use(first, ref used[0]);
            Use(second, ref used[1]);
            return used[0] + used[1] == 24 && hauler.State == HaulerState.Idle;
        }, 60 * 90, "the ore used up");
        Assert.Equal(0, ore.Count);
        // The second heap gets the rest of the 24, so this one range bounds both: each must
        // receive between 8 and 16 items.
        Assert.InRange(used[0], 8, 16);
    }

    [Fact]
    public void A_level_wiped_under_a_loaded_hauler_stops_it_without_a_fault()
    {
        var f = new HaulerFixture();
        var a = f.MakeHeap(HaulerFixture.PointA, 12);
        var b = f.MakeHeap(HaulerFixture.PointB, 12);
        f.Fill(a, 8);
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 4, HaulerRoute.Between(a, b));
        f.Game.RunUntil(() => hauler.State == HaulerState.ToDestination && hauler.Carrying == 4, 600, "a load on its way");

        // Continue after a win: the pool takes every item back and the level's progress is wiped.
        f.Game.World.FindFirst<Minefold.Game.Flow.Level>()!.StartDestroyLevel();
        // These frames let the hauler run on with its load gone, so that an exception it causes
        // would reach the log before AssertNoFaults reads it.
        f.Game.Step(30);
        Assert.Equal(0, hauler.Carrying);
        f.AssertNoFaults();
    }

    /// <summary>
    /// Takes at most one item per call and does nothing when the heap has none to give. The item
    /// goes back to the pool under its own ID, and the caller's counter records it.
    /// </summary>
    private static void Use(Heap heap, ref int used)
    {
        if (!heap.GetResource(out var item)) return;
        Minefold.Game.Pool.Pool.Release(item!.ID, item, true);
        used++;
    }

    [Fact]
    public void A_full_destination_leaves_it_waiting_then_it_hands_over_when_room_opens_or_carries_the_rest_back()
    {
        var f = new HaulerFixture();
        var a = f.MakeHeap(HaulerFixture.PointA, 12);
        var b = f.MakeHeap(HaulerFixture.PointB, 4);
        f.Fill(a, 4);
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 4, HaulerRoute.Between(a, b));
        // B must still be empty when the hauler loads, because it takes no more than fits; filling
        // B earlier would make the load smaller than 4.
        f.Game.RunUntil(() => hauler.State == HaulerState.ToDestination, 600, "the hauler to set off");
        // Something else fills B while it walks (a machine's product, a block's ore).
        var others = f.Fill(b, 3);
        f.Game.RunUntil(() => hauler.State == HaulerState.Waiting, 900, "the hauler to wait at the full heap");
        // B had room for one beside the three others, so one of the four items was handed over and
        // three stay on the back.
        Assert.Equal(3, hauler.Carrying);
        Assert.Equal(4, b.Count);

        // Room opens: it hands over what fits.
        Assert.True(b.GetResource(out var taken));
        Minefold.Game.Pool.Pool.Release(taken!.ID, taken, true);
        f.Game.RunUntil(() => hauler.Carrying == 2 && b.Count == 4, 120, "one more item handed over");
        // No more room for long: the rest goes back to A.
        f.Game.RunUntil(() => hauler.State == HaulerState.Idle, (int)(60 * (Hauler.FULL_LIMIT + 10)), "the rest carried back");
        // Of A's four items one went over at first and one after room opened, so two return. B
        // ends full with two of them and two of the others.
        Assert.Equal(2, a.Count);
        Assert.Equal(4, b.Count);
        Assert.Equal(0, hauler.Carrying);
        f.AssertNoFaults();
        GC.KeepAlive(others);
    }

    /// <summary>
    /// Distance from an item to the slot it follows; the item must have a follow target, as those
    /// on a hauler's back do.
    /// </summary>
    private static float Lag(Resource item) => Vector3.Distance(item.Transform.Position, item.FollowTarget!.Position);

    private static (int Load, int WalkFrames) Walk(float speedMultiplier, int extra)
    {
        var f = new HaulerFixture();
        var a = f.MakeHeap(HaulerFixture.PointA, 12);
        var b = f.MakeHeap(HaulerFixture.PointB, 12);
        f.Fill(a, 8);
        // The booster values are set before the hauler's first frame, so its first load already
        // reflects them.
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 2f, 2, h =>
        {
            h.SpeedMultiplier = speedMultiplier;
            h.ExtraCapacity = extra;
        }, HaulerRoute.Between(a, b));
        f.Game.RunUntil(() => hauler.State == HaulerState.ToDestination, 900, "the hauler to set off");
        var load = hauler.Carrying;
        // RunUntil returns the frames it stepped, and this call starts once the hauler has set
        // off, so loading time is left out of the walk.
        var frames = f.Game.RunUntil(() => hauler.State == HaulerState.Unloading, 60 * 30, "the hauler to reach B");
        return (load, frames);
    }
}
