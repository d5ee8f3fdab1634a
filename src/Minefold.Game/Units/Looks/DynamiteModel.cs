/*
 * Builds the dynamite model from primitives, along with the looping clip that makes its spark
 * flicker. Build hangs the parts on a Body pivot, then gives the root an Animator that runs the
 * one static Controller. The clip finds the spark by its path, so the pivot names and that path
 * must change together.
 */
using System.Numerics;
using Minefold.Engine.Animation;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using static Minefold.Game.Units.Looks.ModelKit;

namespace Minefold.Game.Units.Looks;

/// <summary>A bundle of three red sticks with a taped middle and a fuse whose spark flickers.</summary>
internal static class DynamiteModel
{
    public static readonly AnimatorController Controller = BuildController();

    public static void Build(SceneObject root)
    {
        var body = Pivot(root, UnitAnimations.BODY, Vector3.Zero);
        var stick = Part(body, "StickL", PrimitiveMesh.Cylinder, new Vector3(-0.08f, 0.24f, -0.03f), new Vector3(0.15f, 0.48f, 0.15f), UnitPalette.DynamiteRed);
        Part(body, "StickR", PrimitiveMesh.Cylinder, new Vector3(0.08f, 0.24f, -0.03f), new Vector3(0.15f, 0.48f, 0.15f), UnitPalette.DynamiteRed);
        Part(body, "StickF", PrimitiveMesh.Cylinder, new Vector3(0f, 0.26f, 0.09f), new Vector3(0.15f, 0.52f, 0.15f), UnitPalette.DynamiteRed);
        var tape = Part(body, "Tape", PrimitiveMesh.Cylinder, new Vector3(0f, 0.24f, 0.01f), new Vector3(0.36f, 0.08f, 0.32f), UnitPalette.Tape);
        Part(body, "Fuse", PrimitiveMesh.Cylinder, new Vector3(0f, 0.6f, 0.09f), new Vector3(0.025f, 0.18f, 0.025f), UnitPalette.Tape, new Vector3(15f, 0f, 0f));
        // The fuse is 0.18 long, centred at y 0.6 and tilted 15 degrees, so it ends near y 0.69, z
        // 0.11, and the spark sits just past that. The clip scales this pivot, and Glow swells
        // with it.
        var spark = Pivot(body, "Spark", new Vector3(0f, 0.7f, 0.12f));
        Part(spark, "Glow", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.08f), UnitPalette.Spark, emission: UnitPalette.Spark);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        var flasher = root.GetComponent<Board.Flasher>();
        if (flasher != null)
        {
            flasher.MeshRenderer = stick;
            flasher.SkinnedMeshRenderer = tape;
        }
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController();
        // The first and last keys are equal, so the 0.3 s loop restarts without a jump.
        c.AddState("Fuse", new AnimationClip("DynamiteFuse", 0.3f, true)
            .Scale(UnitAnimations.BODY + "/Spark", Interpolation.Smooth, (0f, new Vector3(1f)), (0.15f, new Vector3(1.6f)), (0.3f, new Vector3(1f))));
        return c;
    }
}
