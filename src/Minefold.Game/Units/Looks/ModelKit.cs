using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Units.Looks;

/// <summary>
/// Small helpers the model builders share: a visible part is a child with one primitive sized through
/// its mesh scale (so children of a part are never stretched with it); a pivot is an empty child the
/// animation turns or moves.
/// </summary>
internal static class ModelKit
{
    public static MeshRenderer Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color,
        Vector3 euler = default, Color emission = default)
    {
        var part = parent.CreateChild(name, position);
        if (euler != Vector3.Zero) part.Transform.LocalEulerAngles = euler;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.MeshScale = size;
        renderer.Color = color;
        renderer.Emission = emission == default ? Color.Black : emission;
        return renderer;
    }

    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var pivot = parent.CreateChild(name, position);
        if (euler != Vector3.Zero) pivot.Transform.LocalEulerAngles = euler;
        return pivot;
    }

    /// <summary>A wheel: a short cylinder on its side, its axle along x.</summary>
    public static MeshRenderer Wheel(SceneObject parent, string name, Vector3 position, float diameter, float width, Color color) =>
        Part(parent, name, PrimitiveMesh.Cylinder, position, new Vector3(diameter, width, diameter), color, new Vector3(0f, 0f, 90f));
}
