using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Game.Board;
using Minefold.Game.Data;

namespace Minefold.Game.Mining;

/// <summary>
/// The plain resource item the content names for the ore and gem kinds: no value label and no idle
/// motion, only the kind's model (a lump of ore, a gem) over a light rigid body and a box collider, so it
/// stacks in heaps, rides belts and can be thrown out of a machine to lie loose.
/// </summary>
public static class ResourceItemTemplates
{
    public const string ITEM = "Resource.Item";

    /// <summary>Height of the model's centre over the point the item stands on, so it sits on its slot rather than in it.</summary>
    public const float MODEL_HEIGHT = 0.2f;

    public static readonly Template Item = new(ITEM, world => BuildItem(world, null));

    /// <summary>
    /// The same item under a name per kind, so each kind has a pool of its own: an item only ever shows
    /// its own kind's model, and an ore lump handed out again as a gold bar never builds a second model
    /// in the middle of play.
    /// </summary>
    /// Each is built with its model already made, so a copy prewarmed for the level builds nothing when
    /// it is first handed out.
    public static readonly Template Ore = new(ITEM + ".Ore", world => BuildItem(world, ResourceMeshFilter.ORE));
    public static readonly Template Gem = new(ITEM + ".Gem", world => BuildItem(world, ResourceMeshFilter.GEM));
    public static readonly Template Coal = new(ITEM + ".Coal", world => BuildItem(world, ResourceMeshFilter.COAL));
    public static readonly Template Bar = new(ITEM + ".Bar", world => BuildItem(world, ResourceMeshFilter.BAR));

    public static void Register(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Item);
        registry.Register(Ore);
        registry.Register(Gem);
        registry.Register(Coal);
        registry.Register(Bar);
    }

    private static SceneObject BuildItem(World world, string? mesh)
    {
        var root = world.CreateObject("Item");
        root.Layer = GameLayers.RESOURCE;
        var item = root.AddComponent<Resource>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        body.Drag = 0.5f;
        body.IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, MODEL_HEIGHT, 0f);
        collider.Size = new Vector3(0.44f, 0.4f, 0.44f);
        collider.Enabled = false;

        var model = root.CreateChild("Model", new Vector3(0f, MODEL_HEIGHT, 0f));
        model.Layer = GameLayers.RESOURCE;
        item.ModelTransform = model.Transform;
        item.MeshFilter = model.AddComponent<ResourceMeshFilter>();
        if (mesh != null) item.MeshFilter.Mesh = mesh;
        item.Body = body;
        item.ItemCollider = collider;
        return root;
    }
}
