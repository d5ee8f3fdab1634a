using Minefold.Engine.Storage;
using Minefold.Game.Flow;

namespace Minefold.Game.Tests.Production;

public sealed class MachineWipeTests
{
    [Fact]
    public void A_wipe_owed_from_the_last_run_leaves_the_new_levels_machines_working()
    {
        // The last level was won and the game closed on its victory window: the new level clears it as it starts.
        var store = new MemoryStore();
        store.SetInt(SaveKeys.LEVEL_WIPE_PENDING, 1);
        store.SetInt("IntDataValue Level_chain.smelter", 1);
        var game = GameDriver.OnLevel(ChainLevel.JSON, store, ChainLevel.NAME);
        Assert.False(store.HasKey(SaveKeys.LEVEL_WIPE_PENDING));
        var smelter = game.Find<Level>().Production!.Machines[0];
        Assert.False(smelter.IsHalted);

        // Ore left in front of the smelter is smelted.
        var input = smelter.InputHeaps[0];
        var ore = Minefold.Game.Mining.ResourceItems.Take(input.PreferredResource!, input.Transform.Position);
        ore.WarpTo(input);
        game.RunUntil(() => smelter.ProducedCount == 1, 60 * 10, "the smelter to make a bar");
    }
}
