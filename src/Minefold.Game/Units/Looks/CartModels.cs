/*
 * Builds the cart out of primitive parts under one body pivot, for levels counted from 0 to 5.
 * Wheel size sets the floor height, and the tub, load, lantern, flag and ram are placed from that
 * height, so they rise together as the wheels grow. Level thresholds add parts on top of the
 * earlier ones. The root must already carry a UnitModel, which receives the ram's tip at the end;
 * a Flasher is optional.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using static Minefold.Game.Units.Looks.ModelKit;

namespace Minefold.Game.Units.Looks;

/// <summary>
/// The mine cart, six levels: a painted tub on wheels with a ram in front that knocks the rock. Levels
/// pile ore into it, add a lantern, a second pair of wheels, iron bands, and finally a gold tub with a
/// glowing ram.
/// </summary>
internal static class CartModels
{
    public static void Build(SceneObject root, int level)
    {
        var paint = UnitPalette.PaintOf(level);
        var metal = UnitPalette.ToolOf(level);
        var glow = UnitPalette.ToolGlowOf(level);
        var body = Pivot(root, UnitAnimations.BODY, Vector3.Zero);

        // Each entry is one axle with a wheel and hub per side: four wheels below level 3, six
        // from there on.
        var wheelZ = level >= 3 ? new[] { -0.22f, 0f, 0.22f } : new[] { -0.19f, 0.19f };
        var wheelSize = 0.2f + level * 0.01f;
        for (var i = 0; i < wheelZ.Length; i++)
        {
            // The centre sits half a wheel size up, so the wheel rests on the body's zero height
            // at any level.
            Wheel(body, "WheelL" + i, new Vector3(-0.27f, wheelSize * 0.5f, wheelZ[i]), wheelSize, 0.06f, UnitPalette.Iron);
            Wheel(body, "WheelR" + i, new Vector3(0.27f, wheelSize * 0.5f, wheelZ[i]), wheelSize, 0.06f, UnitPalette.Iron);
            Wheel(body, "HubL" + i, new Vector3(-0.3f, wheelSize * 0.5f, wheelZ[i]), wheelSize * 0.35f, 0.02f, metal);
            Wheel(body, "HubR" + i, new Vector3(0.3f, wheelSize * 0.5f, wheelZ[i]), wheelSize * 0.35f, 0.02f, metal);
        }

        // Gives 0.15 at level 0 (wheel size 0.2) and 0.1875 at level 5 (0.25).
        var floorY = wheelSize * 0.75f;
        var tub = Part(body, "Tub", PrimitiveMesh.Cube, new Vector3(0f, floorY + 0.14f, 0f), new Vector3(0.5f, 0.28f, 0.6f), paint);
        // An open rim of four bars, so the load inside shows from above.
        var rimY = floorY + 0.29f;
        var rim = Part(body, "RimFront", PrimitiveMesh.Cube, new Vector3(0f, rimY, 0.31f), new Vector3(0.56f, 0.05f, 0.05f), UnitPalette.Iron);
        Part(body, "RimBack", PrimitiveMesh.Cube, new Vector3(0f, rimY, -0.31f), new Vector3(0.56f, 0.05f, 0.05f), UnitPalette.Iron);
        Part(body, "RimLeft", PrimitiveMesh.Cube, new Vector3(-0.26f, rimY, 0f), new Vector3(0.05f, 0.05f, 0.66f), UnitPalette.Iron);
        Part(body, "RimRight", PrimitiveMesh.Cube, new Vector3(0.26f, rimY, 0f), new Vector3(0.05f, 0.05f, 0.66f), UnitPalette.Iron);
        Part(body, "Inside", PrimitiveMesh.Cube, new Vector3(0f, floorY + 0.27f, 0f), new Vector3(0.44f, 0.02f, 0.54f), paint.Scale(0.55f));
        if (level >= 3)
        {
            // Slightly wider than the tub, 0.52 against 0.5, so the bands stand out from its
            // sides.
            Part(body, "BandF", PrimitiveMesh.Cube, new Vector3(0f, floorY + 0.14f, 0.18f), new Vector3(0.52f, 0.28f, 0.04f), UnitPalette.IronLight);
            Part(body, "BandB", PrimitiveMesh.Cube, new Vector3(0f, floorY + 0.14f, -0.18f), new Vector3(0.52f, 0.28f, 0.04f), UnitPalette.IronLight);
        }

        if (level >= 1)
        {
            // Ore heaped in the tub, more and finer with the level.
            var lumps = 2 + level;
            // Three lumps at level 1, seven at level 5.
            for (var i = 0; i < lumps; i++)
            {
                // In radians, about 137.5 degrees per lump, so neighbours in the sequence land on
                // different sides of the heap.
                var angle = i * 2.4f;
                // Cycles through 0.07, 0.12 and 0.17; the 1.3 below stretches the heap along the
                // tub's longer side.
                var radius = 0.07f + (i % 3) * 0.05f;
                var p = new Vector3(MathF.Cos(angle) * radius, floorY + 0.3f + (i % 2) * 0.03f, MathF.Sin(angle) * radius * 1.3f);
                var ore = i % 2 == 0 ? metal : UnitPalette.Gold;
                // Size depends on the index alone, not the level. Even lumps take the tool metal
                // and its glow, odd ones are gold without emission.
                Part(body, "Ore" + i, PrimitiveMesh.Sphere, p, new Vector3(0.12f + (i % 3) * 0.02f), ore, emission: i % 2 == 0 ? glow : default);
            }
        }

        if (level >= 2)
        {
            Part(body, "LanternPost", PrimitiveMesh.Cylinder, new Vector3(-0.2f, floorY + 0.42f, -0.26f), new Vector3(0.03f, 0.24f, 0.03f), UnitPalette.Iron);
            Part(body, "Lantern", PrimitiveMesh.Cube, new Vector3(-0.2f, floorY + 0.56f, -0.26f), new Vector3(0.08f, 0.1f, 0.08f), UnitPalette.LampGlow,
                emission: UnitPalette.LampGlow.Scale(0.8f));
        }

        if (level >= 5) Part(body, "Flag", PrimitiveMesh.Cube, new Vector3(0.2f, floorY + 0.55f, -0.26f), new Vector3(0.02f, 0.14f, 0.14f), UnitPalette.DynamiteRed);

        // The ram: a pointed wedge on a beam in front of the tub.
        var ram = Pivot(body, "Ram", new Vector3(0f, floorY + 0.12f, 0.32f));
        Part(ram, "Beam", PrimitiveMesh.Cube, new Vector3(0f, 0f, 0.04f), new Vector3(0.08f, 0.08f, 0.1f), UnitPalette.Iron);
        var wedgeSize = 0.16f + level * 0.015f;
        // The quarter turn about X points the cone forward. Its centre moves out by half the wedge
        // size, so a larger wedge grows away from the beam, whose front end is at 0.09.
        Part(ram, "Wedge", PrimitiveMesh.Cone, new Vector3(0f, 0f, 0.09f + wedgeSize * 0.5f), new Vector3(wedgeSize, wedgeSize * 1.1f, wedgeSize), metal,
            new Vector3(90f, 0f, 0f), glow);
        // Follows the wedge's point, from 0.26 at level 0 to 0.335 at level 5, and moves with the
        // ram as its child.
        var tip = ram.CreateChild("Tip", new Vector3(0f, 0f, 0.1f + wedgeSize));

        var model = root.GetComponent<UnitModel>()!;
        model.TransformParticle = tip.Transform;
        var flasher = root.GetComponent<Board.Flasher>();
        if (flasher != null)
        {
            flasher.MeshRenderer = tub;
            flasher.SkinnedMeshRenderer = rim;
        }
    }
}
