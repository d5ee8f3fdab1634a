using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Mining;
using Minefold.Game.Production;
using Minefold.Game.Tests.Mining;

namespace Minefold.Game.Tests.Production;

/// <summary>
/// The real game booted headless, with a yard beside the board where the tests put heaps and machines
/// through the same builder the levels use, and fill the heaps the way a carrier would: items taken from
/// the pool moving into them.
/// </summary>
internal sealed class ProductionFixture
{
    public static readonly Vector3 Yard = BoardSlab.Centre + new Vector3(12f, 0f, 0f);

    private int _heaps;

    public ProductionFixture(IKeyValueStore? store = null)
    {
        Mining = new MiningFixture(store);
        Assert.True(Content.TryGetResourceData(ResourceType.Resource2, out var ore));
        Assert.True(Content.TryGetResourceData(ResourceType.Resource3, out var gem));
        Ore = ore;
        Gem = gem;
    }

    public MiningFixture Mining { get; }

    public GameDriver Game => Mining.Game;

    public GameContent Content => Mining.Content;

    public ResourceData Ore { get; }

    public ResourceData Gem { get; }

    public double Now => Game.World.Time.Time;

    public Heap MakeHeap(ResourceData kind, int max, Vector3 offset, bool bubble = false)
    {
        var obj = Game.World.CreateObject("Heap" + _heaps++);
        obj.SetActive(false);
        obj.Transform.Position = Yard + offset;
        var heap = obj.AddComponent<Heap>();
        if (bubble) heap.Bubble = BubbleTemplates.AddBubble(obj, 1.2f);
        heap.SetResource(kind, max);
        obj.SetActive(true);
        return heap;
    }

    public Machine Build(MachineKind kind, IReadOnlyList<Heap> inputs, Heap result, int level = 1, string id = "test.machine",
        int cost = 10, bool push = false, Vector3 offset = default) =>
        MachineBuilder.Build(Game.World, null, new MachineParameters
        {
            Kind = kind,
            UniqueId = id,
            Position = Yard + offset,
            Inputs = inputs,
            Result = result,
            BuildCost = cost,
            BuildResource = Ore,
            Level = level,
            Push = push,
        });

    /// <summary>An item of the heap's kind appears in it at once, settled (as a top-up does).</summary>
    public Resource WarpInto(Heap heap)
    {
        var item = ResourceItems.Take(heap.PreferredResource!, heap.Transform.Position + Vector3.UnitY);
        item.WarpTo(heap);
        return item;
    }

    /// <summary>An item flies into the heap as a carrier drops it; it settles after the heap's jump time.</summary>
    public Resource JumpInto(Heap heap, ResourceData kind)
    {
        var item = ResourceItems.Take(kind, heap.Transform.Position + new Vector3(0f, 1f, -1f));
        item.JumpTo(heap, true);
        return item;
    }

    /// <summary>Steps until the condition holds and returns the game time it first held at.</summary>
    public double TimeWhen(Func<bool> condition, int maxFrames, string what)
    {
        Game.RunUntil(condition, maxFrames, what);
        return Now;
    }
}
