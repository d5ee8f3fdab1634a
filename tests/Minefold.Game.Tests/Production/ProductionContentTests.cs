/*
 * Checks how content loading treats a level's production section, both broken and sound. The fault
 * tests write a level into a temporary content fixture, swap one piece of its text and expect
 * ContentLoader.Load to throw a ContentException that points at the fault. The last test loads the
 * chain level unchanged and checks that the ids in the JSON have become links between the loaded
 * objects. ChainLevel.JSON is the shared starting text, so an edit there can break the swaps and
 * the expected messages here.
 */
using Minefold.Game.Data;
using Minefold.Game.Tests.Data;

namespace Minefold.Game.Tests.Production;

public sealed class ProductionContentTests
{
    /// <summary>
    /// The path inside the content directory; it is also the file the fixture already holds, which
    /// one test below edits as it is.
    /// </summary>
    private const string LEVEL = "levels/tiny.json";
    /// <summary>
    /// The same file as the messages name it, with the content folder in front.
    /// </summary>
    private const string SHOWN = "content/levels/tiny.json";

    /// <summary>
    /// The old text must match ChainLevel.JSON to the space; some rows carry neighbouring fields to
    /// pick out one object, and the buildCost rows use that field as a spot to insert another.
    /// Making smelter wait for press closes a loop, as press already waits for smelter: smelter
    /// -&gt; press -&gt; smelter. Changing heap ore's id also strands the route and the drops that
    /// name it, yet the id message is expected, so ids must be checked before references. Routes
    /// count from 1. The message for "x" gives its position in the JSON, so adding lines above the
    /// porter changes it.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // text of the chain level to replace, replacement, the whole message
        { "\"inputs\": [ \"smelterIn\" ]", "\"inputs\": [ \"furnace\" ]", SHOWN + ": machine \"smelter\": field \"inputs\": unknown heap \"furnace\"" },
        { "\"result\": \"bars\"", "\"result\": \"ingots\"", SHOWN + ": machine \"smelter\": field \"result\": unknown heap \"ingots\"" },
        { "{ \"from\": \"ore\", \"to\": \"smelter\" }", "{ \"from\": \"rock\", \"to\": \"smelter\" }", SHOWN + ": hauler \"porter\" > route 1: field \"from\": unknown heap \"rock\"" },
        { "{ \"from\": \"bars\", \"to\": \"pay\" }", "{ \"from\": \"bars\", \"to\": \"bank\" }", SHOWN + ": hauler \"porter\" > route 2: field \"to\": no heap, machine or pay point \"bank\"" },
        { "\"dependency\": { \"object\": \"smelter\"", "\"dependency\": { \"object\": \"forge\"", SHOWN + ": machine \"press\": field \"dependency\": unknown machine \"forge\"" },
        { "\"drops\": { \"heap\": \"ore\"", "\"drops\": { \"heap\": \"coal\"", SHOWN + ": zone \"first\": field \"drops\": unknown heap \"coal\"" },
        { "\"inputs\": [ \"smelterIn\" ]", "\"inputs\": [ \"smelterIn\", \"smelterIn\" ]", SHOWN + ": machine \"smelter\": field \"inputs\": heap \"smelterIn\" is listed twice" },
        { "\"inputs\": [ \"pressIn\" ]", "\"inputs\": [ \"smelterIn\" ]", SHOWN + ": machine \"press\": field \"inputs\": heap \"smelterIn\" is already machine \"smelter\"'s input" },
        { "{ \"from\": \"bars\", \"to\": \"pay\" }", "{ \"from\": \"bars\", \"to\": \"smelterIn\" }", SHOWN + ": hauler \"porter\" > route 2: field \"to\": heap \"smelterIn\" holds Resource2, but heap \"bars\" gives Resource5" },
        { "{ \"from\": \"bars\", \"to\": \"pay\" }", "{ \"from\": \"bars\", \"to\": \"smelter\" }", SHOWN + ": hauler \"porter\" > route 2: field \"to\": machine \"smelter\" neither is built of nor takes Resource5, which heap \"bars\" gives" },
        // Sizes, capacities and bounds.
        { "\"cubic\": [ 2, 2 ]", "\"cubic\": [ 0, 2 ]", SHOWN + ": heap \"ore\": field \"cubic\": [0, 2]: a grid needs at least one column and one row" },
        { "\"cubic\": [ 2, 2 ]", "\"cubic\": [ 2 ]", SHOWN + ": heap \"ore\": field \"cubic\": a grid is [columns, rows], found 1 numbers" },
        { "\"resource\": \"Resource2\", \"max\": 12", "\"resource\": \"Resource2\", \"max\": 0", SHOWN + ": heap \"ore\": field \"max\": a heap must hold at least 1 item" },
        { "\"resource\": \"Resource2\", \"max\": 12", "\"resource\": \"Resource2\", \"max\": 5000", SHOWN + ": heap \"ore\": field \"max\": must be at most 100" },
        { "\"speed\": 1.5, \"capacity\": 4", "\"speed\": 1.5, \"capacity\": -2", SHOWN + ": hauler \"porter\": field \"capacity\": a hauler must carry at least 1 item" },
        { "\"speed\": 1.5,", "\"speed\": 0,", SHOWN + ": hauler \"porter\": field \"speed\": must be above 0" },
        { "\"size\": [ 1, 1 ], \"facing\": 90, \"inputs\": [ \"smelterIn\" ]", "\"size\": [ 0, 1 ], \"facing\": 90, \"inputs\": [ \"smelterIn\" ]", SHOWN + ": machine \"smelter\": field \"size\": must be above 0 both ways" },
        { "\"buildCost\": 10,", "\"buildCost\": 0,", SHOWN + ": machine \"smelter\": field \"buildCost\": must be at least 1" },
        { "\"buildCost\": 10,", "\"buildCost\": 10, \"processDuration\": 0,", SHOWN + ": machine \"smelter\": field \"processDuration\": must be above 0 and at most 600 s" },
        { "\"buildCost\": 10,", "\"buildCost\": 10, \"level\": 99,", SHOWN + ": machine \"smelter\": field \"level\": must be at most 10" },
        { "\"buildCost\": 10,", "\"buildCost\": 10, \"push\": true,", SHOWN + ": machine \"smelter\": field \"push\": only a simple machine throws its products out" },
        { "\"kind\": \"conveyor\"", "\"kind\": \"furnace\"", SHOWN + ": machine \"smelter\": field \"kind\": must be \"conveyor\" or \"simple\", found \"furnace\"" },
        { "\"heap\": \"ore\", \"count\": 3", "\"heap\": \"ore\", \"count\": 0", SHOWN + ": zone \"first\": field \"drops\": a block drops at least 1 item" },
        { "\"object\": \"smelter\", \"level\": 1", "\"object\": \"smelter\", \"level\": 0", SHOWN + ": machine \"press\": field \"dependency\": level 0: must be from 1 to 10" },
        // Ids.
        { "\"id\": \"ore\"", "\"id\": \"\"", SHOWN + ": heap \"\": field \"id\": may hold only letters, digits, '-' and '_'" },
        { "\"id\": \"gems\"", "\"id\": \"bars\"", SHOWN + ": heap \"bars\": field \"id\": another heap, machine, hauler or pay point of the level has the same id" },
        { "\"id\": \"porter\"", "\"id\": \"smelter\"", SHOWN + ": hauler \"smelter\": field \"id\": another heap, machine, hauler or pay point of the level has the same id" },
        // Dependencies.
        { "\"buildCost\": 10,", "\"buildCost\": 10, \"dependency\": { \"object\": \"smelter\", \"level\": 1 },", SHOWN + ": machine \"smelter\": field \"dependency\": a machine cannot wait for itself" },
        {
            "\"buildCost\": 10,", "\"buildCost\": 10, \"dependency\": { \"object\": \"press\", \"level\": 2 },",
            SHOWN + ": machine \"smelter\": field \"dependency\": the machines wait for each other in a cycle: smelter -> press -> smelter"
        },
        // Places.
        { "\"place\": [ -1.2, 0 ]", "\"place\": [ 0.4, 0 ]", SHOWN + ": heap \"ore\": field \"place\": (0.4,0) overlaps the board's cell (0,0)" },
        { "\"place\": [ -1.2, 2.2 ]", "\"place\": [ -1, 0.3 ]", SHOWN + ": pay point \"pay\": field \"place\": (-1,0.3) overlaps heap \"ore\"" },
        { "\"place\": [ 4.5, 1 ]", "\"place\": [ 4, 1 ]", SHOWN + ": machine \"press\": field \"place\": (4,1) overlaps machine \"smelter\"" },
        { "\"place\": [ -1.2, 2.2 ]", "\"place\": [ 1, 3.6 ]", SHOWN + ": pay point \"pay\": field \"place\": (1,3.6) overlaps the shop box" },
        { "\"place\": [ -1.2, 1 ]", "\"place\": [ 1, 1 ]", SHOWN + ": hauler \"porter\": field \"place\": (1,1) lies on the board's cell (1,1)" },
        { "\"place\": [ -1.2, 1 ]", "\"place\": [ -1.2, \"x\" ]", SHOWN + ": hauler \"porter\": field \"place\": expected a number, found \"x\" (line 34)" },
    };

    /// <summary>
    /// Runs once for each row of Faults, with a fresh content directory, so no swap carries over
    /// into the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_the_chain_stops_the_load_with_one_line_naming_file_object_and_field(string oldText, string newText, string expected)
    {
        using var content = new ContentFixture();
        content.Write(LEVEL, ChainLevel.JSON);
        // Must follow the write, because it edits the chain level just put in place.
        content.Replace(LEVEL, oldText, newText);

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // Compares the whole message, so rewording an error in the loader means changing its row
        // too.
        Assert.Equal(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// This fault gets its own test because the message goes on to list the kinds the game knows,
    /// and only its start is compared.
    /// </summary>
    [Fact]
    public void A_kind_the_game_has_no_name_for_is_refused_as_it_is_read()
    {
        using var content = new ContentFixture();
        content.Write(LEVEL, ChainLevel.JSON);
        // The maximum stays at a valid 12, leaving the unknown kind as the only fault.
        content.Replace(LEVEL, "\"resource\": \"Resource2\", \"max\": 12", "\"resource\": \"Resource9\", \"max\": 12");

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // Stopping after Resource3 lets later kinds join the list without breaking the test.
        Assert.StartsWith(SHOWN + ": heap \"ore\": field \"resource\": expected one of Money, Resource2, Resource3", error.Message);
    }

    /// <summary>
    /// A drop needs a heap from the production section. Without that section the message must say
    /// so, instead of reporting "ore" as an unknown heap.
    /// </summary>
    [Fact]
    public void Drops_in_a_level_with_no_chain_have_no_heap_to_go_to()
    {
        using var content = new ContentFixture();
        // The chain level isn't written here: the edit goes into the fixture's own level, which
        // has no production section. The swap reopens the end of the zone object to add the drops,
        // with a count that is valid in itself.
        content.Replace(LEVEL, "\"rewardValue\": 5 }", "\"rewardValue\": 5, \"drops\": { \"heap\": \"ore\", \"count\": 2 } }");

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Equal(SHOWN + ": zone \"first\": field \"drops\": the level has no production section, so no heap to drop into", error.Message);
    }

    /// <summary>
    /// The counterpart to the faults: it shows that the text they start from loads, so each of
    /// those errors comes from its swap.
    /// </summary>
    [Fact]
    public void The_chain_level_loads_with_every_reference_resolved()
    {
        using var content = new ContentFixture();
        content.Write(LEVEL, ChainLevel.JSON);

        // Exactly one level is expected, so the chain level has taken the place of the fixture's
        // own and doesn't stand beside it.
        var level = Assert.Single(ContentLoader.Load(content.Directory).Levels.Levels);

        var chain = level.Production!;
        // The heaps keep the order of the JSON, and the indexes used below depend on it.
        Assert.Equal(["ore", "smelterIn", "bars", "pressIn", "gems"], chain.Heaps.Select(h => h.Id));
        // The level's name goes in front of the heap's id.
        Assert.Equal("tiny.ore", chain.Heaps[0].UniqueId);
        Assert.Equal(new Engine.Core.Vector2Int(2, 2), chain.Heaps[0].Cubic);
        var smelter = chain.Machines[0];
        // Same, not Equal: the machine must hold the very heap object from the chain's list, not a
        // lookalike.
        Assert.Same(chain.Heaps[1], Assert.Single(smelter.Inputs));
        // The link runs backwards too: the heap bars knows the machine that fills it.
        Assert.Same(smelter, chain.Heaps[2].ResultOf);
        Assert.Same(smelter, chain.Machines[1].DependsOn);
        Assert.Equal(1, chain.Machines[1].DependencyLevel);
        var routes = Assert.Single(chain.Haulers).Routes;
        // A route's "to" is a plain id in the JSON, and the loader sorts it by what it finds:
        // "smelter" lands in ToMachine and "pay" in ToPayPoint. Index 0 here is "route 1" in the
        // messages.
        Assert.Same(smelter, routes[0].ToMachine);
        Assert.Same(chain.PayPoint, routes[1].ToPayPoint);
        // Zones lie outside the production section, yet their drops must lead to the same heap
        // object that the haulers and machines use.
        Assert.Same(chain.Heaps[0], level.Zones[0].Drops!.Heap);
        Assert.Equal(3, level.Zones[0].Drops!.Count);
    }
}
