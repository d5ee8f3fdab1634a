using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Haulers;
using Minefold.Game.Mining;
using Minefold.Game.Production;

namespace Minefold.Game.Tests.Haulers;

public sealed class HaulerMachineTests
{
    private const int ITEMS = 10;
    private const int COST = 4;

    private static readonly Vector3 MachinePlace = new(27f, 0f, 25f);
    private static readonly Vector2 MachineSize = new(2f, 2f);

    /// <summary>An ore heap, an unbuilt machine beside it (its input heap, a result heap that lets no batch start) and its footprint closed on the ground.</summary>
    private static (Heap Ore, Machine Machine, Heap Input) Site(HaulerFixture f, IKeyValueStore? store = null)
    {
        var ore = f.MakeHeap(HaulerFixture.PointA, 12, "test.ore");
        var input = f.MakeHeap(MachinePlace + new Vector3(-1f, 0f, 2f), 8, "test.in");
        // No room for a product: the machine never takes from its input, so the items that arrive stay countable.
        var result = f.MakeHeap(MachinePlace + new Vector3(2f, 0f, 2f), 0);
        var machine = MachineBuilder.Build(f.Game.World, f.Site.Transform, new MachineParameters
        {
            Kind = MachineKind.Conveyor,
            UniqueId = "test.smelter",
            Position = MachinePlace,
            Size = MachineSize,
            Inputs = [input],
            Result = result,
            BuildCost = COST,
            BuildResource = f.Ore,
            Level = 0,
        });
        f.Ground.AddObstacle(MachinePlace, new Vector3(MachineSize.X, 1f, MachineSize.Y));
        f.Game.Step();
        return (ore, machine, input);
    }

    [Fact]
    public void It_fills_the_build_pad_until_the_machine_stands_then_its_input_heap()
    {
        var f = new HaulerFixture();
        var (ore, machine, input) = Site(f);
        var pad = machine.BuildArea!;
        f.Fill(ore, ITEMS);
        var order = new List<string>();
        pad.Heap.OnReceived.Listen(_ => order.Add("pad"));
        input.OnReceived.Listen(_ => order.Add("input"));
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 3, HaulerRoutes.ToMachine(ore, machine, ResourceType.Resource2));

        f.Game.RunUntil(() =>
        {
            // Every item once: in the ore heap, on the back, on its way onto the pad, used by the pad, or in the input.
            Assert.Equal(ITEMS, ore.Count + hauler.Carrying + pad.Heap.Count + pad.AddedResourceCount + input.Count);
            Assert.InRange(pad.Heap.Count + pad.AddedResourceCount, 0, COST);
            return input.Count == ITEMS - COST && hauler.State == HaulerState.Idle;
        }, 60 * 60, "the ore to be carried");

        Assert.True(machine.IsActive);
        Assert.Equal(COST, pad.AddedResourceCount);
        Assert.Equal([.. Enumerable.Repeat("pad", COST), .. Enumerable.Repeat("input", ITEMS - COST)], order);
        // It stood at the machine's visitor point, outside the footprint.
        Assert.True(Vector3.Distance(hauler.Transform.Position, machine.NavigationTarget.Position) < Hauler.REACH);
        f.AssertNoFaults();
    }

    [Fact]
    public void A_quit_while_a_load_is_on_its_way_to_the_pad_leaves_the_pad_short_by_exactly_what_it_got()
    {
        var store = new MemoryStore();
        var f = new HaulerFixture(store);
        var (ore, machine, _) = Site(f);
        f.Fill(ore, ITEMS);
        var hauler = f.MakeHauler(HaulerFixture.PointA + new Vector3(0f, 0f, 2f), 3f, 3, HaulerRoutes.ToMachine(ore, machine, ResourceType.Resource2));
        f.Game.RunUntil(() => hauler.State == HaulerState.ToDestination && hauler.Carrying == 3 && !hauler.Back.HasFlying(), 60 * 10, "the first load on its way");

        f.Game.World.NotifyClosing();

        // The load went onto the pad at once and the pad wrote down what it still wants.
        var again = new HaulerFixture(store);
        var (ore2, machine2, _) = Site(again, store);
        Assert.Equal(ITEMS - 3, ore2.Count);
        Assert.Equal(COST - 3, store.GetInt("IntDataValue Area_test.smelter", -1));
        Assert.False(machine2.IsActive);
        Assert.Equal(3, machine2.BuildArea!.AddedResourceCount);
    }
}
