using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;
using Minefold.Game.Effects;

namespace Minefold.Game.Mining;

/// <summary>
/// Builds a farm: a small mine entrance in a rock mound with a timber frame, rails running out of it,
/// a cart that rolls into the mine and back full of gold, the work dust and gold glitter, and the farm's
/// world-space canvas above it. The farm block's template builds one under the block; the farm's data
/// is handed over with the zone.
/// </summary>
public static class MiningMachineTemplates
{
    public const string FARM = "Farm.MiningMachine";

    /// <summary>The cart's track runs at this scale, so the data's cart positions (a few units) fit one cell.</summary>
    public const float TRACK_SCALE = 0.2f;

    /// <summary>Height of the farm's canvas above the farm.</summary>
    public const float CANVAS_HEIGHT = 1.3f;

    private static readonly Color Rock = Color.FromHex(0x6E6259);
    private static readonly Color RockDark = Color.FromHex(0x4A3F38);
    private static readonly Color Tunnel = Color.FromHex(0x15100D);
    private static readonly Color Rail = Color.FromHex(0xA7ADB3);
    private static readonly Color Sleeper = Color.FromHex(0x6B4424);
    private static readonly Color CartBody = Color.FromHex(0x7A4B2A);
    private static readonly Color CartBand = Color.FromHex(0x50575E);
    private static readonly Color Wheel = Color.FromHex(0x2F3337);

    /// <summary>A lone farm, for scenes that place one without a farm block.</summary>
    public static readonly Template Farm = new(FARM, world =>
    {
        var root = world.CreateObject("Farm");
        Build(world, root.Transform);
        return root;
    });

    public static void Register(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Farm);
    }

    /// <summary>Builds the farm under <paramref name="parent"/>; its model and panels stay hidden until <see cref="MiningMachine.Init"/>.</summary>
    public static MiningMachine Build(World world, Transform parent)
    {
        var root = world.CreateObject("MiningMachine", parent);
        var machine = root.AddComponent<MiningMachine>();

        var model = root.CreateChild("Model");
        BuildEntrance(model);
        var track = model.CreateChild("Track", new Vector3(0.45f, 0f, -0.05f));
        track.Transform.LocalScale = new Vector3(TRACK_SCALE);
        BuildRails(track);
        var (cart, cartBody, gold, goldMesh) = BuildCart(track);

        var work = BuildWorkDust(cart);
        var glitter = BuildGoldGlitter(gold);
        model.SetActive(false);

        machine.ModelTransform = model.Transform;
        machine.Cart = cart.Transform;
        machine.GoldInCart = gold.Transform;
        machine.BlendShapeCart = cartBody;
        machine.BlendShapeGold = goldMesh;
        machine.FarmWork = work;
        machine.FarmGold = glitter;
        machine.MiningMachineUI = MiningMachineCanvas.Build(world, root.Transform, CANVAS_HEIGHT);
        return machine;
    }

    private static void BuildEntrance(SceneObject model)
    {
        // The mound sits at the farm's left, the tunnel mouth facing right toward the rails.
        var mound = Mesh(model, "Mound", PrimitiveMesh.Sphere, Rock, new Vector3(-0.3f, 0.2f, 0.05f), new Vector3(0.75f, 0.62f, 0.85f));
        mound.IsOutlined = true;
        mound.OutlineColor = RockDark;
        Mesh(model, "Boulder", PrimitiveMesh.Sphere, RockDark, new Vector3(-0.45f, 0.14f, -0.32f), new Vector3(0.3f, 0.26f, 0.28f));
        Mesh(model, "Mouth", PrimitiveMesh.Cube, Tunnel, new Vector3(0.02f, 0.2f, -0.05f), new Vector3(0.06f, 0.36f, 0.34f));
        Mesh(model, "PostNear", PrimitiveMesh.Cube, ItemPalette.Wood, new Vector3(0.07f, 0.2f, -0.25f), new Vector3(0.07f, 0.42f, 0.07f));
        Mesh(model, "PostFar", PrimitiveMesh.Cube, ItemPalette.Wood, new Vector3(0.07f, 0.2f, 0.15f), new Vector3(0.07f, 0.42f, 0.07f));
        Mesh(model, "Lintel", PrimitiveMesh.Cube, ItemPalette.WoodDark, new Vector3(0.07f, 0.43f, -0.05f), new Vector3(0.09f, 0.07f, 0.5f));
        var lamp = Mesh(model, "Lamp", PrimitiveMesh.Sphere, ItemPalette.Gold, new Vector3(0.12f, 0.36f, -0.05f), new Vector3(0.06f));
        lamp.Emission = ItemPalette.GoldGlow;
    }

    private static void BuildRails(SceneObject track)
    {
        // In track units: the rails run from inside the tunnel (x −6) to the cart's rest (x −1) and past it.
        for (var i = 0; i < 6; i++)
        {
            Mesh(track, "Sleeper" + i, PrimitiveMesh.Cube, Sleeper, new Vector3(-5.5f + i * 1.1f, 0.1f, 0f), new Vector3(0.35f, 0.15f, 1.6f));
        }

        Mesh(track, "RailNear", PrimitiveMesh.Cube, Rail, new Vector3(-2.9f, 0.25f, -0.5f), new Vector3(6.6f, 0.14f, 0.14f));
        Mesh(track, "RailFar", PrimitiveMesh.Cube, Rail, new Vector3(-2.9f, 0.25f, 0.5f), new Vector3(6.6f, 0.14f, 0.14f));
    }

    private static (SceneObject Cart, MeshRenderer Body, SceneObject Gold, MeshRenderer GoldMesh) BuildCart(SceneObject track)
    {
        var cart = track.CreateChild("Cart", new Vector3(-1f, 0f, 0f));
        var body = Mesh(cart, "Body", PrimitiveMesh.Cube, CartBody, new Vector3(0f, 1.05f, 0f), new Vector3(1.9f, 1.1f, 1.5f));
        body.IsOutlined = true;
        body.OutlineColor = ItemPalette.WoodDark;
        body.BlendShapeTarget = new Vector3(1.08f, 1.12f, 1.08f);
        Mesh(cart, "Band", PrimitiveMesh.Cube, CartBand, new Vector3(0f, 1.5f, 0f), new Vector3(2f, 0.18f, 1.6f));
        for (var i = 0; i < 4; i++)
        {
            var x = i < 2 ? -0.6f : 0.6f;
            var z = i % 2 == 0 ? -0.75f : 0.75f;
            var wheel = Mesh(cart, "Wheel" + i, PrimitiveMesh.Cylinder, Wheel, new Vector3(x, 0.38f, z), new Vector3(0.6f, 0.18f, 0.6f));
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        }

        var gold = cart.CreateChild("Gold", new Vector3(0f, 1.65f, 0f));
        var goldMesh = Mesh(gold, "Heap", PrimitiveMesh.Sphere, ItemPalette.Gold, Vector3.Zero, new Vector3(1.6f, 0.75f, 1.25f));
        goldMesh.Emission = ItemPalette.GoldGlow;
        goldMesh.BlendShapeTarget = new Vector3(1.12f, 1.25f, 1.12f);
        var nugget = Mesh(gold, "Nugget", PrimitiveMesh.Sphere, ItemPalette.GoldDeep, new Vector3(0.35f, 0.3f, 0.1f), new Vector3(0.45f));
        nugget.Emission = ItemPalette.GoldGlow;
        gold.Transform.LocalScale = Vector3.Zero;
        return (cart, body, gold, goldMesh);
    }

    private static ParticleEffect BuildWorkDust(SceneObject cart) =>
        ParticlePresets.AddTo(cart.CreateChild("FarmWork", new Vector3(0f, 1.2f, 0f)), ParticlePresetNames.FARM_CART_DUST);

    private static ParticleEffect BuildGoldGlitter(SceneObject gold)
    {
        var obj = gold.CreateChild("FarmGold", new Vector3(0f, 0.4f, 0f));
        var glitter = ParticlePresets.AddTo(obj, ParticlePresetNames.FARM_GOLD_GLITTER);
        obj.SetActive(false);
        return glitter;
    }

    private static MeshRenderer Mesh(SceneObject parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var obj = parent.CreateChild(name, position);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.MeshScale = scale;
        return renderer;
    }
}
