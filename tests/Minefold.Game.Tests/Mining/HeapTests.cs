/*
 * Checks how heaps place, count, hand out, refill, trail and save their items. MakeHeap configures
 * a heap while it is inactive and then activates it, and the tests fill it with coins from
 * MiningFixture. WarpTo gives an item that is settled at once, while JumpTo gives one that already
 * holds a slot but is still in flight; many checks turn on that difference. The save tests run two
 * fixtures on one store to stand for a restart.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Mining;

public sealed class HeapTests
{
    private static readonly Vector3 HeapPoint = new(30f, 0f, 30f);

    /// <summary>A heap built off the board, configured before it is created, as a level's builder would.</summary>
    private static T MakeHeap<T>(MiningFixture f, Action<T>? configure = null) where T : Heap, new()
    {
        var obj = f.Game.World.CreateObject("Heap");
        // Configuration has to come before activation: filling a kept-full heap and loading a
        // saved count both show their result right after this method returns.
        obj.SetActive(false);
        obj.Transform.Position = HeapPoint;
        var heap = obj.AddComponent<T>();
        configure?.Invoke(heap);
        obj.SetActive(true);
        f.Game.Step();
        return heap;
    }

    /// <summary>
    /// Positions come out of float arithmetic, so they are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}.");

    /// <summary>
    /// A stack puts a slot at slot * mesh height * item height: 4 * 0.18 * 0.5 = 0.36. In a grid
    /// the column runs fastest, then the row, then the layer, so slot 7 of a two by two grid is
    /// column 1, row 1, layer 1. Columns and rows are centred on the heap, and padding is added to
    /// the mesh before the item size scales both: the last row's second layer sits at (1 + 0.2) *
    /// 0.5 = 0.6.
    /// </summary>
    public static TheoryData<int, int, int, Vector3, Vector3, Vector3, int, Vector3> Slots => new()
    {
        // kind: 0 = stack, 1 = cubic; columns, rows; mesh size; item size; padding; slot; position
        { 0, 0, 0, Vector3.One, Vector3.One, Vector3.Zero, 0, Vector3.Zero },
        { 0, 0, 0, Vector3.One, Vector3.One, Vector3.Zero, 3, new Vector3(0f, 3f, 0f) },
        { 0, 0, 0, new Vector3(0.72f, 0.18f, 0.72f), new Vector3(2f, 0.5f, 2f), Vector3.Zero, 4, new Vector3(0f, 0.36f, 0f) },
        { 1, 2, 2, Vector3.One, Vector3.One, Vector3.Zero, 0, new Vector3(-0.5f, 0f, -0.5f) },
        { 1, 2, 2, Vector3.One, Vector3.One, Vector3.Zero, 1, new Vector3(0.5f, 0f, -0.5f) },
        { 1, 2, 2, Vector3.One, Vector3.One, Vector3.Zero, 2, new Vector3(-0.5f, 0f, 0.5f) },
        { 1, 2, 2, Vector3.One, Vector3.One, Vector3.Zero, 3, new Vector3(0.5f, 0f, 0.5f) },
        { 1, 2, 2, Vector3.One, Vector3.One, Vector3.Zero, 4, new Vector3(-0.5f, 1f, -0.5f) }, // the second layer
        { 1, 2, 2, Vector3.One, Vector3.One, Vector3.Zero, 7, new Vector3(0.5f, 1f, 0.5f) },
        // Three columns by one row: the middle column sits on the centre, padding widens the gap.
        { 1, 3, 1, Vector3.One, Vector3.One, new Vector3(0.5f, 0f, 0f), 2, new Vector3(1.5f, 0f, 0f) },
        { 1, 3, 1, Vector3.One, new Vector3(0.5f), new Vector3(0.5f, 0.2f, 0f), 4, new Vector3(0f, 0.6f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Slots_stack_upwards_or_fill_the_grid_layer_by_layer(int kind, int columns, int rows, Vector3 mesh, Vector3 size, Vector3 padding, int slot, Vector3 expected)
    {
        var f = new MiningFixture();
        // The slot number is passed in, so an empty heap is enough to test the placing.
        Heap heap = kind == 0
            ? MakeHeap<Heap>(f, h => h.ResourceSize = size)
            : MakeHeap<CubicHeap>(f, h => { h.ResourceSize = size; h.HeapSize = new Vector2Int(columns, rows); h.Padding = padding; });
        AssertNear(expected, heap.GetNewResourcePosition(mesh, slot));
    }

    [Fact]
    public void Items_received_by_a_cubic_heap_land_in_their_slots_with_its_rotation_and_size()
    {
        var f = new MiningFixture();
        // Grid size and padding keep their defaults, and the final check relies on them: two by
        // two without a gap puts slot 4 at minus half an item in X and Z, which at size 0.5 is
        // -0.25 of the mesh.
        var heap = MakeHeap<CubicHeap>(f, h => { h.ResourceRotation = new Vector3(0f, 90f, 0f); h.ResourceSize = new Vector3(0.5f); });
        var received = new List<Resource>();
        heap.OnReceived.Listen(received.Add);
        var coins = new List<Resource>();
        for (var i = 0; i < 5; i++)
        {
            var coin = f.DropCoin(1f);
            coin.JumpTo(heap, true);
            coins.Add(coin);
        }

        // No frame has passed yet: items are announced and counted when they set off, in order,
        // though none has landed.
        Assert.Equal(coins, received);
        Assert.Equal(5, heap.Count);
        Assert.False(heap.HasNonFlying);
        f.Game.Step(30);

        // Bounds are the mesh's own size, not reduced by the heap's 0.5, so they can go straight
        // into the slot calculation, which applies that size itself.
        var b = coins[0].Bounds;
        // With a height of zero, layers would coincide and the height checks below would prove
        // nothing.
        Assert.True(b.Y > 0f);
        for (var i = 0; i < 5; i++)
        {
            Assert.Same(heap.Transform, coins[i].Transform.Parent);
            AssertNear(heap.GetNewResourcePosition(b, i), coins[i].Transform.LocalPosition, $"coin {i}");
            AssertNear(new Vector3(0f, 90f, 0f), coins[i].Transform.LocalEulerAngles, $"coin {i} turn");
            AssertNear(new Vector3(0.5f), coins[i].Transform.LocalScale, $"coin {i} size");
        }

        // Slot 4 opens the second layer, one item (scaled) above the first.
        AssertNear(new Vector3(-0.25f * b.X, 0.5f * b.Y, -0.25f * b.Z), coins[4].Transform.LocalPosition);
    }

    [Fact]
    public void Taking_picks_the_highest_settled_item_and_the_one_in_flight_above_moves_down()
    {
        var f = new MiningFixture();
        var heap = MakeHeap<Heap>(f);
        // An empty heap answers false and hands out null instead of throwing.
        Assert.False(heap.GetResource(out var none));
        Assert.Null(none);

        var bottom = f.DropCoin(1f);
        bottom.WarpTo(heap);
        var middle = f.DropCoin(1f);
        middle.WarpTo(heap);
        var flying = f.DropCoin(1f);
        flying.JumpTo(heap, true);
        var height = bottom.Bounds.Y;
        // The flying coin counts towards the height and holds index 2, above the two settled ones.
        Assert.Equal(3f * height, heap.Height, 4);
        Assert.Equal(2, heap.IndexOf(flying));
        var removed = new List<Resource?>();
        heap.OnRemoved.Listen(removed.Add);

        // Index 2 is in flight and is passed over, so the coin at index 1 is taken and the flyer
        // drops from 2 to 1.
        Assert.True(heap.GetResource(ResourceType.Money, out var taken));
        Assert.Same(middle, taken);
        Assert.Equal([middle], removed);
        Assert.Equal(1, heap.IndexOf(flying));
        Assert.Equal(2, heap.Count);
        Assert.Equal(2f * height, heap.Height, 4);
        // Asking for kinds the heap doesn't hold fails, whether one kind or a list is given.
        Assert.False(heap.GetResource(ResourceType.Resource2, out _));
        Assert.False(heap.GetResource([ResourceType.Resource2, ResourceType.Resource3], out _));

        // The flyer lands in the slot it moved down to, not the one it set off for.
        f.Game.Step(30);
        Assert.False(flying.IsFlying);
        AssertNear(heap.GetNewResourcePosition(flying.Bounds, 1), flying.Transform.LocalPosition);

        // Every item still in flight: nothing to take.
        heap.Remove(bottom, true);
        heap.Remove(flying, true);
        Assert.Equal(0f, heap.Height);
        var late = f.DropCoin(1f);
        late.JumpTo(heap, true);
        // The refusal leaves the flyer in place, so the count stays at 1.
        Assert.False(heap.GetResource(out _));
        Assert.Equal(1, heap.Count);

        heap.Clear(true);
        // A clear announces itself with a null item, so OnRemoved listeners have to accept null.
        Assert.Null(removed[^1]);
        Assert.Equal(0, heap.Count);
        Assert.False(late.SceneObject.ActiveSelf);
        f.Game.Step(30);
        Assert.Equal(0, heap.Count); // a cleared flyer that lands does not come back
    }

    [Fact]
    public void A_heap_kept_full_refills_at_once_after_every_removal()
    {
        var f = new MiningFixture();
        // The heap is never given an item here; the three come from its own filling when it is
        // activated.
        var heap = MakeHeap<Heap>(f, h => { h.AlwaysMax = true; h.SetResource(f.MoneyData, 3); });
        Assert.True(heap.IsActive);
        Assert.Equal(3, heap.Count);
        Assert.True(heap.IsFull);
        Assert.True(heap.GetResource(out _));
        Assert.Equal(3, heap.Count);
        // Clearing counts as a removal too, so the heap is full again by the time the call
        // returns.
        heap.Clear(false);
        Assert.Equal(3, heap.Count);
        heap.SetMax(5);
        Assert.Equal(3, heap.Count); // a bigger heap fills on the next removal
        // One item leaves and the refill goes up to the new capacity: 3, then 2, then 5.
        Assert.True(heap.GetResource(out _));
        Assert.Equal(5, heap.Count);
    }

    [Fact]
    public void Follow_targets_are_numbered_once_and_trailed_by_the_items()
    {
        var f = new MiningFixture();
        // Physics and turning are off, which leaves the plain movement towards the target as the
        // thing tested.
        var heap = MakeHeap<Heap>(f, h => { h.CarryType = ResourceCarryType.Follow; h.FollowParameters = new FollowParameters { IsPhysic = false, NeedRotate = false }; });
        // Eight targets are ready before any item arrives.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"ResourceFollowTarget_{i}"), heap.AvailableFollowTargets.Select(t => t.SceneObject.Name));

        var coin = f.DropCoin(1f);
        coin.WarpTo(heap);
        var target = heap.GetFollowTarget(coin);
        Assert.NotNull(target);
        Assert.Equal("ResourceFollowTarget_0", target!.SceneObject.Name);
        Assert.Same(heap.Transform, target.Parent);
        // A followed item isn't parented to the heap; its target is. Were the coin a child as
        // well, moving the heap would carry it along and there would be no trailing to see.
        Assert.NotSame(heap.Transform, coin.Transform.Parent);
        Assert.Same(target, coin.FollowTarget);

        heap.SetMax(8);
        // The one in use stays; the seven free ones make way for eight new ones, numbered on.
        Assert.Same(target, heap.GetFollowTarget(coin));
        Assert.Equal(Enumerable.Range(8, 8).Select(i => $"ResourceFollowTarget_{i}"), heap.AvailableFollowTargets.Select(t => t.SceneObject.Name));

        // The stack moves: the item trails its target rather than jumping with it.
        heap.Transform.Position += new Vector3(4f, 0f, 0f);
        f.Game.Step();
        var gap = Vector3.Distance(coin.Transform.Position, target.Position);
        // The heap moved 4 units, so a gap strictly between 0 and 4 shows the coin has started
        // after its target without snapping to it.
        Assert.InRange(gap, 0.01f, 3.99f);
        f.Game.Step(120);
        Assert.True(Vector3.Distance(coin.Transform.Position, target.Position) < 0.01f);

        Assert.True(heap.GetResource(out var taken));
        Assert.Same(coin, taken);
        Assert.Null(coin.FollowTarget);
        // The freed target goes to the end of the free list, behind the eight unused ones.
        Assert.Same(target, heap.AvailableFollowTargets[^1]);
    }

    [Fact]
    public void The_punch_swells_the_target_and_settles_back()
    {
        var f = new MiningFixture();
        var punched = f.Game.World.CreateObject("Punched").Transform;
        var heap = MakeHeap<Heap>(f, h => { h.PunchScale = true; h.PunchTarget = punched; h.PunchForce = 2f; h.PunchDuration = 0.5f; });
        // A wrong scale is set first, to show that the punch starts from one whatever it finds.
        punched.LocalScale = new Vector3(3f);
        heap.PunchUI(1f, 1f);
        Assert.Equal(Vector3.One, punched.LocalScale);
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            f.Game.Step();
            // The highest scale is kept along the way, since the end scale alone would also be
            // right if nothing had swelled.
            peak = MathF.Max(peak, punched.LocalScale.X);
        }

        Assert.InRange(peak, 1.05f, 1.2f);
        AssertNear(Vector3.One, punched.LocalScale);
    }

    /// <summary>
    /// Stored counts outside 0 to 8 are pulled to the nearer end, so -3 gives 0 and 99 gives 8, and
    /// a log line names both numbers. A count within the range loads silently.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(-3, 0, true)]
    [InlineData(99, 8, true)]
    public void The_saved_count_comes_back_after_a_restart_and_a_bad_one_is_clamped_with_a_line(int saved, int loaded, bool logged)
    {
        var store = new MemoryStore();
        var first = new MiningFixture(store);
        var heap = MakeHeap<Heap>(first, h => Savable(h, first));
        for (var i = 0; i < 5; i++) first.DropCoin(1f).WarpTo(heap);
        // Closing the world writes the count; the key is built from the heap's ObjectID.
        first.Game.World.NotifyClosing();
        Assert.Equal(5, store.GetInt("IntDataValue Heap_ore.heap"));

        // Overwrites the stored number between the two runs, so the second heap meets a good or a
        // bad save.
        store.SetInt("IntDataValue Heap_ore.heap", saved);
        var second = new MiningFixture(store);
        var again = MakeHeap<Heap>(second, h => Savable(h, second));
        Assert.Equal(loaded, again.Count);
        Assert.Equal(logged, second.Game.Log.Contains($"Save: heap ore.heap holds {saved} items, outside 0 to 8; it holds {loaded} now."));
    }

    [Fact]
    public void A_kept_full_heap_loads_no_more_than_its_capacity()
    {
        var store = new MemoryStore();
        store.SetInt("IntDataValue Heap_ore.heap", 3);
        var f = new MiningFixture(store);
        var heap = MakeHeap<Heap>(f, h => { Savable(h, f); h.AlwaysMax = true; h.SetMax(4); });
        // Three saved items and the filling up to four must not add up to seven.
        Assert.Equal(4, heap.Count);
    }

    /// <summary>
    /// Has to run before the heap is activated, as MakeHeap's configure step does. The ID becomes
    /// the end of the storage key, so both runs must use the same one. The saved value is a bare
    /// number, and the preferred resource is set beside it to name a kind.
    /// </summary>
    private static void Savable(Heap heap, MiningFixture f)
    {
        heap.IsHeapSavable = true;
        heap.ObjectID = heap.SceneObject.AddComponent<UniqueID>();
        heap.ObjectID.ID = "ore.heap";
        heap.PreferredResource = f.MoneyData;
    }
}
