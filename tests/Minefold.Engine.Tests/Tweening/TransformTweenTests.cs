/*
 * Checks the tweens that act on transforms and mesh renderers: moves, jumps, punches, rotations,
 * colours and blend shape weights. Objects come from a TweenWorld, which also steps time, and
 * results are read back from the object itself. Values on the way are compared with a tolerance or
 * a range, while many landing values are compared exactly. Rotations are mostly compared through
 * AngleBetween, since different quaternions can stand for the same turn.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;

namespace Minefold.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// A tolerance of 0 demands a distance of exactly zero.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.0001f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The absolute value treats q and -q as the same rotation, so results lie between 0 and 180
    /// degrees. The clamp keeps rounding from passing Acos a value above 1, which would give NaN. A
    /// quarter turn has a dot product of 0.7071, so 2 * 45 = 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathUtil.RAD_TO_DEG;

    [Fact]
    public void Moves_world_local_single_axis_and_relative_land_on_their_ends()
    {
        var w = new TweenWorld();
        var parent = w.Object("parent", new Vector3(10, 0, 0));
        var child = parent.CreateChild("child", new Vector3(1, 2, 3));
        var relative = w.Object("relative", new Vector3(1, 1, 1));
        var axis = w.Object("axis", new Vector3(4, 5, 6));

        child.Transform.TweenMove(new Vector3(0, 1, 0), 0.5f);
        relative.Transform.TweenLocalMove(new Vector3(0, 2, -1), 0.5f).SetRelative();
        axis.Transform.TweenLocalMoveY(9f, 0.5f).SetDelay(0.1f);
        // Runs 0.7 s, enough for the delayed move, which needs 0.1 + 0.5 s.
        w.Frames(7, 0.1f);

        AssertNear(new Vector3(0, 1, 0), child.Transform.Position, 0f);
        // The target was given in world space; under a parent at x = 10 it becomes -10 locally.
        AssertNear(new Vector3(-10, 1, 0), child.Transform.LocalPosition);
        // Relative adds the offset to the start: (1, 1, 1) + (0, 2, -1).
        Assert.Equal(new Vector3(1, 3, 0), relative.Transform.LocalPosition);
        Assert.Equal(new Vector3(4, 9, 6), axis.Transform.LocalPosition);
    }

    [Fact]
    public void Relative_endless_bob_stays_around_where_it_started()
    {
        var w = new TweenWorld();
        var bill = w.Object("bill", new Vector3(0, 0, 2));
        bill.Transform.TweenLocalMoveZ(0.5f, 1f).SetRelative().SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        // Each leg takes 1 s, so the third one ends at 2 + 0.5; the fourth comes back to 2, with
        // no drift from the relative offset.
        w.Frames(30, 0.1f); // 3 s: back at the top
        Assert.Equal(2.5f, bill.Transform.LocalPosition.Z, 0.0001f);
        w.Frames(10, 0.1f);
        Assert.Equal(2f, bill.Transform.LocalPosition.Z, 0.0001f);
    }

    [Fact]
    public void A_jump_hops_to_its_height_and_lands_on_its_end()
    {
        var w = new TweenWorld();
        var item = w.Object("item", new Vector3(0, 1, 0));
        var peaks = new List<float>();
        var lastY = 1f;
        var rising = true;
        item.Transform.TweenJump(new Vector3(4, 1, 0), 2f, 2, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            var y = item.Transform.Position.Y;
            // The first drop after a rise means the previous height was a peak. Clearing rising
            // then keeps the rest of the fall from being counted again.
            if (rising && y < lastY) peaks.Add(lastY);
            rising = y >= lastY;
            lastY = y;
        });

        w.Frame(0.25f); // top of the first hop, half way to x = 2
        AssertNear(new Vector3(1, 3, 0), item.Transform.Position);
        // Small steps let the callback see the second hop, whose top is at 0.75 s. They reach 1.01
        // s, just past the end, and the further second shows that the item stays put.
        w.Frames(76, 1f / 100f);
        w.Frames(10, 0.1f);

        Assert.Equal(new Vector3(4, 1, 0), item.Transform.Position);
        Assert.Equal(2, peaks.Count);
    }

    [Fact]
    public void Relative_jump_lands_at_start_plus_offset()
    {
        var w = new TweenWorld();
        var item = w.Object("item", new Vector3(1, 0, 1));
        // Ends at (1, 0, 1) + (-3, 0, 2) after 0.3 s, inside the 0.4 s played below.
        item.Transform.TweenLocalJump(new Vector3(-3, 0, 2), 1f, 1, 0.3f).SetRelative().SetEase(Ease.OutSine);
        w.Frames(4, 0.1f);
        Assert.Equal(new Vector3(-2, 0, 3), item.Transform.LocalPosition);
    }

    [Fact]
    public void Punches_shake_away_and_return_exactly_to_the_start()
    {
        var w = new TweenWorld();
        var obj = w.Object("heap", new Vector3(1, 2, 3));
        // Scale and rotation start away from their defaults, so a punch that returned to scale 1
        // or to no rotation would be caught.
        obj.Transform.LocalScale = new Vector3(1.5f);
        obj.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var startRotation = obj.Transform.LocalRotation;
        var maxScale = 0f;
        var maxTurn = 0f;
        var minScale = float.MaxValue;
        obj.Transform.TweenPunchScale(new Vector3(0.1f), 0.5f, 10, 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                maxScale = MathF.Max(maxScale, obj.Transform.LocalScale.X);
                minScale = MathF.Min(minScale, obj.Transform.LocalScale.X);
            });
        obj.Transform.TweenPunchPosition(new Vector3(0, 0.5f, 0), 0.5f);
        obj.Transform.TweenPunchRotation(new Vector3(0, 0, 20), 0.5f).OnUpdate(() =>
            maxTurn = MathF.Max(maxTurn, AngleBetween(startRotation, obj.Transform.LocalRotation)));

        // Steps of 0.01 s sample the swings closely enough for the ranges below; the extra second
        // shows that nothing moves once the punches end.
        w.Frames(60, 1f / 100f);
        w.Frames(10, 0.1f);

        // The ceiling is the start plus the whole punch, 1.5 + 0.1; the swing to the other side
        // stays above 1.5 - 0.1.
        Assert.InRange(maxScale, 1.58f, 1.6f);
        Assert.InRange(minScale, 1.4f, 1.45f); // elasticity 1 swings past the start too
        Assert.InRange(maxTurn, 10f, 20f);
        // Compared without tolerance: a small leftover would add up when punches are repeated on
        // the same object.
        Assert.Equal(new Vector3(1.5f), obj.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        Assert.Equal(startRotation, obj.Transform.LocalRotation);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Zero_elasticity_never_swings_past_the_start()
    {
        var w = new TweenWorld();
        var obj = w.Object();
        var min = float.MaxValue;
        // The minimum starts at float.MaxValue, so the check also fails if the update callback
        // does not run.
        obj.Transform.TweenPunchScale(new Vector3(0.2f), 0.5f, 6, 0f).OnUpdate(() => min = MathF.Min(min, obj.Transform.LocalScale.X));
        w.Frames(60, 1f / 100f);
        Assert.Equal(1f, min, 0.00001f);
    }

    [Fact]
    public void Rotation_goes_the_shortest_way()
    {
        var w = new TweenWorld();
        var unit = w.Object("unit");
        // From 350 to 10 the short way is 20 degrees through 0, so half way is no rotation at all.
        // The long way would stand at 180 there.
        unit.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        unit.Transform.TweenLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        w.Frame(0.5f);
        // Acos is very sensitive near 1: a dot product one float step below it already reads as
        // about 0.04 degrees, hence the wider tolerance.
        Assert.Equal(0f, AngleBetween(Quaternion.Identity, unit.Transform.LocalRotation), 0.05f);
        w.Frame(0.5f);
        Assert.Equal(0f, AngleBetween(MathUtil.FromEulerDegrees(new Vector3(0, 10, 0)), unit.Transform.LocalRotation), 0.01f);
    }

    [Fact]
    public void A_full_turn_spins_in_both_spin_forms_and_loops_without_a_seam()
    {
        var w = new TweenWorld();
        var coin = w.Object("coin");
        var lid = w.Object("lid");
        coin.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var coinStart = coin.Transform.LocalRotation;
        // A full turn ends on the rotation it began with, so a shortest-way tween would not move.
        // Both forms must follow the angle itself instead.
        coin.Transform.TweenLocalRotateAround(Vector3.UnitZ, 360f, 2f).SetEase(Ease.Linear).SetLoops(-1);
        lid.Transform.TweenLocalRotate(new Vector3(0, 0, 360), 2f, RotateMode.Beyond360).SetRelative().SetEase(Ease.Linear);

        w.Frames(5, 0.1f); // a quarter turn
        // With the turn on the right of the product, the coin spins about its own Z axis, already
        // tilted by 90 degrees, not the parent's.
        Assert.Equal(coinStart * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), coin.Transform.LocalRotation);
        Assert.Equal(90f, AngleBetween(Quaternion.Identity, lid.Transform.LocalRotation), 0.01f);
        w.Frames(5, 0.1f);
        Assert.Equal(180f, AngleBetween(coinStart, coin.Transform.LocalRotation), 0.01f);
        Assert.Equal(180f, AngleBetween(Quaternion.Identity, lid.Transform.LocalRotation), 0.01f);
        // The lid does not loop, so by now it rests at 360 degrees, which is the same as no
        // rotation.
        w.Frames(15, 0.1f); // 2.5 s: a quarter into the second round
        Assert.Equal(90f, AngleBetween(coinStart, coin.Transform.LocalRotation), 0.01f);
        Assert.Equal(0f, AngleBetween(Quaternion.Identity, lid.Transform.LocalRotation), 0.01f);
    }

    [Fact]
    public void An_incremental_spin_keeps_turning_the_same_way()
    {
        var w = new TweenWorld();
        var drill = w.Object("drill");
        // Each round adds its 90 degrees to where the last one ended: 90 + 90 + 45 = 225.
        // Restarting each round would show 45 instead.
        drill.Transform.TweenLocalRotateAround(Vector3.UnitY, 90f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        w.Frames(25, 0.1f); // 2.5 rounds: 225 degrees
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 225f * MathUtil.DEG_TO_RAD);
        Assert.Equal(0f, AngleBetween(expected, drill.Transform.LocalRotation), 0.05f);
    }

    [Fact]
    public void Renderer_colour_and_blend_shape_pulse_from_their_current_values()
    {
        var w = new TweenWorld();
        var cart = w.Object("cart").AddComponent<MeshRenderer>();
        cart.SetBlendShapeWeight(0, 10f);
        cart.TweenBlendShapeWeight(0, 50f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        cart.TweenColor(new Color(1, 0, 0, 0.5f), 0.5f);
        // The delay holds emission at black for the first half second, while the colour tween runs
        // to its end.
        cart.TweenEmission(Color.White, 0.5f).SetDelay(0.5f);

        w.Frames(5, 0.1f);
        Assert.Equal(50f, cart.GetBlendShapeWeight(0), 0.001f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), cart.Color);
        Assert.Equal(Color.Black, cart.Emission);
        // Completes the way back of the yoyo, to the weight of 10 that was set before the tween
        // and not to 0.
        w.Frames(5, 0.1f);
        Assert.Equal(10f, cart.GetBlendShapeWeight(0), 0.001f);
        Assert.Equal(Color.White, cart.Emission);
        // The count is one past the last valid index, and the call itself throws, before any frame
        // is played.
        Assert.Throws<ArgumentOutOfRangeException>(() => cart.TweenBlendShapeWeight(cart.BlendShapeCount, 1f, 1f));
    }
}
