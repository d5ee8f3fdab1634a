/*
 * Checks the prices, values and saved levels of boosters priced by a multiplier and by a table.
 * Purchases go through BoosterFixture.Buy, apart from the last test, which raises the box's own
 * event. Tests of saved levels write to a store or buy first, then build a new fixture over that
 * store so that the provider loads from it. The getters are static, so a fixture is often built
 * only for its effect on them.
 */
using Minefold.Engine.Storage;
using Minefold.Game.Boosters;
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Tests.Boosters;

public class BoosterProviderTests
{
    [Fact]
    public void Each_purchase_charges_the_rounded_up_price_and_makes_the_next_one_dearer()
    {
        var game = new BoosterFixture();
        var heard = new List<string>();
        // The store is read inside the listener, so each line records what was saved at the moment
        // the event arrived; -1 would mean nothing was.
        game.World.Events.Listen(BoosterProvider.ProgressUpdated, key => heard.Add($"{key.BoosterType} saved {game.Store.GetInt(BoosterFixture.StoreKey(key), -1)}"));

        var costs = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            costs.Add(BoosterProvider.GetCost(BoosterFixture.Box));
            // Four prices are read but only three purchases made: the last price is the one shown
            // at the top level.
            if (i < 3) game.Buy(BoosterFixture.Box);
        }

        // 10 × 1.5 = 15, 10 × 2.25 = 22.5 rounded up to 23, and 10 × 3.375 = 33.75 rounded up to
        // 34. Each price comes from the base, not from the rounded price before it, and at the top
        // this kind of key still gives its formula price.
        Assert.Equal([10, 15, 23, 34], costs);
        Assert.Equal(0, ResourceHandler.GetResourceCount(ResourceType.Money));
        Assert.Equal(3, BoosterProvider.GetBoosterLevel(BoosterFixture.Box));
        // Heard once per purchase, and only after the new level was in the store.
        Assert.Equal(["SecondLevelUnitSpawn saved 1", "SecondLevelUnitSpawn saved 2", "SecondLevelUnitSpawn saved 3"], heard);
        Assert.True(game.Store.HasKey("IntDataValue Upgrade_SoldiersSecondLevelUnitSpawn"));
        Assert.True(BoosterProvider.IsBoosterMaxLevel(BoosterFixture.Box));
        Assert.Equal(2 + 0.5f * 3, BoosterProvider.GetBoosterValue(BoosterFixture.Box));
        Assert.Equal(BoosterProvider.GetBoosterValue(BoosterFixture.Box), BoosterProvider.GetNextLevelBoosterValue(BoosterFixture.Box));
    }

    [Fact]
    public void A_table_key_walks_its_rows_and_then_asks_a_price_nobody_reaches()
    {
        var game = new BoosterFixture();
        var seen = new List<(int Cost, float Value, float Next, bool IsMax)>();
        for (var i = 0; i < 4; i++)
        {
            var key = BoosterFixture.Extra;
            seen.Add((BoosterProvider.GetCost(key), BoosterProvider.GetBoosterValue(key), BoosterProvider.GetNextLevelBoosterValue(key), BoosterProvider.IsBoosterMaxLevel(key)));
            if (i < 3) game.Buy(key);
        }

        // At level 1, for example, the price is that of the second row (150), the value that of
        // the first (0.1) and the next value that of the second (0.2). Past the last row the next
        // value repeats the current one.
        Assert.Equal([(50, 0f, 0.1f, false), (150, 0.1f, 0.2f, false), (400, 0.2f, 0.3f, false), (536_870_912, 0.3f, 0.3f, true)], seen);

        // An empty table is at its top from the start.
        Assert.True(BoosterProvider.IsBoosterMaxLevel(BoosterFixture.Empty));
        Assert.Equal(BoosterProvider.MAX_LEVEL_COST, BoosterProvider.GetCost(BoosterFixture.Empty));
        Assert.Equal(4f, BoosterProvider.GetNextLevelBoosterValue(BoosterFixture.Empty));
    }

    [Fact]
    public void Levels_survive_a_restart_and_a_level_wipe_clears_them_for_good()
    {
        var store = new MemoryStore();
        var first = new BoosterFixture(store);
        first.Buy(BoosterFixture.Box);
        first.Buy(BoosterFixture.Box);
        first.Buy(BoosterFixture.Extra);

        // Built only so that its provider loads the two Box levels and one Extra level bought
        // above.
        _ = new BoosterFixture(store);
        Assert.Equal(2, BoosterProvider.GetBoosterLevel(BoosterFixture.Box));
        Assert.Equal(1, BoosterProvider.GetBoosterLevel(BoosterFixture.Extra));
        Assert.Equal(23, BoosterProvider.GetCost(BoosterFixture.Box));

        var second = new BoosterFixture(store);
        BoosterProvider.ResetUpgrades();
        // After the reset and the deletion, the price shows that the level in use is back at 0 and
        // the key search that no save is left. The fixture built next shows that nothing brings
        // the old levels back.
        second.Provider.DeleteAllProgress();
        Assert.Equal(10, BoosterProvider.GetCost(BoosterFixture.Box));
        Assert.DoesNotContain(store.Entries.Keys, key => key.Contains("Upgrade_", StringComparison.Ordinal));

        _ = new BoosterFixture(store);
        Assert.Equal(0, BoosterProvider.GetBoosterLevel(BoosterFixture.Box));
        Assert.Equal(0, BoosterProvider.GetBoosterLevel(BoosterFixture.Extra));
    }

    /// <summary>
    /// Three rows make levels 0 to 3 valid, so 7 reads as 3 and -2 as 0. Level 2 is inside the
    /// table, where the price is that of the third row, 400.
    /// </summary>
    public static TheoryData<int, int, int, bool> SavedTableLevels => new()
    {
        // saved level, level read, price, at the top
        { 7, 3, BoosterProvider.MAX_LEVEL_COST, true },
        { -2, 0, 50, false },
        { 2, 2, 400, false },
    };

    [Theory]
    [MemberData(nameof(SavedTableLevels))]
    public void A_saved_level_outside_the_table_reads_as_the_nearest_level_it_has(int saved, int level, int cost, bool isMax)
    {
        var store = new MemoryStore();
        // Must be written before the fixture is built, since the provider takes its levels from
        // the store when it is set up.
        store.SetInt(BoosterFixture.StoreKey(BoosterFixture.Extra), saved);

        _ = new BoosterFixture(store);

        Assert.Equal(level, BoosterProvider.GetBoosterLevel(BoosterFixture.Extra));
        Assert.Equal(cost, BoosterProvider.GetCost(BoosterFixture.Extra));
        Assert.Equal(isMax, BoosterProvider.IsBoosterMaxLevel(BoosterFixture.Extra));
    }

    [Theory]
    [InlineData(60)]  // past the 32-bit range
    [InlineData(400)] // past float's range itself
    public void A_price_past_the_integer_range_saturates_and_an_unlisted_key_is_an_error(int savedLevel)
    {
        var store = new MemoryStore();
        store.SetInt(BoosterFixture.StoreKey(BoosterFixture.Box), savedLevel);
        _ = new BoosterFixture(store);

        // 10 × 1.5^60 is about 3.7 × 10^11, far over the int limit of about 2.1 × 10^9, and
        // 1.5^400 is about 10^70, over float's 3.4 × 10^38. The saved level is priced as it
        // stands: pulled back to the maximum of 3 it would cost 34.
        Assert.Equal(int.MaxValue, BoosterProvider.GetCost(BoosterFixture.Box));
        Assert.Throws<KeyNotFoundException>(() => BoosterProvider.GetCost(new BoosterUnitType(UpgradeType.SecondLevelUnitSpawn, UnitType.Vehicles)));
    }

    [Fact]
    public void A_provider_that_is_gone_no_longer_charges_for_purchases()
    {
        var game = new BoosterFixture();
        // Destroyed at once, so the first provider is gone before the second is set up and the
        // event is raised.
        game.Provider.SceneObject.DestroyImmediate();
        var second = game.World.CreateObject("BoosterProvider").AddComponent<BoosterProvider>();
        second.Initialize(BoosterFixture.Asset());
        // Enough for several purchases, so a second charge could not go unnoticed for lack of
        // money.
        ResourceHandler.AddResource(ResourceType.Money, 100, false);

        game.World.Events.Raise(Minefold.Game.Boxes.Box.OnBuyUnit, BoosterFixture.Box);

        // One charge of 10 leaves 90; had the destroyed provider answered too, the purse would be
        // lower.
        Assert.Equal(90, ResourceHandler.GetResourceCount(ResourceType.Money));
        Assert.Equal(1, BoosterProvider.GetBoosterLevel(BoosterFixture.Box));
    }
}
