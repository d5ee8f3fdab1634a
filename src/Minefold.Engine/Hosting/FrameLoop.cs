using Minefold.Engine.Core;
using Minefold.Engine.Storage;

namespace Minefold.Engine.Hosting;

/// <summary>
/// One frame of a world, in the fixed order every host shares: input, fixed steps, update, routines
/// and delayed calls, tweens, late update, drawing, end-of-frame routines, deferred destruction and
/// scene replacement.
/// </summary>
public static class FrameLoop
{
    public static void RunFrame(World world, float realDelta, Action<World>? render = null)
    {
        world.MakeCurrent();
        var time = world.Time;
        time.BeginFrame(realDelta);
        world.Scenes.TickOperations();

        world.Input.BeginFrame();
        world.Ui.ProcessInput();

        world.Behaviours.RunPendingStarts();
        var steps = 0;
        while (time.FixedAccumulator >= time.FixedDeltaTime - 1e-7 && steps < time.MaxFixedStepsPerFrame)
        {
            world.Behaviours.RunFixedUpdate();
            world.Physics.Step(time.FixedDeltaTime);
            world.Routines.RunFixedStep();
            time.AdvanceFixed();
            steps++;
        }

        // Past the step cap the backlog is dropped: a slow machine slows the simulation, never spirals.
        if (steps == time.MaxFixedStepsPerFrame && time.FixedAccumulator > time.FixedDeltaTime) time.FixedAccumulator = 0;

        world.Behaviours.RunPendingStarts();
        world.Behaviours.RunUpdate();
        world.Routines.RunFrame();
        world.Tweens.Update();
        world.Behaviours.RunLateUpdate();

        render?.Invoke(world);

        world.Routines.RunEndOfFrame();
        world.RunDeferredDestruction();
        world.Scenes.ApplyPendingLoad();
        world.CompactAfterFrame();
        if (world.Store is IAutoFlushStore autoFlush) autoFlush.Tick(world.Time.RealTime);
    }
}
