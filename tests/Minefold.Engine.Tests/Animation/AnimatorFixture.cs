using Minefold.Engine.Animation;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;

namespace Minefold.Engine.Tests.Animation;

/// <summary>A world with one model ("model" with a child "Body" holding "Arm") and an animator on the model.</summary>
internal sealed class AnimatorFixture
{
    public AnimatorFixture(AnimatorController controller)
    {
        World = new World();
        Model = World.CreateObject("model");
        Body = Model.CreateChild("Body");
        Arm = Body.CreateChild("Arm");
        Animator = Model.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public World World { get; }

    public SceneObject Model { get; }

    public SceneObject Body { get; }

    public SceneObject Arm { get; }

    public Animator Animator { get; }

    public string State => Animator.GetCurrentStateInfo().Name;

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++) FrameLoop.RunFrame(World, dt);
    }

    /// <summary>Frames until <paramref name="done"/> holds, returning how many it took (fails past the cap).</summary>
    public int FramesUntil(Func<bool> done, int cap = 1000, float dt = 1f / 60f)
    {
        for (var i = 1; i <= cap; i++)
        {
            FrameLoop.RunFrame(World, dt);
            if (done()) return i;
        }

        throw new Xunit.Sdk.XunitException($"Condition not met in {cap} frames.");
    }
}
