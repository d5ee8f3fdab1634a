using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Haulers;
using Minefold.Game.Mining;
using Minefold.Game.Tests.Mining;

namespace Minefold.Game.Tests.Haulers;

/// <summary>
/// The real game booted headless with a production site laid out off the board: a walking ground over
/// it, plain heaps where the test puts them, and haulers built through the same builder the level uses.
/// Items are the shipped resource items, filled into the heaps as a machine or a block would.
/// </summary>
internal sealed class HaulerFixture
{
    /// <summary>The site's corner and far corner: open ground well away from the board and the camera's clutter.</summary>
    public static readonly Vector3 SiteMin = new(20f, 0f, 20f);
    public static readonly Vector3 SiteMax = new(34f, 0f, 30f);

    public static readonly Vector3 PointA = new(22f, 0f, 25f);
    public static readonly Vector3 PointB = new(32f, 0f, 25f);

    public HaulerFixture(IKeyValueStore? store = null)
    {
        Mining = new MiningFixture(store);
        var world = Game.World;
        Site = world.CreateObject("Site");
        Ground = Site.AddComponent<HaulerGround>();
        Ground.Cover(SiteMin, SiteMax);
    }

    public MiningFixture Mining { get; }

    public GameDriver Game => Mining.Game;

    public SceneObject Site { get; }

    public HaulerGround Ground { get; }

    public ResourceData Ore => Mining.Content.Resources.First(r => r.Type == ResourceType.Resource2);

    /// <summary>A heap on the site, configured before it is created as a level's builder would; savable when given an id.</summary>
    public Heap MakeHeap(Vector3 at, int max, string? savedId = null)
    {
        var obj = Site.CreateChild("Heap " + (savedId ?? at.ToString()), at);
        obj.SetActive(false);
        var heap = obj.AddComponent<Heap>();
        heap.PreferredResource = Ore;
        if (savedId != null)
        {
            heap.IsHeapSavable = true;
            heap.ObjectID = obj.AddComponent<UniqueID>();
            heap.ObjectID.ID = savedId;
        }

        obj.SetActive(true);
        heap.SetMax(max);
        Game.Step();
        return heap;
    }

    /// <summary>Items of ore put into a heap at once, as a loaded save would.</summary>
    public List<Resource> Fill(Heap heap, int count)
    {
        var items = new List<Resource>();
        for (var i = 0; i < count; i++)
        {
            var item = Minefold.Game.Pool.Pool.Get<Resource>(PrefabProvider.GetResourceTemplate(ResourceType.Money), heap.Transform.Position, null);
            item.Init(Ore);
            item.WarpTo(heap);
            items.Add(item);
        }

        return items;
    }

    public Hauler MakeHauler(Vector3 at, float speed, int capacity, params HaulerRoute[] routes) => MakeHauler(at, speed, capacity, null, routes);

    /// <summary>A hauler built as the level builds one; <paramref name="configure"/> runs before its first frame (boosters bought before).</summary>
    public Hauler MakeHauler(Vector3 at, float speed, int capacity, Action<Hauler>? configure, params HaulerRoute[] routes)
    {
        var hauler = HaulerBuilder.Build(Site.Transform, "h" + Site.Transform.ChildCount, at, speed, capacity, routes, Ground);
        configure?.Invoke(hauler);
        Game.Step();
        return hauler;
    }

    /// <summary>No callback threw: the log has no exception line.</summary>
    public void AssertNoFaults() =>
        Assert.DoesNotContain(Game.Log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));

    /// <summary>Every item in the heaps and on the backs, each once: fails when an item is in two places.</summary>
    public static int DistinctItems(params Heap[] heaps)
    {
        var seen = new HashSet<Resource>();
        var total = 0;
        foreach (var heap in heaps)
        {
            for (var i = 0; i < heap.Count; i++)
            {
                Assert.True(seen.Add(heap[i]), $"An item is in two heaps at once (frame of {heap.Name}).");
                total++;
            }
        }

        return total;
    }
}

internal static class HeapFlights
{
    public static bool HasFlying(this Heap heap)
    {
        for (var i = 0; i < heap.Count; i++)
        {
            if (heap[i].IsFlying) return true;
        }

        return false;
    }
}
