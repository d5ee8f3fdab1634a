/*
 * Checks how a single item moves: into a heap, to a point, under physics, behind a follow target,
 * and back through the pool. StackHeap is a minimal IResourceHeap, so the moves are tested without
 * the real heap's bookkeeping. Setup records OnTaken and OnArrived in a log, and tests compare it
 * to see which events came, in what order and how often.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Mining;

public sealed class ItemMoveTests
{
    /// <summary>A stack that hands out slots one above the other, as a plain heap does.</summary>
    private sealed class StackHeap : Component, IResourceHeap
    {
        public int Received { get; private set; }

        public Vector3 NewResourcePosition { get; private set; }

        public Vector3 NewResourceRotation => new(0f, 90f, 0f);

        public Vector3 ResourceSize => new(0.5f);

        public float JumpHeight => 2f;

        public float JumpDuration => 0.5f;

        /// <summary>
        /// Parents the item first, then works out its slot from the count before raising it, so the
        /// first item gets height 0 and the second 0.3. The mover can read NewResourcePosition
        /// after this call as a position local to the heap.
        /// </summary>
        public void ReceiveResource(Resource resource, bool changeHeight)
        {
            resource.Transform.SetParent(Transform);
            NewResourcePosition = new Vector3(0f, Received * 0.3f, 0f);
            Received++;
        }
    }

    /// <summary>
    /// The listeners are attached before any move starts, so the log holds the events from the
    /// first one on.
    /// </summary>
    private static (MiningFixture Fixture, StackHeap Heap, Resource Item, List<string> Log) Setup()
    {
        var f = new MiningFixture();
        var heap = f.Game.World.CreateObject("Heap").AddComponent<StackHeap>();
        heap.Transform.Position = new Vector3(4f, 0f, 2f);
        var item = f.DropCoin(1f, new Vector3(0f, 1f, 0f));
        var log = new List<string>();
        item.OnArrived.Listen(_ => log.Add("arrived"));
        item.OnTaken.Listen(_ => log.Add("taken"));
        return (f, heap, item, log);
    }

    public static TheoryData<string> HeapMoves => new() { "move", "jump", "warp" };

    [Theory]
    [MemberData(nameof(HeapMoves))]
    public void Moves_into_a_heap_land_in_its_slot_with_its_size_and_arrive_once(string move)
    {
        var (f, heap, item, log) = Setup();
        f.Game.Step();

        switch (move)
        {
            case "move": item.MoveTo(heap); break;
            case "jump": item.JumpTo(heap, true); break;
            default: item.WarpTo(heap); break;
        }

        // Looks at the first entry alone, because a warp may have logged its arrival already while
        // the move and the jump are still under way.
        Assert.Equal(["taken"], log.GetRange(0, 1));
        Assert.False(item.IsFell);
        // From the start of the move, physics must neither pull at the item nor let it be touched.
        Assert.True(item.Body!.IsKinematic);
        Assert.False(item.ItemCollider!.Enabled);
        f.Game.Step(40);

        Assert.Same(heap.Transform, item.Transform.Parent);
        AssertNear(Vector3.Zero, item.Transform.LocalPosition);
        AssertNear(new Vector3(0.5f), item.Transform.LocalScale);
        AssertNear(new Vector3(0f, 90f, 0f), item.Transform.LocalEulerAngles);
        // The whole log is compared, so a second arrival during the 40 frames would fail.
        Assert.Equal(["taken", "arrived"], log);
    }

    [Fact]
    public void A_chaotic_jump_lands_near_the_heap_and_shrinks_away()
    {
        var (f, heap, item, log) = Setup();
        // Items burst out of a heap they were parked in, already carried rather than loose.
        item.SetKinematic(true);
        item.JumpChaoticTo(heap, 1.5f, 0.6f);
        // Checked before any frame passes: the item is shrunk to a tenth as the jump begins.
        Assert.Equal(0.1f, item.Transform.LocalScale.X, 3);
        Assert.Equal(["taken"], log);
        f.Game.Step(50);

        var p = item.Transform.LocalPosition;
        // The landing spot is scattered, so X and Z are held to a range around the heap, while the
        // height must be the heap's own.
        Assert.InRange(p.X, -2f, 2f);
        Assert.InRange(p.Z, -2f, 2f);
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        Assert.Equal(["taken", "arrived"], log);
    }

    [Fact]
    public void Point_moves_call_back_on_arrival_and_a_local_move_never_animates()
    {
        var (f, _, item, log) = Setup();
        var goal = f.Game.World.CreateObject("Goal");
        goal.Transform.Position = new Vector3(-3f, 2f, 1f);
        goal.Transform.LocalScale = new Vector3(2f);
        var finished = 0;

        // This overload takes over the goal's scale as well, 2 here, whereas the jump below is
        // given its own scale of 0.7.
        item.MoveTo(goal.Transform, 0.4f, () => finished++);
        f.Game.Step(30);
        AssertNear(goal.Transform.Position, item.Transform.Position);
        AssertNear(new Vector3(2f), item.Transform.LocalScale);
        Assert.Equal(1, finished);

        item.JumpTo(goal.Transform, new Vector3(0.7f), 3f, 0.4f, () => finished++);
        f.Game.Step(12);
        // The item already stands on the goal when the jump begins, so any rise comes from the arc
        // itself; 12 frames in, it is still high up.
        Assert.True(item.Transform.Position.Y > goal.Transform.Position.Y + 1f, "a jump rises above both ends");
        f.Game.Step(30);
        AssertNear(new Vector3(0.7f), item.Transform.LocalScale);
        Assert.Equal(2, finished);
        // Moves to a point report through their callback, and OnArrived stays silent, unlike moves
        // into a heap.
        Assert.DoesNotContain("arrived", log);

        item.MoveToLocal(new Vector3(1f, 2f, 3f), 5f);
        // No frame is run in between, so the position is set within the call despite the 5 passed
        // along.
        Assert.Equal(new Vector3(1f, 2f, 3f), item.Transform.LocalPosition);
    }

    [Fact]
    public void A_throw_puts_the_item_under_physics_with_the_velocity_whatever_its_mass()
    {
        var (f, _, item, _) = Setup();
        // Taking the item first makes it carried, so the throw has to switch body and collider
        // back on.
        item.Take();
        item.FlyPhysic(Vector3.UnitX, 4f);
        Assert.True(item.IsFell);
        Assert.False(item.Body!.IsKinematic);
        Assert.True(item.ItemCollider!.Enabled);
        // A unit direction times 4 gives a speed of 4 outright, not an impulse divided by the
        // body's mass.
        Assert.Equal(4f, item.Body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0.25f)] // a short stack counts as the minimum height: 0.5 / 2
    [InlineData(3f, 6f, 0.5f)]
    [InlineData(-1f, 4f, 0f)] // clamped below
    [InlineData(9f, 4f, 1f)] // clamped above
    public void Follow_force_falls_with_the_height_ratio_read_through_the_curve(float y, float height, float ratio)
    {
        // Force is (1 - curve(ratio)) * multiplier, the ratio being y over the height or the
        // minimum height, whichever is larger, held to 0..1. For 0.5 over 1 the minimum of 2
        // applies: ratio 0.25, squared 0.0625, force 9.375. At or below the bottom it is the full
        // 10, at or above the top 0. The squared curve tells a ratio read through the curve from
        // one used directly.
        var parameters = new FollowParameters { ForceCurve = t => t * t, ForceMultiplier = 10f, MinHeightToMaxForce = 2f };
        Assert.Equal((1f - ratio * ratio) * 10f, parameters.GetFollowForce(y, height), 4);
    }

    [Fact]
    public void A_trailing_item_starts_on_its_target_and_closes_in_on_it_as_it_moves()
    {
        var (f, _, item, _) = Setup();
        item.Take();
        var target = f.Game.World.CreateObject("Slot");
        target.Transform.Position = new Vector3(1f, 1f, 1f);
        item.SetFollowTarget(target.Transform, 4f, new FollowParameters { NeedRotate = false, IsPhysic = false });
        // Setting the target puts the item on it at once; the trailing starts when the target next
        // moves.
        Assert.Equal(target.Transform.Position, item.Transform.Position);
        Assert.True(item.FollowForce > 0f);

        target.Transform.Position = new Vector3(5f, 1f, 1f);
        item.Follow();
        var afterOne = item.Transform.Position.X;
        // A single Follow call covers part of the 4 units, neither standing still nor jumping the
        // whole way.
        Assert.InRange(afterOne, 1.01f, 4.99f);
        for (var i = 0; i < 120; i++)
        {
            f.Game.Step();
            // No heap drives this item, so the test itself has to call Follow after each frame.
            item.Follow();
        }

        AssertNear(target.Transform.Position, item.Transform.Position);
        item.RemoveFollowTarget();
        Assert.Null(item.FollowTarget);
    }

    [Fact]
    public void A_released_item_forgets_its_data_and_its_model_and_comes_back_whole()
    {
        var (f, _, item, _) = Setup();
        // The model is held on to here so it can be compared after the release and again after the
        // reuse.
        var model = item.MeshFilter!.Model!;
        item.ModelTransform!.LocalScale = new Vector3(3f);
        item.Release(true);
        Assert.Null(item.Data);
        Assert.Null(item.MeshFilter.Mesh);
        // The model is switched off but not thrown away: the item gets the same object back when
        // it leaves the pool again.
        Assert.False(model.ActiveSelf);
        Assert.Equal(Vector3.One, item.ModelTransform.LocalScale);

        var again = f.DropCoinAgain((MiningResourceBase)item, 2f);
        Assert.Same(model, again.MeshFilter!.Model);
        Assert.Equal(1, again.Count);
        Assert.Equal(ResourceType.Money, again.Type);
    }

    /// <summary>
    /// Looser than the heap tests' check, leaving room for animated and trailing moves that end
    /// very near their goal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
