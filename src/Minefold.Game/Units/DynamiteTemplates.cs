using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;
using Minefold.Game.Effects;

namespace Minefold.Game.Units;

/// <summary>
/// The dynamite's own parts on top of a unit's: four blast trails (a fireball dragging sparks) that fly
/// out along the board's axes.
/// </summary>
public static class DynamiteTemplates
{
    /// <summary>Height the trails fly at, about the middle of a block.</summary>
    public const float TRAIL_HEIGHT = 0.35f;

    private static readonly Color Fire = Color.FromHex(0xFF7A1A);
    private static readonly Color FireCore = Color.FromHex(0xFFE08A);
    private static readonly Color ReachColor = new(1f, 0.3f, 0.18f, 0.32f);
    private static readonly Color ReachGlow = new(0.35f, 0.06f, 0.02f, 1f);

    /// <summary>Adds the trails to a unit root that carries a <see cref="UnitDynamite"/>; returns the root.</summary>
    public static SceneObject AddParts(SceneObject root)
    {
        var dynamite = root.GetComponent<UnitDynamite>() ?? throw new MissingReferenceException("Check Dynamite Prefab");
        for (var i = 0; i < 4; i++)
        {
            var trail = root.CreateChild("Trail" + i);
            var ball = trail.CreateChild("Fireball", new Vector3(0f, TRAIL_HEIGHT, 0f));
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Sphere;
            renderer.Color = FireCore;
            renderer.Emission = Fire;
            renderer.MeshScale = new Vector3(0.22f);
            ParticlePresets.AddTo(ball, ParticlePresetNames.DYNAMITE_TRAIL);
            trail.SetActive(false);
            dynamite.TrailList.Add(trail.Transform);
        }

        // The blast's reach: a soft red column over each of the four cells next to it, shown while it is held or lit.
        for (var i = 0; i < 4; i++)
        {
            var mark = root.CreateChild("Reach" + i);
            var renderer = mark.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Cube;
            renderer.Color = ReachColor;
            renderer.Emission = ReachGlow;
            renderer.MeshScale = new Vector3(0.96f, 0.9f, 0.96f);
            renderer.MeshOffset = new Vector3(0f, 0.45f, 0f);
            mark.SetActive(false);
            dynamite.ReachMarks.Add(mark.Transform);
        }

        dynamite.ModelDynamite = dynamite.ModelTransform.SceneObject;
        return root;
    }
}
