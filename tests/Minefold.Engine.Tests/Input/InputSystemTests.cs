/*
 * Drives a world's input from a scripted pointer and reads back the touch that game code would
 * see. The tests queue presses, moves and releases on the pointer, then run frames, since the
 * touch state advances frame by frame. They check that no phase is lost when events come faster
 * than frames, and that a flood of events is cut off without leaving the pointer stuck down.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Input;

namespace Minefold.Engine.Tests.Input;

public class InputSystemTests
{
    private static (World, ScriptedPointer) NewWorld()
    {
        var world = new World();
        var pointer = new ScriptedPointer();
        world.Input.Source = pointer;
        return (world, pointer);
    }

    /// <summary>
    /// Asks for touch 0 only when there is one, and reports "none" otherwise.
    /// </summary>
    private static string Phase(World world) =>
        world.Input.TouchCount == 0 ? "none" : world.Input.GetTouch(0).Phase.ToString();

    [Fact]
    public void A_press_and_release_inside_one_frame_reads_as_began_then_ended()
    {
        var (world, pointer) = NewWorld();
        pointer.Press(new Vector2(10, 20));
        pointer.Release(new Vector2(10, 20));
        var phases = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            FrameLoop.RunFrame(world, 1f / 60f);
            phases.Add(Phase(world));
        }

        // Both events were waiting before the first frame, yet the release is held back for the
        // second, so code that polls once a frame cannot miss the click.
        Assert.Equal(new[] { "Began", "Ended", "none" }, phases);
    }

    [Fact]
    public void A_held_drag_goes_through_every_phase_with_positions()
    {
        var (world, pointer) = NewWorld();
        var seen = new List<string>();
        void Step()
        {
            FrameLoop.RunFrame(world, 1f / 60f);
            seen.Add(world.Input.TouchCount == 0 ? "none" : $"{world.Input.GetTouch(0).Phase}@{world.Input.GetTouch(0).Position.X}");
        }

        pointer.Press(new Vector2(0, 0));
        Step();
        Step();
        // Two moves before one frame give a single Moved at the last position, 9. The release
        // brings its own position, so Ended reads 12 without a move before it.
        pointer.Move(new Vector2(5, 0));
        pointer.Move(new Vector2(9, 0));
        Step();
        pointer.Release(new Vector2(12, 0));
        Step();
        Step();
        Assert.Equal(new[] { "Began@0", "Stationary@0", "Moved@9", "Ended@12", "none" }, seen);
        Assert.False(world.Input.IsPrimaryPressed);
    }

    [Fact]
    public void A_click_storm_is_capped_and_ends_released()
    {
        var (world, pointer) = NewWorld();
        for (var i = 0; i < 1000; i++)
        {
            pointer.Press(new Vector2(i, i));
            pointer.Release(new Vector2(i, i));
        }

        // A click takes two frames to play out, so this is enough to drain even MAX_PENDING_EVENTS
        // whole clicks, with four frames to spare.
        for (var i = 0; i < 2 * InputSystem.MAX_PENDING_EVENTS + 4; i++) FrameLoop.RunFrame(world, 1f / 60f);
        Assert.False(world.Input.IsPrimaryPressed);
        Assert.Equal(0, world.Input.TouchCount);
        Assert.True(world.Log.WarningCount > 0);
    }
}
