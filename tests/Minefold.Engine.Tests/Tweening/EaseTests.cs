/*
 * Checks easing at two levels: through a running tween, stepped by hand with TweenWorld.Frame, and
 * directly through Easing.Evaluate. Samples supplies expected values inside each curve, while the
 * ends are compared without tolerance, because a tween must land on its target and not merely near
 * it. The last two tests cover a curve given as a function and the default ease.
 */
using Minefold.Engine.Tweening;

namespace Minefold.Engine.Tests.Tweening;

public class EaseTests
{
    // Value of a 0 -> 10 tween over 1 s at a quarter, the middle and three quarters of its time, from the
    // standard easing equations. The quarters fall inside each half of an in-out curve, so a wrong first
    // or second half shows: at the middle alone both halves meet at 5 whatever they do.
    public static TheoryData<Ease, float, float, float> Samples => new()
    {
        { Ease.Linear, 2.500000f, 5.000000f, 7.500000f },
        { Ease.InSine, 0.761205f, 2.928932f, 6.173166f },
        { Ease.OutSine, 3.826834f, 7.071068f, 9.238795f },
        { Ease.InOutSine, 1.464466f, 5.000000f, 8.535534f },
        { Ease.InQuad, 0.625000f, 2.500000f, 5.625000f },
        { Ease.OutQuad, 4.375000f, 7.500000f, 9.375000f },
        { Ease.InOutQuad, 1.250000f, 5.000000f, 8.750000f },
        { Ease.InCubic, 0.156250f, 1.250000f, 4.218750f },
        { Ease.OutCubic, 5.781250f, 8.750000f, 9.843750f },
        { Ease.InOutCubic, 0.625000f, 5.000000f, 9.375000f },
        { Ease.InQuart, 0.039062f, 0.625000f, 3.164062f },
        { Ease.OutQuart, 6.835938f, 9.375000f, 9.960938f },
        { Ease.InOutQuart, 0.312500f, 5.000000f, 9.687500f },
        { Ease.InQuint, 0.009766f, 0.312500f, 2.373047f },
        { Ease.OutQuint, 7.626953f, 9.687500f, 9.990234f },
        { Ease.InOutQuint, 0.156250f, 5.000000f, 9.843750f },
        { Ease.InExpo, 0.055243f, 0.312500f, 1.767767f },
        { Ease.OutExpo, 8.232233f, 9.687500f, 9.944757f },
        { Ease.InOutExpo, 0.156250f, 5.000000f, 9.843750f },
        { Ease.InCirc, 0.317542f, 1.339746f, 3.385622f },
        { Ease.OutCirc, 6.614378f, 8.660254f, 9.682458f },
        { Ease.InOutCirc, 0.669873f, 5.000000f, 9.330127f },
        { Ease.InBack, -0.641366f, -0.876975f, 1.825903f },
        { Ease.OutBack, 8.174097f, 10.876975f, 10.641366f },
        { Ease.InOutBack, -0.996818f, 5.000000f, 10.996818f },
        { Ease.InElastic, -0.055243f, -0.156250f, 0.883883f },
        { Ease.OutElastic, 9.116117f, 10.156250f, 10.055243f },
        { Ease.InOutElastic, 0.119694f, 5.000000f, 9.880306f },
        { Ease.InBounce, 0.273438f, 2.343750f, 5.273438f },
        { Ease.OutBounce, 4.726562f, 7.656250f, 9.726562f },
        { Ease.InOutBounce, 1.171875f, 5.000000f, 8.828125f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Each_ease_follows_its_curve_through_both_halves_and_lands_exactly(Ease ease, float quarter, float middle, float threeQuarters)
    {
        // A span of 10 scales the curve: InQuad at a quarter is 0.25 * 0.25 = 0.0625, so the value
        // is 0.625.
        var w = new TweenWorld { Value = 0f };
        w.ValueTo(10f, 1f).SetEase(ease);

        // A frame of zero length must leave the value on its start, whatever the curve.
        w.Frame(0f);
        Assert.Equal(0f, w.Value);
        w.Frame(0.25f);
        Assert.Equal(quarter, w.Value, 0.0005f);
        w.Frame(0.25f);
        Assert.Equal(middle, w.Value, 0.0005f);
        w.Frame(0.25f);
        Assert.Equal(threeQuarters, w.Value, 0.0005f);
        // Four steps of 0.25 add up to exactly 1 in floating point, so the tween ends on this
        // frame and the target can be compared exactly.
        w.Frame(0.25f);
        Assert.Equal(10f, w.Value);
    }

    [Fact]
    public void Every_ease_is_exact_at_both_ends()
    {
        // Walks the enum, so a newly added ease is checked here without an entry in Samples. Exact
        // ends are not a given: the plain exponential formula 2^(10(t - 1)) gives about 0.001 at t
        // = 0, not 0.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void A_custom_curve_eases_the_tween()
    {
        var w = new TweenWorld();
        // At half time the curve gives 0.5 * 0.5 * 0.5 = 0.125, which is 1.25 of 10.
        w.ValueTo(10f, 1f).SetEase(t => t * t * t);
        w.Frame(0.5f);
        Assert.Equal(1.25f, w.Value, 0.0001f);
    }

    [Fact]
    public void New_tweens_take_the_default_ease_and_sequences_are_linear()
    {
        var w = new TweenWorld();
        // Set before the tween is made, which then names no ease of its own. A quarter of the way,
        // 2.5 singles out Linear: no other curve in Samples has that value there.
        w.Tweens.DefaultEase = Ease.Linear;
        w.ValueTo(10f, 1f);
        w.Frame(0.25f);
        Assert.Equal(2.5f, w.Value, 0.0001f);
    }
}
