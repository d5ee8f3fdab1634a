using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Tests.Economy;

public class ResourceViewTests
{
    public static TheoryData<float, int, float, float> Splits => new()
    {
        { 5, 1, 5, 5 },
        { 25, 3, 8, 9 },
        { 1000, 15, 66, 76 },
        { 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void An_income_is_split_over_at_most_fifteen_icons_that_add_up_exactly(float value, int icons, float share, float last)
    {
        Assert.Equal(icons, ResourceView.SplitIncome(value, 10, 15, out var each, out var lastShare));
        Assert.Equal(share, each);
        Assert.Equal(last, lastShare);
        if (icons > 0) Assert.Equal(value, each * (icons - 1) + lastShare);
    }

    [Fact]
    public void Coins_earned_on_screen_fly_into_the_money_counter_which_counts_them_up_formatted()
    {
        var (game, view, counter) = StartWithMoneyLanded();
        var before = counter.CurrentResourceCount;

        ResourceHandler.AddResource(ResourceType.Money, 25_000, true, new Vector3(270, 700, 0), true);
        game.Step(2);
        Assert.Equal(15, view.FlyingIconCount);
        Assert.Equal(before, counter.CurrentResourceCount);

        game.RunUntil(() => view.FlyingIconCount == 0, 120, "the coins to land");
        Assert.Equal(before + 25_000, counter.CurrentResourceCount);
        Assert.Equal(Minefold.Game.Helpers.WowExtensions.FormatNumberWithMagnitude(before + 25_000), counter.ResourceCountText!.Text);
        Assert.EndsWith("K", counter.ResourceCountText.Text);

        // Paying more than the counter shows (coins still on the way) never shows a negative number.
        ResourceHandler.AddResource(ResourceType.Money, 500, true, new Vector3(270, 700, 0), true);
        game.Step(2);
        ResourceHandler.TrySubtractResource(ResourceType.Money, ResourceHandler.GetResourceCount(ResourceType.Money), true);
        Assert.Equal("0", counter.ResourceCountText.Text);
        game.RunUntil(() => view.FlyingIconCount == 0, 120, "the last coins to land");
        // The late coins bring the shown number back in step with the wallet, which is empty.
        Assert.Equal(0f, counter.CurrentResourceCount);
        Assert.Equal("0", counter.ResourceCountText.Text);
    }

    [Fact]
    public void The_counter_rises_the_moment_an_icon_reaches_it_not_after_the_icon_has_shrunk()
    {
        var (game, view, counter) = StartWithMoneyLanded();
        var before = counter.CurrentResourceCount;

        // One coin, one icon: a frame for the counter to show, then 0.6 s of flight, then 0.2 s of shrinking.
        ResourceHandler.AddResource(ResourceType.Money, 1, true, new Vector3(270, 700, 0), true);
        game.Step(30);
        Assert.Equal(1, view.FlyingIconCount);
        Assert.Equal(before, counter.CurrentResourceCount);
        game.Step(9);
        Assert.Equal(1, view.FlyingIconCount);
        Assert.Equal(before + 1, counter.CurrentResourceCount);
    }

    [Fact]
    public void Kinds_without_a_counter_are_ignored()
    {
        var game = new GameDriver();
        game.Step(3);
        var view = game.Find<ResourceView>();

        ResourceHandler.AddResource(ResourceType.Resource3, 40, true, Vector3.Zero, true);
        game.Step(60);

        Assert.Null(view.ElementOf(ResourceType.Resource3));
        Assert.Equal(0, view.FlyingIconCount);
        Assert.Single(view.Elements);
    }

    /// <summary>A fresh game whose money counter shows the purse: the level's start tops it up with coins of its own, and they land first.</summary>
    private static (GameDriver Game, ResourceView View, ResourceViewElement Counter) StartWithMoneyLanded()
    {
        var game = new GameDriver();
        var view = game.Find<ResourceView>();
        var counter = view.ElementOf(ResourceType.Money)!;
        game.RunUntil(() => view.FlyingIconCount == 0 && counter.CurrentResourceCount == ResourceHandler.GetResourceCount(ResourceType.Money),
            240, "the start money to land");
        return (game, view, counter);
    }
}
