/*
 * Drives a bonus panel whose pointer sweeps over a row of multiplier slices, in a bare world with
 * no level or content loaded. The Panel helper builds a panel with a child pointer and lays out
 * its slices, and Step then runs host frames so that the sweep moves. The sweep tests read the
 * multiplier through the panel's events as well as its property. The layout tests run no frames:
 * they edit a slice's ends, call Recalculate and compare what it and its neighbours became.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Tests.Flow;

public sealed class MultiplierBonusPanelTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;

    public MultiplierBonusPanelTests()
    {
        GameDriver.Enter(_world);
        _host = new HeadlessHost(_world);
    }

    private MultiplierBonusPanel Panel(MoveType type, float x, float y, bool inverse = false, params float[] multipliers)
    {
        var obj = _world.CreateObject("Bonus");
        var pointer = _world.CreateObject("Pointer");
        pointer.SetParent(obj.Transform);
        // Y and Z are not zero, so the slide test can tell an axis that was kept from one that was
        // reset.
        pointer.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.25f);
        var panel = obj.AddComponent<MultiplierBonusPanel>();
        panel.Pointer = pointer.Transform;
        panel.MoveType = type;
        panel.MoveRangePointer = new Vector2(x, y);
        panel.IsInverseMove = inverse;
        // Slices are added with both ends at 0; RecalculateAllRanges below gives them their real
        // ends. With no multipliers the list stays empty until that call puts in a single slice.
        foreach (var value in multipliers) panel.MultiplierBonusDatas.Add(new MultiplierBonusData(value, 0f, 0f));
        panel.RecalculateAllRanges();
        return panel;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) _host.RunFrame();
    }

    // A one-second sweep at 60 frames a second: frame 0 is its start, 30 its middle, 60 the far end, 90
    // half way back. Three slices of 2, 3 and 5 over (-60, 60) or (-3, 3).
    [Theory]
    [InlineData(MoveType.LocalRotate, -60f, 60f, false, 0, 2f)]
    [InlineData(MoveType.LocalRotate, -60f, 60f, false, 30, 3f)]
    [InlineData(MoveType.LocalRotate, -60f, 60f, false, 58, 5f)]
    [InlineData(MoveType.LocalRotate, -60f, 60f, false, 118, 2f)]
    [InlineData(MoveType.LocalRotate, -60f, 60f, true, 0, 5f)] // inverse starts at the high end
    [InlineData(MoveType.LocalRotate, -60f, 60f, true, 58, 2f)]
    [InlineData(MoveType.LocalMove, -3f, 3f, false, 0, 2f)]
    [InlineData(MoveType.LocalMove, -3f, 3f, false, 30, 3f)]
    [InlineData(MoveType.LocalMove, -3f, 3f, true, 58, 5f)] // a slide ignores the inverse flag
    public void The_multiplier_follows_the_pointer_through_the_sweep(MoveType type, float x, float y, bool inverse, int frames, float expected)
    {
        var panel = Panel(type, x, y, inverse, 2f, 3f, 5f);
        var changes = new List<float>();
        // Listening starts before the first frame because the slice under the starting pointer is
        // reported too; with 0 further frames it is the only entry that changes[^1] can find.
        panel.OnChangeMultiplyValue.Listen(changes.Add);
        // The extra frame starts the sweep and leaves the pointer at its start, so 30 more frames
        // bring it to the middle: 0, inside (-20, 20), which pays 3.
        Step(1 + frames);
        Assert.Equal(expected, panel.CurrentMultiplyValue);
        Assert.Equal(expected, changes[^1]);
        // One report per change of slice, never a repeat of the slice already under the pointer.
        for (var i = 1; i < changes.Count; i++) Assert.NotEqual(changes[i - 1], changes[i]);
    }

    [Fact]
    public void A_slide_keeps_the_pointers_other_axes_and_stopping_hands_over_the_multiplier_once()
    {
        var panel = Panel(MoveType.LocalMove, -3f, 3f, false, 2f, 3f, 5f);
        // One starting frame and 30 more put the pointer near x = 0, in the middle slice (-1, 1),
        // hence the final value of 3 below.
        Step(31);
        var pointer = panel.Pointer!;
        Assert.Equal(0.5f, pointer.LocalPosition.Y);
        Assert.Equal(0.25f, pointer.LocalPosition.Z);
        var finals = new List<float>();
        panel.OnGetFinalMultiplyValue.Listen(finals.Add);
        panel.StopMovePointer();
        var stoppedAt = pointer.LocalPosition.X;
        // The frames after the stop would show a pointer that still drifts or a final value
        // reported twice.
        Step(20);
        Assert.Equal([3f], finals);
        Assert.Equal(stoppedAt, pointer.LocalPosition.X);
        Assert.False(panel.IsMoving);
    }

    [Fact]
    public void A_turn_past_zero_reads_negative_angles_and_both_ends_of_a_slice_count()
    {
        var panel = Panel(MoveType.LocalRotate, -60f, 60f, false, 2f, 3f, 5f);
        // Without the automatic start the pointer stays where the test turns it, so the one frame
        // cannot move it off -20.
        panel.AutoStart = false;
        Step(1);
        panel.Pointer!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -20f * MathF.PI / 180f);
        Assert.Equal(-20f, panel.PointerMeasure(), 3);
        // -20 is the end of the first slice and the start of the second: the first in list order wins.
        panel.MultiplierBonusDatas[0].ChangeMaxOffsetValue(-19.999f);
        // Both slices now hold -20, the first as (-60, -19.999) and the second as (-20, 20). The
        // margin of 0.001 absorbs the rounding of an angle read back from a quaternion.
        panel.CheckCurrentMultiply();
        Assert.Equal(2f, panel.CurrentMultiplyValue);
        // With the first slice ending at -25 and the second starting at -20.001, only the second
        // holds -20, so the answer turns to 3.
        panel.MultiplierBonusDatas[0].ChangeMaxOffsetValue(-25f);
        panel.MultiplierBonusDatas[1].ChangeMinOffsetValue(-20.001f);
        panel.CheckCurrentMultiply();
        Assert.Equal(3f, panel.CurrentMultiplyValue);
    }

    [Fact]
    public void Any_other_move_type_is_out_of_range()
    {
        // An unknown move type passes through the set-up and the layout without complaint; only
        // starting the pointer throws.
        var panel = Panel((MoveType)7, -60f, 60f, false, 2f);
        panel.AutoStart = false;
        Assert.Throws<ArgumentOutOfRangeException>(panel.StartMovePointer);
    }

    [Theory]
    [InlineData(-60f, 60f, 3, new[] { -60f, -20f, -20f, 20f, 20f, 60f })]
    [InlineData(-90f, 30f, 4, new[] { -90f, -60f, -60f, -30f, -30f, 0f, 0f, 30f })]
    [InlineData(0f, 10f, 2, new[] { 0f, 5f, 5f, 10f })]
    // Both ends above zero: the step counts |x| + |y|, the clamp keeps the slices on the scale.
    [InlineData(10f, 50f, 3, new[] { 10f, 30f, 30f, 50f, 50f, 50f })]
    [InlineData(-60f, 60f, 0, new[] { -60f, 60f })] // an empty scale gets one slice over the whole sweep
    public void Slices_are_laid_out_evenly_over_the_sweep(float x, float y, int count, float[] ends)
    {
        // Slice width is the step divided by the count: (90 + 30) / 4 = 30 for the second row. For
        // (10, 50) it is 60 / 3 = 20, so the third slice would be 50 to 70 and is clamped to an
        // empty (50, 50).
        var multipliers = new float[count];
        for (var i = 0; i < count; i++) multipliers[i] = i + 1;
        var panel = Panel(MoveType.LocalRotate, x, y, false, multipliers);
        // The ends come in pairs, so half their number is the slice count, which is 1 for the
        // empty scale.
        Assert.Equal(ends.Length / 2, panel.MultiplierBonusDatas.Count);
        for (var i = 0; i < panel.MultiplierBonusDatas.Count; i++)
        {
            Assert.Equal(new Vector2(ends[2 * i], ends[2 * i + 1]), panel.MultiplierBonusDatas[i].MinMaxOffset);
            Assert.Equal(new Vector2(x, y), panel.MultiplierBonusDatas[i].GlobalRange);
        }
    }

    // Slices (-60, -30), middle, (0, 60) on a sweep of (-60, 60); the middle one is edited and refitted.
    [Theory]
    [InlineData(-40f, 10f, new[] { -60f, -40f, -40f, 10f, 10f, 60f })] // within its neighbours: they follow it
    [InlineData(-70f, 70f, new[] { -60f, -30f, -60f, 0f, 0f, 60f })] // past both: cut back to them
    [InlineData(-70f, 20f, new[] { -60f, -30f, -60f, 20f, 20f, 60f })]
    [InlineData(-50f, 80f, new[] { -60f, -50f, -50f, 0f, 0f, 60f })]
    public void An_edited_slice_is_fitted_to_its_uneven_neighbours(float min, float max, float[] ends)
    {
        var panel = Panel(MoveType.LocalRotate, -60f, 60f, false, 1f, 2f, 3f);
        var entries = panel.MultiplierBonusDatas;
        // ChangeOffset only stores the ends and leaves the neighbours alone, so the uneven layout
        // stands until Recalculate is called on the middle slice.
        entries[0].ChangeOffset(-60f, -30f);
        entries[2].ChangeOffset(0f, 60f);
        entries[1].ChangeOffset(min, max);
        // For (-50, 80) the minimum lies inside the first slice, whose end follows to -50, while
        // the maximum passes the sweep's end and is cut to 0, where the third slice starts. A
        // minimum of -70 lands on -60, and the first slice then keeps its end at -30.
        entries[1].Recalculate();
        for (var i = 0; i < 3; i++) Assert.Equal(new Vector2(ends[2 * i], ends[2 * i + 1]), entries[i].MinMaxOffset);
    }

    [Fact]
    public void The_end_slices_are_pinned_to_the_ends_of_the_sweep()
    {
        var panel = Panel(MoveType.LocalRotate, -60f, 60f, false, 1f, 2f);
        var entries = panel.MultiplierBonusDatas;
        // The two even slices meet at 0. The first one's start goes back from -45 to the sweep's
        // -60, while its end of -10 is kept and drags the second slice's start along.
        entries[0].ChangeOffset(-45f, -10f);
        entries[0].Recalculate();
        Assert.Equal(new Vector2(-60f, -10f), entries[0].MinMaxOffset);
        Assert.Equal(new Vector2(-10f, 60f), entries[1].MinMaxOffset);
        // The mirror case: the last slice's end of 40 goes out to 60, and its start of 5 moves the
        // first slice's end from -10 to 5.
        entries[1].ChangeOffset(5f, 40f);
        entries[1].Recalculate();
        Assert.Equal(new Vector2(-60f, 5f), entries[0].MinMaxOffset);
        Assert.Equal(new Vector2(5f, 60f), entries[1].MinMaxOffset);
    }
}
