/*
 * Plays the chain level from outside, with felled blocks, taps and a hauler, and checks what
 * reaches the heaps, the wallet and the save. Tests start either from an empty chain or from a
 * store whose saved counts and levels put the chain in the state they need. Products turn into
 * money in two ways: by a tap, or by landing at the pay point.
 */
using System.Text.Json;
using Minefold.Game.Data;
using Minefold.Game.Diagnostics;
using Minefold.Game.Economy;
using Minefold.Game.Flow;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Production;

public sealed class ChainPlayTests
{
    private static GameDriver Boot(Engine.Storage.IKeyValueStore? store = null) => GameDriver.OnLevel(ChainLevel.JSON, store, ChainLevel.NAME);

    /// <summary>
    /// Takes the short id from the level's JSON, not the saved one with the level's name before it.
    /// The heap belongs to the game passed in, so after a restart it has to be looked up again in
    /// the new one.
    /// </summary>
    private static Heap HeapOf(GameDriver game, string id) =>
        game.Find<Level>().Production!.FindHeap(id) ?? throw new InvalidOperationException($"No heap {id}.");

    [Fact]
    public void The_chain_level_stands_with_its_heaps_named_after_the_level_and_listed_in_the_state_dump()
    {
        var game = Boot();
        var chain = game.Find<Level>().Production!;

        // The order is that of the JSON, which the indexes used below rely on.
        Assert.Equal(["ore", "smelterIn", "bars", "pressIn", "gems"], chain.HeapIds);
        Assert.IsType<CubicHeap>(chain.Heaps[0]);
        Assert.Equal("chain.ore", chain.Heaps[0].ObjectID!.ID);
        Assert.Equal(12, chain.Heaps[0].MaxCount);
        Assert.NotNull(chain.PayPoint);
        using var dump = JsonDocument.Parse(StateDump.ToJson(game.World));
        var heaps = dump.RootElement.GetProperty("heaps").EnumerateArray().ToList();
        Assert.Equal(5, heaps.Count);
        Assert.Equal("chain.bars", heaps[2].GetProperty("id").GetString());
        Assert.Equal(0, heaps[2].GetProperty("count").GetInt32());
        Assert.Equal(3, heaps[2].GetProperty("max").GetInt32());
    }

    [Fact]
    public void A_felled_ore_block_throws_its_ore_into_the_ore_heap_and_a_quit_while_it_flies_keeps_it()
    {
        var game = Boot();
        game.StartPlay();
        var ore = HeapOf(game, "ore");

        // The block drops 3 ore, and no step follows before the checks, so the pieces are still in
        // the air.
        game.Enemy("first").Die();

        // The heap's from the moment it leaves the block, and counted in the wallet as mined.
        Assert.Equal(3, ore.Count);
        Assert.True(HasFlying(ore));
        Assert.Equal(3, ResourceHandler.GetResourceCount(ResourceType.Resource2));

        var again = game.Restart();
        var restored = HeapOf(again, "ore");
        // The saved count includes pieces in flight, and they come back lying in the heap. The
        // wallet stays at 3 as well, so restoring a heap does not count its ore as mined again.
        Assert.Equal(3, restored.Count);
        Assert.False(HasFlying(restored));
        Assert.Equal(ResourceType.Resource2, restored[2].Type);
        Assert.Equal(3, ResourceHandler.GetResourceCount(ResourceType.Resource2));
    }

    /// <summary>The chain level with no hauler, so nothing but the player takes from its heaps.</summary>
    private static string WithoutHaulers()
    {
        var json = ChainLevel.JSON;
        // Cuts the text from the haulers key up to the payPoint key, so payPoint has to come right
        // after the haulers in the JSON. If either key is missing, the slice throws.
        var start = json.IndexOf("\"haulers\"", StringComparison.Ordinal);
        var end = json.IndexOf("\"payPoint\"", StringComparison.Ordinal);
        return json[..start] + json[end..];
    }

    [Fact]
    public void A_tap_on_a_result_heap_sells_its_products_into_the_wallet_and_the_counters()
    {
        var store = new Engine.Storage.MemoryStore();
        // Fills the heap from the save, so the test need not run the smelter.
        store.SetInt("IntDataValue Heap_chain.bars", 3);
        var game = GameDriver.OnLevel(WithoutHaulers(), store, ChainLevel.NAME);
        game.StartPlay();
        var bars = HeapOf(game, "bars");
        Assert.Equal(3, bars.Count);
        var price = game.Content.Resources.Single(r => r.Type == ResourceType.Resource5).Price;
        var money = game.Money;
        var cashed = new List<(ResourceType, float)>();
        game.World.Events.Listen(PayPoint.OnCashed, (type, gold) => cashed.Add((type, gold)));

        game.TapWorld(bars.Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f));

        Assert.Equal(0, bars.Count);
        Assert.Equal(money + 3 * price, game.Money);
        Assert.Equal(3, ResourceHandler.GetResourceCount(ResourceType.Resource5));
        // The whole heap is cashed as one event with the total, not one event per bar.
        Assert.Equal([(ResourceType.Resource5, 3f * price)], cashed);
        // The panel counts the level's kinds besides the money, and the bars' counter catches up as its icons land.
        var view = game.Find<ResourceView>();
        Assert.NotNull(view.ElementOf(ResourceType.Resource2));
        var counter = view.ElementOf(ResourceType.Resource5)!;
        game.RunUntil(() => counter.CurrentResourceCount == 3f, 240, "the bars' counter to show 3");
    }

    [Fact]
    public void Products_a_hauler_brings_to_the_pay_point_are_sold_as_they_land()
    {
        var store = new Engine.Storage.MemoryStore();
        store.SetInt("IntDataValue Heap_chain.bars", 3);
        var game = GameDriver.OnLevel(ChainLevel.JSON, store, ChainLevel.NAME);
        var pay = game.Find<Level>().Production!.PayPoint!;
        var money = game.Money;
        var price = game.Content.Resources.Single(r => r.Type == ResourceType.Resource5).Price;

        // Play is never started here: the hauler works without it. The limit is a minute of
        // frames, as it has to walk from the bars to the pay point.
        game.RunUntil(() => pay.CashedCount == 3, 60 * 60, "the bars to be sold at the pay point");

        Assert.Equal(money + 3 * price, game.Money);
        // Sold products leave the pay point's heap, so it does not fill up.
        Assert.Equal(0, pay.Heap.Count);
        Assert.Equal(0, HeapOf(game, "bars").Count);
    }

    [Fact]
    public void A_tap_on_a_product_the_press_threw_out_sells_it_and_lets_the_press_go_on()
    {
        var store = new Engine.Storage.MemoryStore();
        store.SetInt("IntDataValue Level_chain.press", 1);
        store.SetInt("IntDataValue Heap_chain.pressIn", 1);
        // The press alone costs 4 to build, so the replacement reaches just its entry. If that
        // text changes in the JSON, nothing is replaced and the press will not throw its gem out.
        var pushing = WithoutHaulers().Replace("\"buildCost\": 4,", "\"buildCost\": 4, \"push\": true,", StringComparison.Ordinal);
        var game = GameDriver.OnLevel(pushing, store, ChainLevel.NAME);
        game.StartPlay();
        var press = game.Find<Level>().Production!.Machines[1];
        game.RunUntil(() => press.ReadyCount == 1 && press.ResourcesIn == 0, 60 * 10, "the press to throw a gem out");
        // Mined pieces can lie about as well, so they are left out; Single fails if more than one
        // product is found.
        var gem = game.FindAll<Resource>().Single(r => r.IsFell && r.SceneObject.ActiveInHierarchy && r is not MiningResourceBase);
        // The gem must lie still, or it could roll away from the point that is tapped.
        game.RunUntil(() => gem.Body!.Velocity.LengthSquared() < 1e-3f, 300, "the gem to come to rest");
        var money = game.Money;
        var price = game.Content.Resources.Single(r => r.Type == ResourceType.Resource3).Price;

        game.TapWorld(gem.Transform.Position);

        Assert.Equal(money + price, game.Money);
        // Selling the gem takes it off the press's ready count, which is what makes room for the
        // next one.
        Assert.Equal(0, press.ReadyCount);
        Assert.False(gem.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Looks for one item still on its way; the heap's count already includes it.
    /// </summary>
    private static bool HasFlying(Heap heap)
    {
        for (var i = 0; i < heap.Count; i++)
        {
            if (heap[i].IsFlying) return true;
        }

        return false;
    }
}
