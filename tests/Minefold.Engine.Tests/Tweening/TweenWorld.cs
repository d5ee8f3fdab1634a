using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Hosting;

namespace Minefold.Engine.Tests.Tweening;

/// <summary>A world stepped frame by frame, with a float the tweens write and a log to read.</summary>
internal sealed class TweenWorld
{
    public TweenWorld()
    {
        World = new World();
        World.Log.AddSink(Log);
        // Tests take long frames on purpose (a frame that overshoots the end); the clock's stall cap would shorten them.
        World.Time.MaximumDeltaTime = 5f;
    }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public float Value { get; set; }

    public Engine.Tweening.TweenManager Tweens => World.Tweens;

    public Engine.Tweening.Tween ValueTo(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration);

    public SceneObject Object(string name = "thing", Vector3 position = default)
    {
        var obj = World.CreateObject(name);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public void Frame(float dt) => FrameLoop.RunFrame(World, dt);

    public void Frames(int count, float dt)
    {
        for (var i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames it took (fails past the cap).</summary>
    public int FramesUntil(Func<bool> done, float dt, int cap = 10_000)
    {
        for (var frame = 1; frame <= cap; frame++)
        {
            Frame(dt);
            if (done()) return frame;
        }

        throw new Xunit.Sdk.XunitException($"Not done after {cap} frames.");
    }
}
