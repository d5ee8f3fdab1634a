using System.Numerics;
using Minefold.Game.Production;

namespace Minefold.Game.Tests.Production;

/// <summary>
/// The store keeps heaps, not batches: a quit at any point of a batch leaves the one ore fed in either back
/// in its input heap or made into the product in the result heap, never gone.
/// </summary>
public sealed class MachineQuitTests
{
    public const string RIDING_IN = "the ore riding the in-belt";
    public const string WORKING = "the machine working";
    public const string RIDING_OUT = "the product riding the out-belt";
    public const string THROWN = "the product thrown out, lying about";

    [Theory]
    [InlineData(RIDING_IN, "input")]
    [InlineData(WORKING, "result")]
    [InlineData(RIDING_OUT, "result")]
    [InlineData(THROWN, "result")]
    public void A_quit_mid_batch_puts_what_is_inside_into_a_heap(string moment, string expectedHeap)
    {
        var f = new ProductionFixture();
        var input = f.MakeHeap(f.Ore, 4, new Vector3(-3f, 0f, 0f));
        var result = f.MakeHeap(f.Gem, 3, new Vector3(3f, 0f, 0f));
        var kind = moment == THROWN ? MachineKind.Simple : MachineKind.Conveyor;
        var machine = f.Build(kind, [input], result, push: moment == THROWN);
        f.WarpInto(input);

        f.Game.RunUntil(() => moment switch
        {
            RIDING_IN => input.Count == 0 && machine.ResourcesIn == 1 && !machine.IsWorking,
            WORKING => machine.IsWorking,
            _ => machine.ProducedCount == 1,
        }, 60 * 10, moment);
        f.Game.Step(moment == THROWN ? 20 : 5);
        Assert.Equal(0, input.Count + result.Count); // the one ore is inside the machine

        f.Game.World.NotifyClosing();

        Assert.Equal(expectedHeap == "input" ? 1 : 0, input.Count);
        Assert.Equal(expectedHeap == "result" ? 1 : 0, result.Count);
    }
}
