using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Tutorial.Pointers;

/// <summary>The tutorial's board arrow: a bright shaft and head pointing down at what it shows.</summary>
public static class ArrowModel
{
    private static readonly Color Fill = new(1f, 0.82f, 0.22f);
    private static readonly Color Glow = new(0.35f, 0.25f, 0.05f);

    public static SceneObject Build(SceneObject parent)
    {
        var arrow = parent.CreateChild("Arrow");
        Part(arrow, "Shaft", PrimitiveMesh.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 0.6f, 0.22f), Vector3.Zero);
        // The cone's tip points up in its own space: turned over, it points down at the target.
        Part(arrow, "Head", PrimitiveMesh.Cone, new Vector3(0f, 0.05f, 0f), new Vector3(0.55f, 0.45f, 0.55f), new Vector3(180f, 0f, 0f));
        return arrow;
    }

    private static void Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Vector3 euler)
    {
        var part = parent.CreateChild(name, position);
        if (euler != Vector3.Zero) part.Transform.LocalEulerAngles = euler;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.MeshScale = size;
        renderer.Color = Fill;
        renderer.Emission = Glow;
    }
}
