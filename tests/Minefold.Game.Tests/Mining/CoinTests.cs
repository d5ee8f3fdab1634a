/*
 * Checks that a dropped coin pays its value once, whether a tap, a miner's touch or both collect
 * it, and that a pooled coin can pay again. Each test drops a coin through MiningFixture, lets it
 * settle, then acts on it through the scripted pointer or a unit's body. The money balance is
 * shared static state, so tests read it beforehand and compare the difference.
 */
using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Helpers;
using Minefold.Game.Mining;
using Minefold.Game.Pool;

namespace Minefold.Game.Tests.Mining;

public sealed class CoinTests
{
    [Theory]
    [InlineData(7f)]
    [InlineData(1234.5f)]
    [InlineData(2_500_000f)]
    public void A_tapped_coin_pays_its_exact_value_once_and_shows_it_the_games_way(float price)
    {
        var f = new MiningFixture();
        var coin = f.DropCoin(price);
        f.Settle(coin);
        Assert.Equal(WowExtensions.FormatNumberWithMagnitude(price), coin.MoneyText!.Text);
        var before = MiningFixture.Money;
        var collected = 0;
        coin.OnTutorialRewardComplete.Listen(() => collected++);

        // The screen point is worked out once, while the coin lies there; the second tap hits the
        // same spot after the coin is gone and must add nothing.
        var screen = f.ScreenOf(coin);
        f.Game.Tap(screen);
        f.Game.Tap(screen);

        Assert.Equal(before + price, MiningFixture.Money);
        Assert.Equal(1, collected);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.True(f.Game.FindAll<PooledParticle>().Exists(p => p.SceneObject.Name == Minefold.Game.Effects.EffectTemplates.GOLD));
    }

    [Fact]
    public void A_coin_touched_by_a_miner_and_tapped_in_the_same_frame_pays_once()
    {
        var f = new MiningFixture();
        var coin = f.DropCoin(40f);
        f.Settle(coin);
        var screen = f.ScreenOf(coin);
        var before = MiningFixture.Money;
        var payments = 0;
        // Payments are counted as well as summed, so the test sees how often money was added and
        // not just the final balance.
        f.Game.World.Events.Listen(ResourceHandler.OnValueAdded, (_, _, _, _) => payments++);

        // The miner appears on the coin; the next frame both its touch and the tap reach the coin.
        f.PlaceUnitBody(coin.Transform.Position);
        // The press is held over a single step, so touch and tap meet in one frame; the release
        // and five more frames then give a late second payment the chance to show.
        f.Game.Pointer.Press(screen);
        f.Game.Step();

        Assert.False(coin.SceneObject.ActiveSelf);
        f.Game.Release(screen);
        f.Game.Step(5);
        Assert.Equal(1, payments);
        Assert.Equal(before + 40f, MiningFixture.Money);
    }

    [Fact]
    public void A_miner_walking_into_a_coin_that_lay_for_seconds_collects_it()
    {
        var f = new MiningFixture();
        var coin = f.DropCoin(3f);
        f.Settle(coin);
        f.Game.Step(240);
        var before = MiningFixture.Money;

        var unit = f.PlaceUnitBody(coin.Transform.Position + new Vector3(3f, 0f, 0f));
        // The miner starts 3 units away and moves 0.05 a frame, reaching the coin's centre in 60
        // frames at most; the limit of 200 keeps a missed touch from looping forever.
        for (var frame = 0; frame < 200 && coin.SceneObject.ActiveSelf; frame++)
        {
            unit.Transform.Position -= new Vector3(0.05f, 0f, 0f);
            f.Game.Step();
        }

        Assert.False(coin.SceneObject.ActiveSelf);

        Assert.Equal(before + 3f, MiningFixture.Money);
    }

    [Fact]
    public void A_coin_from_the_pool_again_bobs_from_its_rest_and_pays_again()
    {
        var f = new MiningFixture();
        var first = f.DropCoin(5f);
        f.Settle(first);
        f.Game.Tap(f.ScreenOf(first));

        var again = f.DropCoinAgain(first, 9f);
        // Read before the coin settles, so an offset left over from the first life's bobbing would
        // show here.
        Assert.Equal(Vector3.Zero, again.MoneyTransform!.LocalPosition);
        Assert.False(again.IsCollected);
        f.Settle(again);
        // Read after the first coin has paid its 5, so the difference is the second payment of 9
        // alone.
        var before = MiningFixture.Money;
        f.Game.Tap(f.ScreenOf(again));
        Assert.Equal(before + 9f, MiningFixture.Money);
    }
}
