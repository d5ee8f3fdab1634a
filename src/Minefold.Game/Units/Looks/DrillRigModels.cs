using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using static Minefold.Game.Units.Looks.ModelKit;

namespace Minefold.Game.Units.Looks;

/// <summary>
/// The drill rig, six levels: a squat machine on tracks with a cab at the back and a spinning bit in
/// front. Its housing takes the level's paint; levels add a fuel tank, a smoke stack, side lights, a
/// collar of teeth on the bit and finally a gold casing with a glowing bit.
/// </summary>
internal static class DrillRigModels
{
    public static void Build(SceneObject root, int level)
    {
        var paint = UnitPalette.PaintOf(level);
        var metal = UnitPalette.ToolOf(level);
        var glow = UnitPalette.ToolGlowOf(level);
        var body = Pivot(root, UnitAnimations.BODY, Vector3.Zero);

        Part(body, "TrackL", PrimitiveMesh.Cube, new Vector3(-0.25f, 0.08f, 0f), new Vector3(0.16f, 0.16f, 0.64f), UnitPalette.Iron);
        Part(body, "TrackR", PrimitiveMesh.Cube, new Vector3(0.25f, 0.08f, 0f), new Vector3(0.16f, 0.16f, 0.64f), UnitPalette.Iron);
        for (var i = 0; i < 3; i++)
        {
            var z = -0.2f + i * 0.2f;
            Wheel(body, "RollerL" + i, new Vector3(-0.25f, 0.08f, z), 0.13f, 0.18f, UnitPalette.IronLight);
            Wheel(body, "RollerR" + i, new Vector3(0.25f, 0.08f, z), 0.13f, 0.18f, UnitPalette.IronLight);
        }

        Part(body, "Deck", PrimitiveMesh.Cube, new Vector3(0f, 0.18f, 0f), new Vector3(0.42f, 0.06f, 0.6f), UnitPalette.Iron);
        var housing = Part(body, "Housing", PrimitiveMesh.Cube, new Vector3(0f, 0.34f, 0.02f), new Vector3(0.44f, 0.28f, 0.42f), paint);
        var cab = Part(body, "Cab", PrimitiveMesh.Cube, new Vector3(0f, 0.55f, -0.12f), new Vector3(0.34f, 0.2f, 0.24f), paint.Scale(0.85f));
        Part(body, "Window", PrimitiveMesh.Cube, new Vector3(0f, 0.57f, -0.245f), new Vector3(0.26f, 0.1f, 0.02f), UnitPalette.Glass,
            emission: UnitPalette.Glass.Scale(0.25f));
        Part(body, "Roof", PrimitiveMesh.Cube, new Vector3(0f, 0.665f, -0.12f), new Vector3(0.38f, 0.03f, 0.28f), UnitPalette.Iron);

        if (level >= 1) Part(body, "Tank", PrimitiveMesh.Cylinder, new Vector3(0.27f, 0.36f, -0.05f), new Vector3(0.12f, 0.3f, 0.12f), UnitPalette.IronLight, new Vector3(90f, 0f, 0f));
        if (level >= 2)
        {
            Part(body, "Stack", PrimitiveMesh.Cylinder, new Vector3(-0.15f, 0.74f, -0.18f), new Vector3(0.07f, 0.22f, 0.07f), UnitPalette.Iron);
            Part(body, "StackCap", PrimitiveMesh.Cylinder, new Vector3(-0.15f, 0.86f, -0.18f), new Vector3(0.1f, 0.03f, 0.1f), metal);
        }

        if (level >= 3)
        {
            Part(body, "LightL", PrimitiveMesh.Sphere, new Vector3(-0.17f, 0.5f, 0.24f), new Vector3(0.07f), UnitPalette.LampGlow, emission: UnitPalette.LampGlow.Scale(0.8f));
            Part(body, "LightR", PrimitiveMesh.Sphere, new Vector3(0.17f, 0.5f, 0.24f), new Vector3(0.07f), UnitPalette.LampGlow, emission: UnitPalette.LampGlow.Scale(0.8f));
        }

        if (level >= 5) Part(body, "Beacon", PrimitiveMesh.Sphere, new Vector3(0.1f, 0.7f, -0.12f), new Vector3(0.08f), UnitPalette.DynamiteRed, emission: UnitPalette.DynamiteRed.Scale(0.6f));

        // The head slides forward when it bites; the bit inside it spins (its y axis points forward).
        var head = Pivot(body, "Head", new Vector3(0f, 0.34f, 0.24f));
        Part(head, "Mount", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, 0.03f), new Vector3(0.2f, 0.08f, 0.2f), UnitPalette.Iron, new Vector3(90f, 0f, 0f));
        var drill = Pivot(head, "Drill", new Vector3(0f, 0f, 0.06f), new Vector3(90f, 0f, 0f));
        var bitLength = 0.3f + level * 0.03f;
        var bitWidth = 0.18f + level * 0.012f;
        Part(drill, "Bit", PrimitiveMesh.Cone, new Vector3(0f, bitLength * 0.5f, 0f), new Vector3(bitWidth, bitLength, bitWidth), metal, emission: glow);
        // Two flutes wound round the bit so its spin reads even at a distance.
        Part(drill, "Flute1", PrimitiveMesh.Cube, new Vector3(0f, bitLength * 0.35f, 0f), new Vector3(bitWidth * 0.9f, 0.025f, 0.03f), UnitPalette.Iron, new Vector3(0f, 0f, 20f));
        Part(drill, "Flute2", PrimitiveMesh.Cube, new Vector3(0f, bitLength * 0.6f, 0f), new Vector3(bitWidth * 0.6f, 0.025f, 0.03f), UnitPalette.Iron, new Vector3(0f, 90f, 20f));
        if (level >= 4)
        {
            for (var i = 0; i < 4; i++)
            {
                var angle = i * MathF.PI * 0.5f;
                var offset = new Vector3(MathF.Cos(angle), 0.02f, MathF.Sin(angle)) * (bitWidth * 0.55f);
                Part(drill, "Tooth" + i, PrimitiveMesh.Cone, offset, new Vector3(0.05f, 0.08f, 0.05f), metal, emission: glow);
            }
        }

        var tip = drill.CreateChild("Tip", new Vector3(0f, bitLength, 0f));
        var rigDrill = root.AddComponent<UnitDrill>();
        rigDrill.Drill = drill.Transform;
        rigDrill.DurationRotation = Math.Max(0.12f, 0.3f - level * 0.03f);

        // The rig sprays grit for as long as it bites instead of a puff per hit.
        var spray = Effects.ParticlePresets.AddTo(tip, Data.ParticlePresetNames.DRILL_MINING);
        spray.PlayOnAwake = false;
        var model = root.GetComponent<UnitModel>()!;
        model.IsPermanentParticle = true;
        model.ActiveParticleSystem = spray;
        model.TransformParticle = tip.Transform;
        var flasher = root.GetComponent<Board.Flasher>();
        if (flasher != null)
        {
            flasher.MeshRenderer = housing;
            flasher.SkinnedMeshRenderer = cab;
        }
    }
}
