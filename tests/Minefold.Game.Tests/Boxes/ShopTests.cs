/*
 * Tests how miners enter and leave the board through the shop: bought at the shop box, given by a
 * chest, bought from a crate on the spawner's shelf, or dropped on the spawner. Each test builds
 * its own ShopFixture, sets the purse, drives the running game with taps, drags and steps, then
 * compares money, units in cells and price labels. Prices and levels are read from BoosterProvider
 * under the shop box's key. The crate charges by that same key, so a purchase at the box changes
 * what the crate asks.
 */
using System.Numerics;
using Minefold.Game.Boosters;
using Minefold.Game.Boxes;
using Minefold.Game.Economy;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Helpers;
using Minefold.Game.Saving;

namespace Minefold.Game.Tests.Boxes;

public class ShopTests
{
    [Fact]
    public void Paying_exactly_the_price_buys_a_miner_and_the_button_shows_the_next_price_greyed()
    {
        var shop = new ShopFixture();
        var key = shop.Box.BoosterUnitType;
        // The price is read before the tap, because the purchase raises the booster level and
        // GetCost then answers with the next price.
        var price = BoosterProvider.GetCost(key);
        shop.Money = price;
        shop.Game.Step();
        Assert.True(shop.Box.BoxSpawnerUI!.IsActiveLook);

        shop.TapBox();

        Assert.Equal(0, shop.Money);
        Assert.Equal(1, shop.UnitsInCells);
        // The grid's unit list and the cell must point at the same object; an equal but separate
        // unit would fail.
        Assert.Same(shop.Grid.UnitsInCells[0], shop.Grid.Cells[0].CurrentUnit);
        Assert.Equal(0, shop.Grid.UnitsInCells[0].CurrentLevel);
        Assert.Equal(1, BoosterProvider.GetBoosterLevel(key));
        Assert.NotEqual(price, BoosterProvider.GetCost(key));
        Assert.Equal(WowExtensions.FormatNumberWithMagnitude(BoosterProvider.GetCost(key)), shop.PriceShown);
        Assert.False(shop.Box.BoxSpawnerUI.IsActiveLook);

        // Short of the new price: nothing is bought and nothing charged.
        shop.Money = BoosterProvider.GetCost(key) - 1;
        // One below the price, after a purchase at exactly the price, pins both sides of the
        // affordability limit.
        shop.TapBox();
        Assert.Equal(1, shop.UnitsInCells);
        Assert.Equal(BoosterProvider.GetCost(key) - 1, shop.Money);
    }

    [Fact]
    public void A_tap_on_a_full_board_shows_the_out_of_space_notice_and_charges_nothing()
    {
        var shop = new ShopFixture(cellCount: 2);
        shop.Place(0);
        shop.Place(1);
        shop.Money = 100;

        shop.TapBox();

        Assert.Equal(100, shop.Money);
        Assert.Equal(2, shop.UnitsInCells);
        Assert.Equal(0, BoosterProvider.GetBoosterLevel(shop.Box.BoosterUnitType));
        Assert.True(shop.IsOutOfSpaceShown);
    }

    [Fact]
    public void A_chest_reward_of_three_miners_with_two_free_cells_gives_two_and_the_notice()
    {
        var shop = new ShopFixture(cellCount: 3);
        shop.Place(0);
        shop.Money = 0;

        // The event is raised directly, with no chest, and the purse is empty, so whatever arrives
        // is free. One placed miner plus two that fit makes 3; the third finds no cell.
        MiningChest.RaiseAddMiner(shop.Game.World, 3);
        shop.Game.Step(20);

        Assert.Equal(3, shop.UnitsInCells);
        Assert.Equal(0, shop.Money);
        Assert.True(shop.IsOutOfSpaceShown);
    }

    [Fact]
    public void A_level_wipe_resets_the_box_price_and_deletes_its_save()
    {
        var shop = new ShopFixture();
        var key = shop.Box.BoosterUnitType;
        shop.Money = 1000;
        shop.TapBox();
        shop.TapBox();
        Assert.Equal(2, BoosterProvider.GetBoosterLevel(key));
        var saveKey = SavableValuePrefix.INT_DATA_VALUE + BoosterProvider.GetSaveBoosterDataName(key);
        // The fallback of -1 tells a missing key from a stored level.
        Assert.Equal(2, shop.Game.Store.GetInt(saveKey, -1));

        shop.Game.Find<Level>().StartDestroyLevel();

        Assert.Equal(0, BoosterProvider.GetBoosterLevel(key));
        // The key itself must be gone; a stored 0 would fail here.
        Assert.False(shop.Game.Store.HasKey(saveKey));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_miner_dropped_on_the_spawner_is_deleted_unless_deleting_is_disabled(bool isDeleteDisabled, int unitsLeft)
    {
        var shop = new ShopFixture();
        var spawner = shop.Shop.BoxSpawner!;
        spawner.BoxSpawnerUI!.DisableDeleteUnit = isDeleteDisabled;
        shop.Place(0);

        // Both ends of the drag are world points raised above the ground and projected to the
        // screen, so the finger lands on the miner and then on the spawner's body.
        var from = shop.Game.ToScreen(shop.Grid.Cells[0].UnitStandPoint.Position + new Vector3(0f, 0.5f, 0f));
        shop.Game.Drag(from, shop.Game.ToScreen(spawner.Transform.Position + new Vector3(0f, 0.4f, 0f)));
        shop.Game.Step(30);

        Assert.Equal(unitsLeft, shop.UnitsInCells);
    }

    [Fact]
    public void A_crate_on_the_shelf_always_shows_what_a_tap_on_it_costs()
    {
        var shop = new ShopFixture();
        var spawner = shop.Shop.BoxSpawner!;
        shop.Game.TapWorld(spawner.Transform.Position + new Vector3(0f, 0.4f, 0f));
        shop.Game.Step(5);
        var crate = spawner.BoxContainers[0].CurrentBox;
        Assert.NotNull(crate);
        var tag = crate!.BoxSpawnerUI!;
        var key = shop.Box.BoosterUnitType;

        // Two purchases at the shop box raise the price the crate charges too, and what it can afford.
        shop.Money = 1000;
        shop.TapBox();
        shop.TapBox();
        var price = BoosterProvider.GetCost(key);
        // This tag belongs to a crate that stood there before the two purchases, so a label
        // already on show has to follow the price.
        Assert.Equal(WowExtensions.FormatNumberWithMagnitude(price), tag.NeedMoneyText!.Text);

        // Short of the price the crate stays shut on its shelf.
        shop.Money = price - 1;
        shop.Game.TapWorld(crate.Transform.Position + new Vector3(0f, 0.5f, 0f));
        shop.Game.Step(20);
        Assert.Equal(2, shop.UnitsInCells);
        Assert.Same(crate, spawner.BoxContainers[0].CurrentBox);

        // Paid, it is opened: its miner comes out and the crate goes, leaving its place free.
        shop.Money = price;
        shop.Game.TapWorld(crate.Transform.Position + new Vector3(0f, 0.5f, 0f));
        shop.Game.Step(20);
        Assert.Equal(0, shop.Money);
        Assert.Equal(3, shop.UnitsInCells);
        // The place must be free again, since the next crate is expected in this same first
        // container.
        Assert.False(spawner.BoxContainers[0].IsBusy);
        Assert.False(crate.SceneObject.ActiveSelf);

        // The next crate tells the price as it is now, greyed for the empty purse.
        shop.Game.TapWorld(spawner.Transform.Position + new Vector3(0f, 0.4f, 0f));
        shop.Game.Step(5);
        var next = spawner.BoxContainers[0].CurrentBox!.BoxSpawnerUI!;
        Assert.Equal(WowExtensions.FormatNumberWithMagnitude(BoosterProvider.GetCost(key)), next.NeedMoneyText!.Text);
        Assert.False(next.IsActiveLook);
    }
}
