using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Board.Looks;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Flow;
using Minefold.Game.Mining;

namespace Minefold.Game.Scenes;

public static partial class LevelTemplateBuilder
{
    /// <summary>Items a heap's stack or grid rests on: the top of its pallet.</summary>
    public const float HEAP_FLOOR = 0.08f;

    /// <summary>The bubble over a heap stands at least this high, and clear of its fullest pile.</summary>
    public const float HEAP_BUBBLE_HEIGHT = 1.7f;

    /// <summary>The tallest item a heap holds (a gem), for how high a full heap piles up.</summary>
    public const float ITEM_HEIGHT = 0.44f;

    /// <summary>Scale of an item in a grid heap, so a 2 x 2 layer of ore fits on one cell's pallet.</summary>
    public const float GRID_ITEM_SCALE = 0.8f;

    /// <summary>Seconds a dropped item takes from its block into a heap: long enough to follow with the eye.</summary>
    public const float DROP_JUMP_DURATION = 0.6f;

    /// <summary>The pay point never fills: it consumes each product as it settles.</summary>
    public const int PAY_POINT_CAPACITY = 1000;

    /// <summary>
    /// The level's production chain: its heaps (with the falling blocks' drops wired to theirs) and its
    /// pay point, built before the machines and haulers that use them.
    /// </summary>
    private static void BuildProduction(SceneObject root, LevelLayout layout, Level level, Board.BattleGrid board)
    {
        if (layout.Production is not { } production) return;
        var obj = root.CreateChild("Production");
        var chain = obj.AddComponent<LevelProduction>();
        level.Production = chain;
        foreach (var heap in production.Heaps) chain.AddHeap(heap.Id, BuildHeap(obj, layout, heap));
        if (production.PayPoint is { } pay) chain.PayPoint = BuildPayPoint(obj, layout, pay);
        BuildMachines(root.World, obj, layout, production, chain);
        BuildHaulers(obj, layout, production, chain, board);

        for (var i = 0; i < layout.Zones.Count; i++)
        {
            if (layout.Zones[i].Drops is not { } drops) continue;
            var spawn = board.LockedZoneList[i].EnemySpawnCell;
            spawn.DropHeap = chain.FindHeap(drops.Heap.Id);
            spawn.DropCount = drops.Count;
        }
    }

    private static Heap BuildHeap(SceneObject parent, LevelLayout layout, HeapLayout data)
    {
        var position = layout.ToWorld(data.Place);
        var obj = parent.CreateChild("Heap " + data.Id, position);
        BuildPallet(obj, layout.CellSize);
        var slots = obj.CreateChild("Slots", new Vector3(0f, HEAP_FLOOR, 0f));
        Heap heap;
        if (data.Cubic is { } grid)
        {
            var cubic = slots.AddComponent<CubicHeap>();
            cubic.HeapSize = grid;
            cubic.ResourceSize = new Vector3(GRID_ITEM_SCALE);
            cubic.Padding = new Vector3(0.04f, 0f, 0.04f);
            heap = cubic;
        }
        else
        {
            heap = slots.AddComponent<Heap>();
        }

        heap.PreferredResource = data.Resource;
        heap.SetMax(data.Max);
        heap.JumpDuration = DROP_JUMP_DURATION;
        heap.PunchScale = true;
        heap.PunchTarget = slots.Transform;
        var id = slots.AddComponent<UniqueID>();
        id.ID = data.UniqueId;
        heap.ObjectID = id;
        heap.IsHeapSavable = data.IsSavable;
        if (data.HasBubble) heap.Bubble = BubbleTemplates.AddBubble(obj, BubbleHeight(data));

        // A result heap is the player's to cash: a tap anywhere over its pallet or its pile.
        if (data.ResultOf != null)
        {
            obj.Layer = GameLayers.RESOURCE;
            var collider = obj.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, 0.6f, 0f);
            collider.Size = new Vector3(layout.CellSize * 0.95f, 1.2f, layout.CellSize * 0.95f);
            obj.AddComponent<HeapCash>().Heap = heap;
        }

        return heap;
    }

    /// <summary>Over the fullest pile the heap can hold, so its count is never buried in it.</summary>
    private static float BubbleHeight(HeapLayout data)
    {
        var layers = data.Cubic is { } grid ? (data.Max + grid.X * grid.Y - 1) / (grid.X * grid.Y) : data.Max;
        var scale = data.Cubic is null ? 1f : GRID_ITEM_SCALE;
        return MathF.Max(HEAP_BUBBLE_HEIGHT, HEAP_FLOOR + layers * ITEM_HEIGHT * scale + 0.45f);
    }

    /// <summary>A low wooden pallet, so a heap's place reads even while it is empty.</summary>
    private static void BuildPallet(SceneObject heap, float cellSize)
    {
        var pallet = heap.CreateChild("Pallet", new Vector3(0f, HEAP_FLOOR * 0.5f, 0f));
        pallet.Transform.LocalScale = new Vector3(cellSize * 0.9f, HEAP_FLOOR, cellSize * 0.9f);
        pallet.AddComponent<MeshRenderer>().Color = ItemPalette.Wood;
        for (var i = -1; i <= 1; i += 2)
        {
            var rail = heap.CreateChild("Rail", new Vector3(i * cellSize * 0.38f, HEAP_FLOOR + 0.01f, 0f));
            rail.Transform.LocalScale = new Vector3(cellSize * 0.1f, 0.03f, cellSize * 0.9f);
            rail.AddComponent<MeshRenderer>().Color = ItemPalette.WoodDark;
        }
    }

    private static PayPoint BuildPayPoint(SceneObject parent, LevelLayout layout, PayPointLayout data)
    {
        var obj = parent.CreateChild("PayPoint " + data.Id, layout.ToWorld(data.Place));
        var size = layout.CellSize;
        var counter = obj.CreateChild("Counter", new Vector3(0f, 0.25f, 0f));
        counter.Transform.LocalScale = new Vector3(size * 0.9f, 0.5f, size * 0.9f);
        counter.AddComponent<MeshRenderer>().Color = ItemPalette.WoodDark;
        var top = obj.CreateChild("Top", new Vector3(0f, 0.53f, 0f));
        top.Transform.LocalScale = new Vector3(size * 0.96f, 0.06f, size * 0.96f);
        top.AddComponent<MeshRenderer>().Color = ItemPalette.GoldDeep.Scale(0.8f);
        // A coin standing on edge over the counter: the place where products turn into money.
        var sign = obj.CreateChild("Coin", new Vector3(0f, 1.0f, 0f));
        sign.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        sign.Transform.LocalScale = new Vector3(0.6f, 0.1f, 0.6f);
        var signRenderer = sign.AddComponent<MeshRenderer>();
        signRenderer.Mesh = PrimitiveMesh.Cylinder;
        signRenderer.Color = ItemPalette.Gold;
        signRenderer.Emission = ItemPalette.GoldGlow;

        var slots = obj.CreateChild("Slots", new Vector3(0f, 0.56f, 0f));
        var heap = slots.AddComponent<Heap>();
        heap.SetMax(PAY_POINT_CAPACITY);
        heap.JumpDuration = DROP_JUMP_DURATION;
        var pay = obj.AddComponent<PayPoint>();
        pay.Heap = heap;
        return pay;
    }
}
