/*
 * Builds a world with a headless host and an in-memory log for physics tests. A test places
 * colliders with Box or Sphere, turns some into moving bodies with Body, then calls Run to advance
 * frames. A collider without a Rigidbody stays put and acts as scenery.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Hosting;
using Minefold.Engine.Physics;

namespace Minefold.Engine.Tests.Physics;

/// <summary>A world with helpers to place colliders and bodies and to run it for a while.</summary>
internal sealed class PhysicsScene
{
    /// <summary>Contact tests want one landing per drop, so bouncing is off unless asked for.</summary>
    public PhysicsScene(bool isBouncy = true)
    {
        World = new World();
        // Attached before the host is built, so anything logged during its construction is kept
        // too.
        World.Log.AddSink(Log);
        Host = new HeadlessHost(World);
        // The default leaves the engine's own restitution in place; passing false sets it to zero.
        if (!isBouncy) World.Physics.Restitution = 0f;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    public PhysicsWorld Physics => World.Physics;

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool isTrigger = false)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = isTrigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool isTrigger = false)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = isTrigger;
        return sphere;
    }

    public Rigidbody Body(Collider collider) => collider.SceneObject.AddComponent<Rigidbody>();

    public void Run(float seconds)
    {
        // Rounds up, so a part of a frame still runs one: 0.05 s gives 3 frames, 0.01 s gives 1.
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++) Host.RunFrame();
    }
}
