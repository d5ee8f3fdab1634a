using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Mining;

/// <summary>
/// Holds the model of a resource item by name ("Mesh.Coin", "Mesh.Ore", "Mesh.Gem", "Mesh.Coal", "Mesh.Bar") and builds it from
/// the engine's primitives as child pieces; <see cref="Bounds"/> is the model's size, which heaps stack by.
/// Each model is built once per holder and only switched off when the holder shows another or none, so a
/// pooled item handed out again rebuilds nothing.
/// </summary>
public sealed class ResourceMeshFilter : Component
{
    public const string COIN = "Mesh.Coin";
    public const string ORE = "Mesh.Ore";
    public const string GEM = "Mesh.Gem";
    public const string COAL = "Mesh.Coal";
    public const string BAR = "Mesh.Bar";

    private readonly Dictionary<string, SceneObject> _models = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> _bounds = new(StringComparer.Ordinal);
    private SceneObject? _current;
    private SceneObject? _building;
    private string? _mesh;

    public string? Mesh
    {
        get => _mesh;
        set
        {
            if (string.Equals(_mesh, value, StringComparison.Ordinal)) return;
            _mesh = value;
            Rebuild();
        }
    }

    /// <summary>The size of the model's bounding box in its own space; zero when there is no model.</summary>
    public Vector3 Bounds { get; private set; }

    /// <summary>The root of the model shown now, or null.</summary>
    public SceneObject? Model => _current;

    public static bool Contains(string name) => name is COIN or ORE or GEM or COAL or BAR;

    /// <summary>
    /// Builds the model of that name now and keeps it hidden: a copy made in advance by the pool then
    /// shows it at its first use in play without building anything.
    /// </summary>
    public void Prepare(string name)
    {
        if (!_models.ContainsKey(name)) _models[name] = Build(name);
        if (_current != _models[name]) _models[name].SetActive(false);
    }

    private void Rebuild()
    {
        _current?.SetActive(false);
        _current = null;
        Bounds = Vector3.Zero;
        if (_mesh == null) return;
        if (!_models.TryGetValue(_mesh, out var model))
        {
            model = Build(_mesh);
            _models[_mesh] = model;
        }

        model.SetActive(true);
        _current = model;
        Bounds = _bounds[_mesh];
    }

    private SceneObject Build(string name)
    {
        if (!Contains(name)) throw new Data.MissingReferenceException($"Check Resource Mesh {name}");
        _building = SceneObject.CreateChild(name);
        _building.Layer = SceneObject.Layer;
        switch (name)
        {
            case COIN:
                BuildCoin();
                _bounds[name] = new Vector3(0.72f, 0.18f, 0.72f);
                break;
            case ORE:
                BuildOre();
                _bounds[name] = new Vector3(0.5f, 0.36f, 0.46f);
                break;
            case COAL:
                BuildCoal();
                _bounds[name] = new Vector3(0.44f, 0.32f, 0.42f);
                break;
            case BAR:
                BuildBar();
                _bounds[name] = new Vector3(0.5f, 0.2f, 0.28f);
                break;
            default:
                BuildGem();
                _bounds[name] = new Vector3(0.4f, 0.44f, 0.4f);
                break;
        }

        var built = _building;
        _building = null;
        return built;
    }

    // A thick gold disc standing on edge, its face along local Y, with a raised inner face and a white
    // glint near the rim: as the coin spins, the glint sweeps round and catches the eye.
    private void BuildCoin()
    {
        AddPart("Rim", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.72f, 0.14f, 0.72f), ItemPalette.Gold, ItemPalette.GoldGlow);
        AddPart("Face", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.54f, 0.18f, 0.54f), ItemPalette.GoldDeep, ItemPalette.GoldGlow);
        AddPart("Mark", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.1f, 0.2f, 0.3f), ItemPalette.Gold, ItemPalette.GoldGlow);
        AddPart("Glint", PrimitiveMesh.Cube, new Vector3(0.2f, -0.09f, 0.18f), new Vector3(0.07f, 0.02f, 0.16f),
            Color.White, new Color(0.9f, 0.9f, 0.8f), yaw: 40f);
    }

    private void BuildOre()
    {
        AddPart("Lump", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.5f, 0.36f, 0.44f), ItemPalette.OreRock, null, yaw: 15f);
        AddPart("Vein", PrimitiveMesh.Cube, new Vector3(0.08f, 0.1f, 0f), new Vector3(0.24f, 0.2f, 0.46f), ItemPalette.OreVein, ItemPalette.OreGlow, yaw: -20f);
    }

    // A dull black lump with a faint ember, so it reads as coal beside the warm ore.
    private void BuildCoal()
    {
        AddPart("Lump", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.44f, 0.3f, 0.4f), ItemPalette.Coal, null, yaw: -10f);
        AddPart("Chip", PrimitiveMesh.Cube, new Vector3(-0.06f, 0.1f, 0.05f), new Vector3(0.24f, 0.14f, 0.22f), ItemPalette.CoalSheen, ItemPalette.CoalEmber, yaw: 30f);
    }

    // A gold ingot: a long block with a narrower top, glinting.
    private void BuildBar()
    {
        AddPart("Base", PrimitiveMesh.Cube, new Vector3(0f, -0.03f, 0f), new Vector3(0.5f, 0.13f, 0.28f), ItemPalette.GoldDeep, ItemPalette.GoldGlow);
        AddPart("Top", PrimitiveMesh.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.42f, 0.08f, 0.2f), ItemPalette.Gold, ItemPalette.GoldGlow);
    }

    private void BuildGem()
    {
        AddPart("Crown", PrimitiveMesh.Cone, new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.24f, 0.4f), ItemPalette.Gem, ItemPalette.GemGlow);
        var point = AddPart("Point", PrimitiveMesh.Cone, new Vector3(0f, -0.1f, 0f), new Vector3(0.4f, 0.2f, 0.4f), ItemPalette.Gem, ItemPalette.GemGlow);
        point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    }

    private SceneObject AddPart(string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color, Color? emission, float yaw = 0f)
    {
        var part = _building!.CreateChild(name, position);
        part.Layer = SceneObject.Layer;
        part.Transform.LocalScale = size;
        if (yaw != 0f) part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.DEG_TO_RAD);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        if (emission is { } glow) renderer.Emission = glow;
        return part;
    }
}
