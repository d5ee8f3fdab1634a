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

    private static Heap HeapOf(GameDriver game, string id) =>
        game.Find<Level>().Production!.FindHeap(id) ?? throw new InvalidOperationException($"No heap {id}.");

    [Fact]
    public void The_chain_level_stands_with_its_heaps_named_after_the_level_and_listed_in_the_state_dump()
    {
        var game = Boot();
        var chain = game.Find<Level>().Production!;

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

        game.Enemy("first").Die();

        // The heap's from the moment it leaves the block, and counted in the wallet as mined.
        Assert.Equal(3, ore.Count);
        Assert.True(HasFlying(ore));
        Assert.Equal(3, ResourceHandler.GetResourceCount(ResourceType.Resource2));

        var again = game.Restart();
        var restored = HeapOf(again, "ore");
        Assert.Equal(3, restored.Count);
        Assert.False(HasFlying(restored));
        Assert.Equal(ResourceType.Resource2, restored[2].Type);
        Assert.Equal(3, ResourceHandler.GetResourceCount(ResourceType.Resource2));
    }

    private static bool HasFlying(Heap heap)
    {
        for (var i = 0; i < heap.Count; i++)
        {
            if (heap[i].IsFlying) return true;
        }

        return false;
    }
}
