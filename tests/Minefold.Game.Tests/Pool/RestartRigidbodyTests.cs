/*
 * Checks that a pooled rigid body loses its speed between two uses. The body is set moving,
 * released and taken again, and its velocity is read before another step runs.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Game.Pool;
using GamePool = Minefold.Game.Pool.Pool;

namespace Minefold.Game.Tests.Pool;

public class RestartRigidbodyTests
{
    [Fact]
    public void A_reused_body_starts_still()
    {
        var game = new GameDriver();
        var chunk = new Template("Chunk", world =>
        {
            var obj = world.CreateObject("Chunk");
            obj.AddComponent<PoolItem>();
            // Without gravity, the speed set below is the motion the test gives the body itself.
            obj.AddComponent<Rigidbody>().UseGravity = false;
            obj.AddComponent<RestartRigidbody>();
            return obj;
        });

        var item = GamePool.Get<PoolItem>(chunk, new Vector3(0, 2, 0), null);
        game.Step();
        var body = item.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(3, 0, 0);
        item.Release(true);

        var again = GamePool.Get<Rigidbody>(chunk, new Vector3(0, 2, 0), null);
        // Proves the body was reused; a new one would be still anyway.
        Assert.Same(body, again);
        Assert.Equal(Vector3.Zero, again.Velocity);
    }
}
