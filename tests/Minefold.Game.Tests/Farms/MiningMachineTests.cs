/*
 * Drives a single farm through its life: locked, unlocked, mining, collected, upgraded, restarted
 * and wiped by a win. The tests tap the panel's buttons through FarmFixture and step frames at 60
 * a second, then compare the machine's state, the panel's texts, the money and the saved level.
 * UpgradeLevel counts from zero, while the panel shows it plus one. A tap reaches a button after
 * the panel has faded in, which is why many taps are preceded by a run of frames.
 */
using Minefold.Game.Data;
using Minefold.Game.Flow;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Farms;

public class MiningMachineTests
{
    /// <summary>
    /// The last row is a trap: reaching it costs row 1's price of 60, and its own 999 and 777 must
    /// never show up as a price or a reward. At that level the price reads "Max" and the reward
    /// stays 12.
    /// </summary>
    private static FarmFixture ThreeLevels(float miningTime = 10f) =>
        new(FarmFixture.Table(miningTime, (30f, 5f), (60f, 12f), (999f, 777f)));

    [Fact]
    public void A_fresh_farm_offers_only_its_unlock_button_and_unlocking_it_starts_level_one_for_free()
    {
        var farm = ThreeLevels();
        Assert.True(farm.Machine.IsLocked);
        Assert.True(farm.UI.IsUnlockCanvasShown);
        Assert.Equal(0f, farm.UI.CanvasGroup.Alpha);
        // A locked farm has written nothing, so having no key is what marks it as locked after a
        // restart.
        Assert.False(farm.Game.Store.HasKey(farm.SaveKey));
        Assert.False(farm.Machine.IsMining);
        Assert.False(farm.UI.ProgressBar.SceneObject.ActiveInHierarchy);
        var money = farm.Money;

        farm.Tap(farm.UI.UnlockButton);
        farm.Game.Step(30);

        Assert.Equal(0, farm.Machine.UpgradeLevel);
        // Unlocking charges nothing; the 30 in row 0 is the price of going from level 0 to level
        // 1.
        Assert.Equal(money, farm.Money);
        Assert.Equal(0, farm.Game.Store.GetInt(farm.SaveKey, -9));
        Assert.False(farm.UI.IsUnlockCanvasShown);
        Assert.Equal(1f, farm.UI.CanvasGroup.Alpha);
        Assert.Equal("1", farm.UI.CurrentLevelText.Text);
        Assert.Equal("+1", farm.UI.NextLevelText.Text);
        Assert.Equal("30", farm.UI.PriceUpgradeText.Text);
        Assert.Equal("5", farm.UI.RewardValue.Text);
        Assert.True(farm.Machine.IsMining);
        Assert.True(farm.UI.ProgressBar.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_cycle_rolls_the_cart_out_and_back_fills_the_bar_and_waits_for_its_reward_to_be_tapped()
    {
        var farm = ThreeLevels();
        farm.Tap(farm.UI.UnlockButton);
        var data = farm.Machine.Data;
        var cart = farm.Machine.Cart;

        // A ten-second cycle is 600 frames, so 299 frames after the tap the bar is near one half
        // and the cart stands at the far end of its run.
        farm.Game.Step(5 * 60 - 1);
        Assert.InRange(farm.UI.Progress, 0.48f, 0.52f);
        Assert.Equal(data.ValueMoveX, cart.LocalPosition.X, 2);
        Assert.Equal(1f, farm.Machine.GoldInCart!.LocalScale.X);

        // This brings the count to 597 frames, still short of the end; the three frames below
        // carry it past 600. The narrow window pins the cycle's length from both sides.
        farm.Game.Step(5 * 60 - 2);
        Assert.True(farm.Machine.IsMining);
        Assert.False(farm.UI.IsRewardButtonShown);
        farm.Game.Step(3);
        Assert.Equal(data.StartMoveX, cart.LocalPosition.X, 3);
        Assert.False(farm.Machine.IsMining);
        Assert.True(farm.UI.IsRewardButtonShown);
        // The bar drops back to zero as soon as the cycle ends rather than staying full while the
        // reward waits.
        Assert.Equal(0f, farm.UI.Progress);

        // Nothing more happens until the player collects.
        farm.Game.Step(20 * 60);
        // Twenty seconds is two full cycles, so a machine that restarted by itself would have been
        // caught mining or with a reward built up.
        Assert.False(farm.Machine.IsMining);
        Assert.Equal(0f, farm.UI.Progress);
        Assert.True(farm.Machine.BlendShapeCart!.GetBlendShapeWeight(0) > 0f);

        var money = farm.Money;
        farm.Tap(farm.UI.RewardButton);
        Assert.Equal(money + 5f, farm.Money);
        Assert.True(farm.Machine.IsMining);
        Assert.False(farm.UI.IsRewardButtonShown);
        // The pop ends with the button gone; a second tap where it was pays nothing more.
        farm.Game.Step(40);
        farm.Tap(farm.UI.RewardButton);
        Assert.Equal(money + 5f, farm.Money);
    }

    [Fact]
    public void Upgrades_walk_the_table_to_Max_where_the_reward_stays_the_level_below_and_further_taps_do_nothing()
    {
        var farm = ThreeLevels();
        farm.Tap(farm.UI.UnlockButton);
        farm.Game.Step(30);
        // 100 pays for both upgrades with something left: 100 - 30 = 70, then 70 - 60 = 10.
        farm.SetMoney(100f);

        farm.Tap(farm.UI.UpgradeMachineButton);
        Assert.Equal(1, farm.Machine.UpgradeLevel);
        Assert.Equal(70f, farm.Money);
        Assert.Equal("2", farm.UI.CurrentLevelText.Text);
        Assert.Equal("60", farm.UI.PriceUpgradeText.Text);
        Assert.Equal("12", farm.UI.RewardValue.Text);

        farm.Tap(farm.UI.UpgradeMachineButton);
        Assert.Equal(2, farm.Machine.UpgradeLevel);
        Assert.Equal(10f, farm.Money);
        Assert.Equal("3", farm.UI.CurrentLevelText.Text);
        Assert.Equal("Max", farm.UI.PriceUpgradeText.Text);
        Assert.Equal("", farm.UI.NextLevelText.Text);
        // The top level pays row 1's value of 12, not the 777 in its own row.
        Assert.Equal(12f, farm.Machine.CurrentValue);
        Assert.Equal(2, farm.Game.Store.GetInt(farm.SaveKey, -9));

        // 5000 is more than the 999 in the last row, so a refused tap here comes from being at the
        // top and not from a lack of money.
        farm.SetMoney(5000f);
        // Ten frames outlast the tenth of a second between refreshes of the button's look, so the
        // check below sees a state worked out with the new money.
        farm.Game.Step(10);
        Assert.False(farm.UI.IsUpgradeShownAffordable);
        farm.Tap(farm.UI.UpgradeMachineButton);
        Assert.Equal(2, farm.Machine.UpgradeLevel);
        Assert.Equal(5000f, farm.Money);
    }

    [Fact]
    public void Spending_the_exact_price_leaves_nothing_and_greys_the_button_a_tenth_of_a_second_later()
    {
        var farm = ThreeLevels();
        farm.Tap(farm.UI.UnlockButton);
        farm.Game.Step(30);
        // One short of the price of 30, which together with the exact 30 below pins the comparison
        // as "at least the price".
        farm.SetMoney(29f);
        farm.Game.Step(10);
        Assert.False(farm.UI.IsUpgradeShownAffordable);
        farm.Tap(farm.UI.UpgradeMachineButton);
        Assert.Equal(0, farm.Machine.UpgradeLevel);
        Assert.Equal(29f, farm.Money);

        farm.SetMoney(30f);
        farm.Game.Step(10);
        Assert.True(farm.UI.IsUpgradeShownAffordable);
        farm.Tap(farm.UI.UpgradeMachineButton);
        Assert.Equal(1, farm.Machine.UpgradeLevel);
        Assert.Equal(0f, farm.Money);
        // The money is already 0, yet the button keeps its old look until its next refresh. Seven
        // frames are about 0.117 seconds, just past that tenth of a second.
        Assert.True(farm.UI.IsUpgradeShownAffordable);
        farm.Game.Step(7);
        Assert.False(farm.UI.IsUpgradeShownAffordable);
    }

    [Fact]
    public void A_restart_resumes_the_saved_level_and_a_won_level_deletes_it()
    {
        var store = new Engine.Storage.MemoryStore();
        var farm = new FarmFixture(FarmFixture.Table(10f, (30f, 5f), (60f, 12f), (0f, 0f)), store);
        farm.Tap(farm.UI.UnlockButton);
        farm.Game.Step(30);
        farm.SetMoney(30f);
        farm.Tap(farm.UI.UpgradeMachineButton);
        Assert.Equal(1, store.GetInt(farm.SaveKey, -9));

        // A new fixture gives its farm the same FARM_ID and so the same save key; with the store
        // shared, it must come up at level 1 without any tap.
        var again = new FarmFixture(FarmFixture.Table(10f, (30f, 5f), (60f, 12f), (0f, 0f)), store);
        Assert.Equal(1, again.Machine.UpgradeLevel);
        Assert.False(again.UI.IsUnlockCanvasShown);
        Assert.Equal("2", again.UI.CurrentLevelText.Text);
        Assert.True(again.Machine.IsMining);

        // The win is raised on a bare Level added to the same world, so the farm must react to the
        // win itself and not to a door or a block.
        var level = again.Game.World.CreateObject("Level").AddComponent<Level>();
        again.Game.Step();
        level.EnemyWin();
        Assert.False(store.HasKey(again.SaveKey));
    }

    [Fact]
    public void A_table_with_a_gap_or_a_single_level_is_refused_when_the_farm_starts()
    {
        // Starts from rows 0 and 1, then adds row 3 and removes row 1, which leaves keys 0 and 3
        // with a hole between them.
        var gap = FarmFixture.Table(5f, (10f, 1f), (20f, 2f));
        var bad = new Dictionary<float, FarmUpgrade>(gap.FarmUpgrade) { [3f] = new() { UpgradeCost = 1f, UpgradeValue = 1f } };
        bad.Remove(1f);
        Assert.ThrowsAny<Exception>(() => new FarmFixture(new MiningMachineData { FarmUpgrade = bad, ResourceType = ResourceType.Money }));
        // The fixture's constructor runs the machine's Init, so a refused table surfaces as an
        // exception from the constructor itself.
        Assert.ThrowsAny<Exception>(() => new FarmFixture(FarmFixture.Table(5f, (10f, 1f))));
    }
}
