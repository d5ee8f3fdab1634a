using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;

namespace Minefold.Game.Board.Looks;

/// <summary>
/// Holds a named model (a cell tile, a rock block of a tier, the exit gate) and builds its look from
/// <see cref="MeshLibrary"/>: the object's own renderer is the model's main body and stays the same
/// renderer across changes, so flashes and tweens aimed at it survive a mesh switch; the smaller pieces
/// (chunks, ore, planks) are child objects rebuilt with each change. A model may cover several cells: its
/// footprint lists their centres in the holder's local space.
/// </summary>
public sealed class MeshFilter : Component
{
    private readonly List<SceneObject> _parts = new(8);
    private readonly List<SceneObject> _spareParts = new(8);
    private readonly List<Vector3> _footprint = new(4) { Vector3.Zero };
    private string? _sharedMesh;
    private MeshRenderer? _main;

    /// <summary>The tier whose ore colour rock models show.</summary>
    public Levels Tier { get; set; }

    /// <summary>World units between cell centres; models are sized to fit one cell.</summary>
    public float CellSize { get; set; } = 1f;

    public IReadOnlyList<Vector3> Footprint => _footprint;

    public MeshRenderer MainRenderer => _main ??= GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();

    /// <summary>The pieces built for the current mesh, besides the main renderer.</summary>
    public IReadOnlyList<SceneObject> Parts => _parts;

    /// <summary>The model's name; setting another name rebuilds the look, the same name changes nothing.</summary>
    public string? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (string.Equals(_sharedMesh, value, StringComparison.Ordinal)) return;
            _sharedMesh = value;
            Rebuild();
        }
    }

    /// <summary>The cells the model covers, as centres in the holder's local space; the first is the main body's.</summary>
    public void SetFootprint(IReadOnlyList<Vector3> localCentres)
    {
        _footprint.Clear();
        for (var i = 0; i < localCentres.Count; i++) _footprint.Add(localCentres[i]);
        if (_footprint.Count == 0) _footprint.Add(Vector3.Zero);
        if (_sharedMesh != null) Rebuild();
    }

    internal SceneObject AddPart(string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 size, Color color,
        float yaw = 0f, Color? emission = null)
    {
        var part = TakeSparePart(name, localPosition) ?? SceneObject.CreateChild(name, localPosition);
        part.Layer = SceneObject.Layer;
        part.Transform.LocalScale = size;
        part.Transform.LocalRotation = yaw != 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.DEG_TO_RAD) : Quaternion.Identity;
        var renderer = part.GetComponent<MeshRenderer>() ?? part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Emission = emission ?? Color.Black;
        _parts.Add(part);
        return part;
    }

    // A block changes its look as it is mined down: the pieces of the old look are kept switched off and
    // dressed again for the new one, instead of destroying and building objects at every stage.
    private SceneObject? TakeSparePart(string name, Vector3 localPosition)
    {
        while (_spareParts.Count > 0)
        {
            var part = _spareParts[^1];
            _spareParts.RemoveAt(_spareParts.Count - 1);
            if (part.IsDestroyed) continue;
            part.Name = name;
            part.Transform.LocalPosition = localPosition;
            if (part.GetComponent<MeshRenderer>() is { } renderer) ResetRenderer(renderer);
            part.SetActive(true);
            return part;
        }

        return null;
    }

    private static void ResetRenderer(MeshRenderer renderer)
    {
        renderer.Enabled = true;
        renderer.IsOutlined = false;
        renderer.OutlineColor = Color.White;
        renderer.OutlineWidth = 2f;
        renderer.MeshScale = Vector3.One;
        renderer.MeshOffset = Vector3.Zero;
    }

    private void Rebuild()
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part.IsDestroyed) continue;
            part.Transform.KillTweens();
            part.GetComponent<MeshRenderer>()?.KillTweens();
            part.SetActive(false);
            _spareParts.Add(part);
        }

        _parts.Clear();
        var main = MainRenderer;
        main.MeshScale = Vector3.One;
        main.MeshOffset = Vector3.Zero;
        main.Emission = Color.Black;
        if (_sharedMesh == null)
        {
            main.Enabled = false;
            return;
        }

        main.Enabled = true;
        MeshLibrary.Build(_sharedMesh, this);
    }
}
