/*
 * Checks the queries of the physics world: ray casts, sphere overlaps and the layer masks that
 * filter them. Most cast tests share the row of colliders built by Lane, whose distances the
 * expected values come from; the others build a small scene of their own. The caller owns the
 * result array, and a query returns how many of its slots it filled, so a test reads no further
 * than that count or asks for a single hit.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Physics;

public class RaycastTests
{
    private const int NEAR_LAYER = 3;
    private const int FAR_LAYER = 4;

    // Along +z from the origin: a box on layer 3 at z 5, a trigger on layer 3 at z 7, a box on layer 4 at z 10,
    // and a box on a layer beyond 31 at z 3 that no mask may ever catch.
    private static PhysicsScene Lane()
    {
        var scene = new PhysicsScene();
        scene.Box("near", new Vector3(0, 0, 5), Vector3.One, NEAR_LAYER);
        scene.Sphere("trigger", new Vector3(0, 0, 7), 0.5f, NEAR_LAYER, isTrigger: true);
        scene.Box("far", new Vector3(0, 0, 10), Vector3.One, FAR_LAYER);
        // 36 is picked because an int shift uses the low five bits of its count: 1 << 36 equals 1
        // << 4, the mask of FAR_LAYER. A mask test that shifted without a range check would report
        // this box for the far mask, and for -1 as well.
        scene.Box("stray", new Vector3(0, 0, 3), Vector3.One, 36);
        return scene;
    }

    /// <summary>
    /// Surfaces face the ray at z 4.5, 6.5 and 9.5, half a unit before each centre. A range of 7
    /// therefore reaches the box and the trigger, and 4.4 stops just short of the box. With fewer
    /// slots than hits the nearest ones must be kept, whatever order the colliders are visited in.
    /// The names are joined in array order, so the sorting is checked along with the selection.
    /// </summary>
    [Theory]
    [InlineData(1 << NEAR_LAYER, 100f, true, 5, "near trigger")]
    [InlineData(1 << FAR_LAYER, 100f, true, 5, "far")]
    [InlineData(-1, 100f, true, 5, "near trigger far")]
    [InlineData(-1, 100f, false, 5, "near far")]
    [InlineData(-1, 7f, true, 5, "near trigger")]
    [InlineData(-1, 4.4f, true, 5, "")]
    [InlineData(-1, 100f, true, 2, "near trigger")]
    [InlineData(-1, 100f, true, 1, "near")]
    [InlineData(0, 100f, true, 5, "")]
    public void Raycast_reports_the_nearest_hits_in_the_mask_and_range(int mask, float maxDistance, bool includeTriggers, int slots, string expected)
    {
        var scene = Lane();
        var hits = new RaycastHit[slots];

        var count = scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), hits, maxDistance, mask, includeTriggers);

        var names = string.Join(" ", hits.Take(count).Select(h => h.SceneObject.Name));
        Assert.Equal(expected, names);
    }

    [Fact]
    public void A_hit_knows_where_it_met_the_surface()
    {
        var scene = Lane();
        var hits = new RaycastHit[4];

        // Not normalised on purpose: distances are still in world units.
        var count = scene.Physics.Raycast(new Ray(new Vector3(0.2f, 0.1f, 0), new Vector3(0, 0, 3)), hits, 100f, -1);

        // Three hits include the trigger, so triggers count when the argument is left out. The ray
        // passes about 0.22 from the sphere's centre, well within its radius of 0.5.
        Assert.Equal(3, count);
        // The direction has length 3, so a distance left in multiples of it would read 1.5 here.
        Assert.Equal(4.5f, hits[0].Distance, 4);
        AssertNear(new Vector3(0.2f, 0.1f, 4.5f), hits[0].Point);
        AssertNear(-Vector3.UnitZ, hits[0].Normal);
        Assert.True(scene.Physics.RaycastFirst(new Ray(Vector3.Zero, Vector3.UnitZ), out var first, 100f, 1 << FAR_LAYER));
        Assert.Equal("far", first.SceneObject.Name);
        Assert.Equal(9.5f, first.Distance, 4);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_skips_it_and_finds_the_neighbours()
    {
        // A cell casts from its own centre to find the cells beside it.
        var scene = new PhysicsScene();
        scene.Box("self", Vector3.Zero, Vector3.One);
        scene.Box("right", new Vector3(1, 0, 0), Vector3.One);
        // One slot makes the test strict: if the surrounding box were reported, it would take the
        // slot. The neighbour's face at x 0.5 coincides with the face the ray leaves through, and
        // must still count.
        var hits = new RaycastHit[1];

        var count = scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), hits, 2f, -1);

        Assert.Equal(1, count);
        Assert.Equal("right", hits[0].SceneObject.Name);
        Assert.Equal(0.5f, hits[0].Distance, 4);
    }

    [Fact]
    public void Colliders_that_are_off_are_not_hit_until_they_come_back()
    {
        var scene = Lane();
        // The rest of the test relies on this being the box named near, the first one Lane
        // creates. Leaving triggers out of the casts makes far the next hit whenever near is off.
        var near = scene.World.FindFirst<BoxCollider>()!;
        var hits = new RaycastHit[1];
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        near.Enabled = false;
        scene.Physics.Raycast(ray, hits, 100f, -1, includeTriggers: false);
        Assert.Equal("far", hits[0].SceneObject.Name);

        near.Enabled = true;
        near.SceneObject.SetActive(false);
        scene.Physics.Raycast(ray, hits, 100f, -1, includeTriggers: false);
        Assert.Equal("far", hits[0].SceneObject.Name);

        near.SceneObject.SetActive(true);
        scene.Physics.Raycast(ray, hits, 100f, -1, includeTriggers: false);
        Assert.Equal("near", hits[0].SceneObject.Name);

        // Disabling, deactivating and destroying are separate ways out of the queries. After
        // destruction the count is checked as well, since the array still holds near from the cast
        // before.
        near.SceneObject.DestroyImmediate();
        Assert.Equal(1, scene.Physics.Raycast(ray, hits, 100f, -1, includeTriggers: false));
        Assert.Equal("far", hits[0].SceneObject.Name);
    }

    /// <summary>
    /// The board reaches 2 units either way along z, so 1.9 hits and 2.1 misses. Ignoring the
    /// parent's scale would halve that reach to 1, and ignoring the yaw would leave 0.5; both would
    /// lose the hit at 1.9.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void A_box_follows_its_rotation_and_the_scale_of_its_parents(float z, bool isHit)
    {
        // Parent scale 2 on x, child local size 2: 4 long on its own x, which a 90 degree yaw lays along z.
        var scene = new PhysicsScene();
        var parent = scene.World.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = parent.CreateChild("board", Vector3.Zero);
        child.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
        var hits = new RaycastHit[1];

        var count = scene.Physics.Raycast(new Ray(new Vector3(-10, 0, z), Vector3.UnitX), hits, 100f, -1);

        Assert.Equal(isHit ? 1 : 0, count);
        if (isHit)
        {
            // The yaw turns the board's 1 unit depth along x, so its face is at x -0.5, 9.5 from
            // the start at -10.
            Assert.Equal(9.5f, hits[0].Distance, 3);
            AssertNear(-Vector3.UnitX, hits[0].Normal);
        }
    }

    [Fact]
    public void A_collapsed_box_is_never_hit_and_a_broken_ray_finds_nothing()
    {
        // Pieces shrink to nothing before they go back to the pool.
        var scene = new PhysicsScene();
        var box = scene.Box("piece", new Vector3(0, 0, 5), Vector3.One);
        box.Transform.LocalScale = Vector3.Zero;
        var hits = new RaycastHit[2];

        Assert.Equal(0, scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), hits, 100f, -1));
        // The box is given its size back so that the zeros below come from the ray itself: no
        // direction, a NaN origin, a NaN range. The last cast shows that an infinite range is
        // valid and that the box can be hit.
        box.Transform.LocalScale = Vector3.One;
        Assert.Equal(0, scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), hits, 100f, -1));
        Assert.Equal(0, scene.Physics.Raycast(new Ray(new Vector3(float.NaN, 0, 0), Vector3.UnitZ), hits, 100f, -1));
        Assert.Equal(0, scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), hits, float.NaN, -1));
        Assert.Equal(1, scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), hits, float.PositiveInfinity, -1));
    }

    [Fact]
    public void Overlap_sphere_finds_what_reaches_into_it()
    {
        var scene = Lane();
        var results = new Collider[4];

        // The query sphere spans z 5.4 to 6.6. It reaches 0.1 into the box, which ends at 5.5, and
        // 0.1 into the trigger, which starts at 6.5. Names are sorted before comparing, because
        // the order of overlaps is not part of the check.
        var count = scene.Physics.OverlapSphere(new Vector3(0, 0, 6), 0.6f, results, -1);
        Assert.Equal(new[] { "near", "trigger" }, results.Take(count).Select(c => c.SceneObject.Name).Order());
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(0, 0, 6), 0.6f, results, -1, includeTriggers: false));
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(0, 0, 6), 0.6f, results, 1 << FAR_LAYER));
    }

    [Fact]
    public void The_steady_cast_allocates_nothing()
    {
        var scene = Lane();
        var hits = new RaycastHit[2];
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // A first cast outside the measurement takes any one-time cost, such as buffers created on
        // first use. The counter covers the current thread alone, so other tests running in
        // parallel do not disturb it.
        scene.Physics.Raycast(ray, hits, 100f, -1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) scene.Physics.Raycast(ray, hits, 100f, -1);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Layer_masks_hold_exactly_their_layers()
    {
        var mask = LayerMask.GetMask(0, 5, 31);
        // Bits 31, 5 and 0 give 0x80000000 + 0x20 + 0x1. The constant is above int.MaxValue, so
        // the cast needs unchecked.
        Assert.Equal(unchecked((int)0x80000021), mask.Value);
        Assert.True(mask.Contains(31));
        Assert.False(mask.Contains(4));
        // Shift counts wrap at 32, so without a range check 37 would read bit 5, -1 would read bit
        // 31, and GetMask(32) would quietly return layer 0.
        Assert.False(LayerMask.Everything.Contains(37));
        Assert.False(LayerMask.Everything.Contains(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
    }

    /// <summary>
    /// Compares by straight-line distance, not per axis. A NaN in either vector fails the check,
    /// because a comparison with NaN is false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
