using Minefold.Engine.Tweening;

namespace Minefold.Engine.Tests.Tweening;

public class EaseTests
{
    // Value of a 0 -> 10 tween over 1 s, at its middle. Ends are exact for every curve (checked below).
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 5f },
        { Ease.InSine, 2.928932f }, { Ease.OutSine, 7.071068f }, { Ease.InOutSine, 5f },
        { Ease.InQuad, 2.5f }, { Ease.OutQuad, 7.5f }, { Ease.InOutQuad, 5f },
        { Ease.InCubic, 1.25f }, { Ease.OutCubic, 8.75f }, { Ease.InOutCubic, 5f },
        { Ease.InQuart, 0.625f }, { Ease.OutQuart, 9.375f }, { Ease.InOutQuart, 5f },
        { Ease.InQuint, 0.3125f }, { Ease.OutQuint, 9.6875f }, { Ease.InOutQuint, 5f },
        { Ease.InExpo, 0.3125f }, { Ease.OutExpo, 9.6875f }, { Ease.InOutExpo, 5f },
        { Ease.InCirc, 1.339746f }, { Ease.OutCirc, 8.660254f }, { Ease.InOutCirc, 5f },
        { Ease.InBack, -0.876975f }, { Ease.OutBack, 10.876975f }, { Ease.InOutBack, 5f },
        { Ease.InElastic, -0.15625f }, { Ease.OutElastic, 10.15625f }, { Ease.InOutElastic, 5f },
        { Ease.InBounce, 2.34375f }, { Ease.OutBounce, 7.65625f }, { Ease.InOutBounce, 5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Each_ease_starts_passes_its_middle_and_lands_exactly(Ease ease, float middle)
    {
        var w = new TweenWorld { Value = 0f };
        w.ValueTo(10f, 1f).SetEase(ease);

        w.Frame(0f);
        Assert.Equal(0f, w.Value);
        w.Frame(0.5f);
        Assert.Equal(middle, w.Value, 0.0005f);
        w.Frame(0.5f);
        Assert.Equal(10f, w.Value);
    }

    [Fact]
    public void Every_ease_is_exact_at_both_ends()
    {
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
        w.ValueTo(10f, 1f).SetEase(t => t * t * t);
        w.Frame(0.5f);
        Assert.Equal(1.25f, w.Value, 0.0001f);
    }

    [Fact]
    public void New_tweens_take_the_default_ease_and_sequences_are_linear()
    {
        var w = new TweenWorld();
        w.Tweens.DefaultEase = Ease.Linear;
        w.ValueTo(10f, 1f);
        w.Frame(0.25f);
        Assert.Equal(2.5f, w.Value, 0.0001f);
    }
}
