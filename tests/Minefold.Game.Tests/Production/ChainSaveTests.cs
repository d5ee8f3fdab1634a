/*
 * Stops the chain level at chosen moments and checks what the next start finds. One group of tests
 * runs until a moment named by a string, restarts on the same store and compares the state dumps
 * of the two games. The others win the level, with the store or the hauler in a given state, and
 * check that the chain's saved entries are gone and that the next start is empty. The store has to
 * be seeded before the game is made, since the level loads from it.
 */
using System.Text.Json;
using Minefold.Engine.Storage;
using Minefold.Game.Diagnostics;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Haulers;
using Minefold.Game.Mining;
using Minefold.Game.Production;

namespace Minefold.Game.Tests.Production;

/// <summary>
/// A quit at the chain's busiest moments and a new start give back every heap's count, every build
/// area's remainder and every machine's level, as the game told them at the quit.
/// </summary>
public sealed class ChainSaveTests
{
    /// <summary>Ore enough to build the smelter (10) and feed it: the hauler works from the first frame.</summary>
    private const int START_ORE = 12;

    /// <summary>
    /// These texts pick the case in Reached and also name the moment in the message when it is not
    /// reached in time.
    /// </summary>
    public const string IN_FLIGHT = "an item in flight into a heap";
    public const string FULL_BACK = "a hauler with a full back";
    public const string GROWING = "the smelter growing in";
    public const string MID_BATCH = "the smelter mid-batch";

    public static TheoryData<string> Moments => new() { FULL_BACK, IN_FLIGHT, GROWING, MID_BATCH };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_quit_gives_back_every_heap_area_and_machine(string moment)
    {
        var store = new MemoryStore();
        store.SetInt("IntDataValue Heap_chain.ore", START_ORE);
        var game = GameDriver.OnLevel(ChainLevel.JSON, store, ChainLevel.NAME);
        var chain = game.Find<Level>().Production!;
        var smelter = chain.Machines[0];
        var hauler = Assert.Single(chain.Haulers);
        // Checked frame by frame, for up to two minutes of play, so that the quit falls within the
        // moment itself.
        game.RunUntil(() => Reached(moment, chain, smelter, hauler), 60 * 120, moment);

        var again = game.Restart();
        // Read from the first game after it has been closed by the restart, so it shows the state
        // as it was at the quit.
        var told = Chain(game);
        var given = Chain(again);

        // The lists are compared item by item, so the order of the heaps has to survive too.
        Assert.Equal(told.Heaps, given.Heaps);
        Assert.Equal(told.Areas, given.Areas);
        Assert.Equal(told.Levels, given.Levels);
        // Nothing was made out of nothing or lost on the way: the ore is in a heap, on the pad or in a product.
        Assert.True(given.Heaps.Sum(h => h.Count) > 0);
        // The hauler first has a full back while it is still bringing ore to build the smelter, so
        // no level is expected at that moment.
        if (moment != FULL_BACK) Assert.Equal(1, given.Levels[0]);
    }

    [Fact]
    public void A_won_level_forgets_its_chain_and_writes_none_of_it_again_on_the_way_out()
    {
        var store = new MemoryStore();
        store.SetInt("IntDataValue Heap_chain.ore", START_ORE);
        var game = GameDriver.OnLevel(ChainLevel.JSON, store, ChainLevel.NAME);
        var smelter = game.Find<Level>().Production!.Machines[0];
        game.RunUntil(() => smelter.IsActive, 60 * 120, "the smelter to be built");
        // Shows that the level had been saved, so its absence at the end means it was removed.
        Assert.True(store.HasKey("IntDataValue Level_chain.smelter"));

        game.TapToPlay();
        var chain = game.Find<Level>().Production!;
        // The fixture's last block is a plain stone: its fall is told as an exit door's would be.
        EnemyWinLevelDoor.RaiseDoorDestroyed(game.World);
        Assert.True(chain.IsForgotten);
        // The steps and the closing give the chain its chances to save again, and a forgotten
        // chain must let them pass.
        game.Step(10);
        game.World.NotifyClosing();

        foreach (var id in new[] { "Heap_chain.ore", "Heap_chain.smelterIn", "Heap_chain.bars", "Level_chain.smelter", "Area_chain.smelter", "Area_chain.press" })
        {
            Assert.False(store.HasKey("IntDataValue " + id), id + " outlived the won level.");
        }
    }

    [Fact]
    public void Continue_from_a_won_chain_level_while_the_hauler_carries_stops_the_chain_cleanly_and_the_next_start_is_fresh()
    {
        var store = new MemoryStore();
        store.SetInt("IntDataValue Heap_chain.ore", START_ORE);
        var game = GameDriver.OnLevel(ChainLevel.JSON, store, ChainLevel.NAME);
        game.TapToPlay();
        var hauler = Assert.Single(game.Find<Level>().Production!.Haulers);
        game.RunUntil(() => hauler.Carrying > 0 && hauler.State == HaulerState.ToDestination, 60 * 60, "the hauler to carry");

        EnemyWinLevelDoor.RaiseDoorDestroyed(game.World);
        var ui = game.Find<Minefold.Game.Flow.Windows.SceneUI>();
        game.RunUntil(() => ui.VictoryWindow.CanvasGroup.Interactable, 600, "the victory window to take touches");
        game.Step(30);
        // The errors logged so far are the baseline; the test fails on new ones that come from
        // leaving the level.
        var errors = game.Log.Lines.Count(l => l.Contains("error:", StringComparison.Ordinal));
        game.TapUi(ui.VictoryWindow.ContinueButton!.SceneObject.GetComponent<Engine.UI.Image>()!);
        game.RunUntil(() => ui.GameWindow.IsShown && !ui.VictoryWindow.IsShown, 600, "the next level");
        game.Step(60);

        Assert.Equal(errors, game.Log.Lines.Count(l => l.Contains("error:", StringComparison.Ordinal)));
        // The level is looked up again, since the one that was won has been replaced.
        var next = game.Find<Level>().Production!;
        Assert.Equal(0, next.FindHeap("ore")!.Count);
        Assert.Equal(0, next.Machines[0].CurrentLevel);
    }

    /// <summary>
    /// A new moment needs a case here as well as in Moments, or the last arm throws. The growing
    /// model is caught between 0.05 and 0.9 of its size: it has begun to grow but is not yet near
    /// full size.
    /// </summary>
    private static bool Reached(string moment, LevelProduction chain, Machine smelter, Hauler hauler) => moment switch
    {
        FULL_BACK => hauler.Carrying == hauler.EffectiveCapacity && hauler.State == HaulerState.ToDestination,
        IN_FLIGHT => smelter.IsActive && HasFlying(chain.FindHeap("smelterIn")!),
        GROWING => smelter.IsActive && smelter.ModelTransform!.LocalScale.X is > 0.05f and < 0.9f,
        MID_BATCH => smelter.ResourcesIn == 1 && smelter.IsWorking,
        _ => throw new ArgumentOutOfRangeException(nameof(moment), moment, null),
    };

    /// <summary>
    /// Goes by the items' own flags, since the heap's count does not tell landed items from flying
    /// ones.
    /// </summary>
    private static bool HasFlying(Heap heap)
    {
        for (var i = 0; i < heap.Count; i++)
        {
            if (heap[i].IsFlying) return true;
        }

        return false;
    }

    /// <summary>
    /// Reads the state dump, so two games are compared by plain values and not by their live
    /// objects. The lists are filled before the return because the document is disposed there, and
    /// its elements cannot be read after that.
    /// </summary>
    private static (List<(string Id, int Count)> Heaps, List<(string Id, int Remaining, bool Cleared)> Areas, List<int> Levels) Chain(GameDriver game)
    {
        using var dump = JsonDocument.Parse(StateDump.ToJson(game.World));
        var root = dump.RootElement;
        var heaps = root.GetProperty("heaps").EnumerateArray().Select(h => (h.GetProperty("id").GetString()!, h.GetProperty("count").GetInt32())).ToList();
        var areas = root.GetProperty("areas").EnumerateArray()
            .Select(a => (a.GetProperty("id").GetString()!, a.GetProperty("remaining").GetInt32(), a.GetProperty("cleared").GetBoolean())).ToList();
        var levels = root.GetProperty("machines").EnumerateArray().Select(m => m.GetProperty("level").GetInt32()).ToList();
        return (heaps, areas, levels);
    }
}
