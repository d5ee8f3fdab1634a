using Minefold.Engine.Core;

namespace Minefold.Engine.Hosting;

/// <summary>Runs a world with no window, a fixed 1/60 s per frame unless a caller asks for another step.</summary>
public sealed class HeadlessHost : IHost
{
    public const float DEFAULT_STEP = 1f / 60f;

    public HeadlessHost(World world)
    {
        World = world;
    }

    public World World { get; }

    public float Step { get; set; } = DEFAULT_STEP;

    /// <summary>Called after each frame (the bot, a test's probe).</summary>
    public Action<World>? AfterFrame { get; set; }

    public void RunFrame() => RunFrame(Step);

    public void RunFrame(float dt)
    {
        FrameLoop.RunFrame(World, dt);
        AfterFrame?.Invoke(World);
    }

    public void Run(int maxFrames)
    {
        for (var frame = 0; maxFrames <= 0 || frame < maxFrames; frame++)
        {
            RunFrame();
            if (World.QuitRequested) break;
        }
    }
}
