/*
 * Follows the hauler upgrades from hidden plates, through purchases in the booster window, to a
 * second game that reads them back from the same store. Chain builds the two heaps and the fleet
 * in either game, while Plate and Buy drive the window by its unit keys. The plates are checked
 * before the chain exists and again after it, so the order of those steps is part of the test.
 */
using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Engine.UI;
using Minefold.Game.Boosters;
using Minefold.Game.Economy;
using Minefold.Game.Data;
using Minefold.Game.Haulers;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Haulers;

public sealed class HaulerUpgradeTests
{
    private const int FADE_FRAMES = 20;

    private static readonly Vector3 ForSalePlace = HaulerFixture.PointA + new Vector3(1f, 0f, 3f);

    /// <summary>A level's chain: heaps A and B, one hauler it starts with and one it sells.</summary>
    private static (HaulerFleet Fleet, Heap A, Heap B) Chain(HaulerFixture f)
    {
        var a = f.MakeHeap(HaulerFixture.PointA, 24);
        var b = f.MakeHeap(HaulerFixture.PointB, 24);
        var fleetObject = f.Site.CreateChild("Haulers");
        // The object stays inactive until the ground and both plans are set, so the fleet first
        // becomes active with its whole setup in place.
        fleetObject.SetActive(false);
        var fleet = fleetObject.AddComponent<HaulerFleet>();
        fleet.Ground = f.Ground;
        var routes = new[] { HaulerRoute.Between(a, b) };
        fleet.Add(new HaulerPlan("porter", HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 2f, 3, routes));
        fleet.Add(new HaulerPlan("spare", ForSalePlace, 2f, 3, routes, Bought: false));
        fleetObject.SetActive(true);
        f.Game.Step();
        return (fleet, a, b);
    }

    private static BoosterButton Plate(BoostersUI window, BoosterUnitType key) =>
        window.Buttons.Single(b => b.BoosterUnitType == key);

    /// <summary>
    /// Adds the price of the next purchase each time, so no purchase relies on money left over from
    /// an earlier one. The step lets a frame pass between the payment and the tap.
    /// </summary>
    private static void Buy(GameDriver game, BoostersUI window, BoosterUnitType key)
    {
        ResourceHandler.AddResource(ResourceType.Money, BoosterProvider.GetCost(key), true);
        game.Step();
        game.TapUi(Plate(window, key).BuyButton!.Image!);
    }

    [Fact]
    public void The_hauler_plates_show_only_with_a_chain_and_buy_a_hauler_speed_and_load_that_a_restart_keeps()
    {
        var store = new MemoryStore();
        var f = new HaulerFixture(store);
        f.Game.StartPlay();
        var window = f.Game.Find<BoostersUI>();
        Assert.All(window.Buttons.Where(b => b.BoosterUnitType.UnitType == UnitType.Haulers), b => Assert.False(b.SceneObject.ActiveSelf));

        var (fleet, a, b) = Chain(f);
        var porter = Assert.Single(fleet.Haulers);
        Assert.Equal("porter", porter.Id);
        f.Game.TapUi<Image>(BoostersWindowBuilder.OPEN_BUTTON_NAME);
        f.Game.Step(FADE_FRAMES);
        Assert.True(window.IsShown);
        // This counts the active plates of all unit types, not just those of the haulers.
        Assert.Equal(4, window.Buttons.Count(p => p.SceneObject.ActiveSelf));
        Assert.Equal("+1 Hauler", Plate(window, HaulerFleet.BuyKey).UpgradeText!.Text);
        Assert.Equal("+25% Hauler speed", Plate(window, HaulerFleet.SpeedKey).UpgradeText!.Text);
        Assert.Equal("+25% Hauler load", Plate(window, HaulerFleet.CapacityKey).UpgradeText!.Text);

        Buy(f.Game, window, HaulerFleet.BuyKey);
        Assert.Equal(2, fleet.Haulers.Count);
        var spare = fleet.Haulers[1];
        Assert.Equal("spare", spare.Id);
        // The porter's starting place is about 1.41 away from this one, so the 0.5 limit tells the
        // two apart.
        Assert.True(Vector3.Distance(ForSalePlace, spare.Transform.Position) < 0.5f);
        Buy(f.Game, window, HaulerFleet.SpeedKey);
        Buy(f.Game, window, HaulerFleet.CapacityKey);
        // A load of 3 raised by 25% is 3.75 and counts as 4 whole items, while a speed of 2
        // becomes 2.5.
        Assert.All(fleet.Haulers, h => Assert.Equal((1.25f, 4), (h.SpeedMultiplier, h.EffectiveCapacity)));
        Assert.Equal(2.5f, porter.EffectiveSpeed, 3);
        // Past the ones for sale a purchase brings a copy of the last.
        Buy(f.Game, window, HaulerFleet.BuyKey);
        Assert.Equal("spare-1", fleet.Haulers[2].Id);
        // Two haulers were bought but speed was raised once. The default of -1 keeps a missing
        // entry from passing as a saved zero.
        Assert.Equal(2, store.GetInt("IntDataValue Upgrade_HaulersHaulerBuy", -1));
        Assert.Equal(1, store.GetInt("IntDataValue Upgrade_HaulersHaulerSpeed", -1));

        // They work: four items per back, and the three share the heap without taking an item twice.
        f.Fill(a, 12);
        f.Game.RunUntil(() => b.Count == 12 && fleet.Haulers.All(h => h.State == HaulerState.Idle), 60 * 60, "the items carried");
        Assert.Equal(0, a.Count);

        f.Game.World.NotifyClosing();
        var again = new HaulerFixture(store);
        // Chain adds just the two plans and marks the spare as not bought, so the second and third
        // haulers can come back only through the saved purchases.
        var (fleet2, _, _) = Chain(again);
        Assert.Equal(["porter", "spare", "spare-1"], fleet2.Haulers.Select(h => h.Id));
        Assert.All(fleet2.Haulers, h => Assert.Equal((1.25f, 4), (h.SpeedMultiplier, h.EffectiveCapacity)));
    }
}
