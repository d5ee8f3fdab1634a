/*
 * Runs rigid bodies through whole simulations and checks where they end up: falling, landing,
 * sleeping, waking, being pushed and being stacked. No test adds a floor, yet bodies come to rest
 * at y 0, so the physics world itself supplies ground at that height. Most tests place colliders,
 * attach bodies, set velocities or forces, run some time and then compare bounds with small
 * tolerances. The allocation test instead steps the physics directly, without the host.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;

namespace Minefold.Engine.Tests.Physics;

public class RigidbodyTests
{
    public static TheoryData<string, Vector3, Vector3> Drops => new()
    {
        { "sphere dropped", new Vector3(0, 5, 0), Vector3.Zero },
        { "sphere thrown at the ground", new Vector3(0, 3, 0), new Vector3(2, -30, 0) },
        { "box tumbling sideways", new Vector3(0, 4, 0), new Vector3(3, 2, -1) },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_body_falls_rests_on_the_ground_and_sleeps(string name, Vector3 start, Vector3 velocity)
    {
        var scene = new PhysicsScene();
        // The first word of the case name picks the shape, so a new case whose name does not start
        // with "box" becomes a sphere.
        Collider collider = name.StartsWith("box", StringComparison.Ordinal)
            ? scene.Box(name, start, new Vector3(0.6f, 0.4f, 0.5f))
            : scene.Sphere(name, start, 0.25f);
        var body = scene.Body(collider);
        body.Velocity = velocity;
        body.AngularVelocity = new Vector3(4, 1, 2);
        var lowest = float.MaxValue;
        // Sampled after each frame, so a body that dips through the ground and is pushed back up
        // still fails, even though its final height looks right. It has to be set before the first
        // Run.
        scene.Host.AfterFrame = _ => lowest = MathF.Min(lowest, collider.Bounds.Min.Y);

        scene.Run(0.1f);
        // Guards against a body being put to sleep early, while it is still in the air.
        Assert.False(body.IsSleeping);
        scene.Run(6f);

        Assert.True(body.IsSleeping, $"{name} still moving at {body.Velocity}");
        Assert.True(lowest > -0.05f, $"{name} sank to {lowest}");
        Assert.InRange(collider.Bounds.Min.Y, -0.02f, 0.03f);
        // Exact equality is intended: a sleeping body has its velocity set to zero, not merely
        // close to it.
        Assert.Equal(Vector3.Zero, body.Velocity);
        if (collider is BoxCollider)
        {
            // Settled on a face: one of its axes stands upright.
            var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
            var right = Vector3.Transform(Vector3.UnitX, body.Rotation);
            var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
            // The Y of a turned unit axis is the cosine of its angle to the vertical, so 0.99
            // allows a tilt of about 8 degrees. The absolute value accepts either of two opposite
            // faces.
            Assert.True(MathF.Max(MathF.Abs(up.Y), MathF.Max(MathF.Abs(right.Y), MathF.Abs(forward.Y))) > 0.99f);
        }
    }

    [Fact]
    public void A_fast_body_lands_on_a_thin_slab_instead_of_passing_through()
    {
        var scene = new PhysicsScene();
        scene.Physics.Restitution = 0f;
        scene.Box("slab", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4));
        var coin = scene.Sphere("coin", new Vector3(0, 6, 0), 0.2f);
        // At 60 units a second the coin covers a whole unit in a sixtieth of a second, five times
        // the slab's thickness of 0.2. A check of end positions alone could miss the slab.
        scene.Body(coin).Velocity = new Vector3(0, -60, 0);

        scene.Run(3f);

        // The slab's top is at 2 + 0.1 = 2.1; a coin that passed through would end near 0.
        Assert.InRange(coin.Bounds.Min.Y, 2.08f, 2.13f);
    }

    [Fact]
    public void A_sleeping_body_falls_again_when_what_held_it_is_gone()
    {
        var scene = new PhysicsScene();
        var cell = scene.Box("cell", new Vector3(0, 0.5f, 0), Vector3.One);
        var coin = scene.Sphere("coin", new Vector3(0, 2, 0), 0.2f);
        var body = scene.Body(coin);
        scene.Run(3f);
        Assert.True(body.IsSleeping);
        Assert.InRange(coin.Bounds.Min.Y, 0.98f, 1.03f);

        // The coin is asleep on the cell's top at y 1 and nothing touches the coin itself. Turning
        // off the support has to wake it, or it would hang in the air.
        cell.Enabled = false;
        scene.Run(2f);

        Assert.InRange(coin.Bounds.Min.Y, -0.02f, 0.03f);
    }

    [Fact]
    public void An_explosion_pushes_the_pieces_away_and_weaker_farther_out()
    {
        var scene = new PhysicsScene();
        var centre = new Vector3(0, 0.5f, 0);
        var near = scene.Body(scene.Box("near", new Vector3(1, 0.5f, 0), new Vector3(0.3f)));
        var far = scene.Body(scene.Box("far", new Vector3(0, 0.5f, -3), new Vector3(0.3f)));
        // Even its nearest face, at x 5.85, lies beyond the explosion's radius of 5.
        var outside = scene.Body(scene.Box("outside", new Vector3(6, 0.5f, 0), new Vector3(0.3f)));
        var pinned = scene.Body(scene.Box("pinned", new Vector3(-1, 0.5f, 0), new Vector3(0.3f)));
        pinned.IsKinematic = true;
        // The dynamic boxes first drop from 0.5 and settle with their centres near 0.15. The
        // pinned one is kinematic, so gravity leaves it at 0.5.
        scene.Run(1f);

        foreach (var body in new[] { near, far, outside, pinned }) body.AddExplosionForce(100f, centre, 5f, 1f);
        scene.Run(0.05f);
        var nearVelocity = near.Velocity;
        var farVelocity = far.Velocity;

        // The box rests below the explosion's centre, so a push straight away from it would point
        // downwards; the check asks for upward speed all the same.
        Assert.True(nearVelocity.X > 0 && nearVelocity.Y > 0, $"near went {nearVelocity}");
        Assert.True(farVelocity.Z < 0 && farVelocity.Y >= 0, $"far went {farVelocity}");
        Assert.True(nearVelocity.Length() > farVelocity.Length() * 1.5f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.Equal(Vector3.Zero, pinned.Velocity);
        Assert.Equal(new Vector3(-1, 0.5f, 0), pinned.Position);
        scene.Run(5f);
        Assert.True(near.Position.X > 1.2f && near.IsSleeping);
    }

    /// <summary>
    /// An impulse is divided by the mass, 3 / 2 = 1.5, while a velocity change ignores it and gives
    /// 3. The speed is read before any frame runs, so the force must act at the call. A mass of
    /// zero is refused, as it would leave nothing to divide by.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    public void Instant_forces_change_velocity_at_once(ForceMode mode, float mass, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var body = scene.Body(scene.Sphere("item", new Vector3(0, 5, 0), 0.2f));
        body.UseGravity = false;
        body.Mass = mass;

        body.AddForce(new Vector3(3, 0, 0), mode);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
    }

    [Fact]
    public void A_kinematic_body_is_moved_by_code_and_pushes_dynamic_ones()
    {
        var scene = new PhysicsScene();
        var pusher = scene.Body(scene.Box("pusher", new Vector3(-2, 0.5f, 0), Vector3.One));
        pusher.IsKinematic = true;
        var crate = scene.Box("crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f));
        var body = scene.Body(crate);
        scene.Run(1f);

        for (var i = 0; i < 60; i++)
        {
            // Each target starts from the current position, so a move must be carried out before
            // the next is asked for. Sixty moves of 0.03 add up to 1.8, from -2 to -0.2; one lost
            // move would leave the pusher visibly short.
            pusher.MovePosition(pusher.Position + new Vector3(0.03f, 0, 0));
            scene.Host.RunFrame();
        }

        Assert.Equal(new Vector3(-0.2f, 0.5f, 0).X, pusher.Position.X, 3);
        Assert.True(crate.Bounds.Min.X >= pusher.SceneObject.GetComponent<BoxCollider>()!.Bounds.Max.X - 0.02f);
        // The pusher's front face ends at x 0.3, so a crate half a unit wide must have its centre
        // near 0.55 or beyond.
        Assert.True(body.Position.X > 0.25f);
    }

    [Fact]
    public void Bodies_stack_instead_of_sinking_into_each_other()
    {
        var scene = new PhysicsScene();
        var lower = scene.Sphere("lower", new Vector3(0, 0.3f, 0), 0.3f);
        // The small sideways offset keeps the spheres from balancing exactly. The distance between
        // centres therefore serves as the check, as it holds even if the upper one rolls off:
        // touching is 0.6 and 0.05 of overlap is allowed.
        var upper = scene.Sphere("upper", new Vector3(0.05f, 2f, 0), 0.3f);
        scene.Body(lower);
        scene.Body(upper);
        var recorder = upper.SceneObject.AddComponent<ContactRecorder>();

        scene.Run(0.8f);

        Assert.Contains("lower", recorder.Collisions);
        var gap = Vector3.Distance(lower.Transform.Position, upper.Transform.Position);
        Assert.True(gap > 0.55f, $"centres {gap} apart");
    }

    [Fact]
    public void Interpolation_blends_between_the_last_two_steps()
    {
        var scene = new PhysicsScene();
        var body = scene.Body(scene.Sphere("coin", new Vector3(0, 10, 0), 0.2f));
        body.Interpolate = true;
        scene.Run(0.3f);

        var drawn = body.InterpolatedPosition;

        // The body is still falling, so the previous step is the higher one and forms the upper
        // end of the range.
        Assert.InRange(drawn.Y, body.Position.Y, body.PreviousPosition.Y);
        Assert.True(body.PreviousPosition.Y > body.Position.Y);
    }

    [Fact]
    public void A_steady_step_of_a_busy_board_allocates_nothing()
    {
        var scene = new PhysicsScene();
        for (var x = 0; x < 10; x++)
        {
            for (var z = 0; z < 10; z++) scene.Box($"cell {x} {z}", new Vector3(x, -0.25f, z), new Vector3(1, 0.5f, 1));
        }

        scene.Box("unit", new Vector3(2, 0.5f, 2), Vector3.One);
        for (var i = 0; i < 30; i++)
        {
            // Integer division puts six pieces in a row before z moves on, and each starts 0.4
            // higher than the last, so landings are spread over time.
            var piece = scene.Box($"piece {i}", new Vector3(i % 6 * 1.3f, 2 + i * 0.4f, i / 6 * 1.3f), new Vector3(0.3f));
            scene.Body(piece).AngularVelocity = new Vector3(1, 2, 3);
        }

        // Two seconds of warm-up let contact lists and other buffers grow to their working size
        // before the measured steps.
        for (var i = 0; i < 100; i++) scene.Physics.Step(0.02f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) scene.Physics.Step(0.02f);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
