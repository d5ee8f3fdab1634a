/*
 * Assembles the miner out of primitive parts under one Body pivot, with level checks that add or
 * recolour pieces. The arms are pivots of their own, because the clips in UnitAnimations turn them
 * by the paths Body/ArmL and Body/ArmR; renaming one cuts it off from its animation. BuildPick
 * hangs the tool on the right arm and leaves a Tip marker, which Build then looks up as the place
 * for hit particles. Build ends by handing two renderers to the Flasher, if the root has one.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using static Minefold.Game.Units.Looks.ModelKit;

namespace Minefold.Game.Units.Looks;

/// <summary>
/// The pickaxe miner, six levels: a stocky figure in a hard hat whose overalls take the level's paint.
/// Each level adds to the last: a helmet lamp, a backpack, shoulder pads, a spare pick on the back,
/// and at the top a gold crest and a glowing pick. The model faces +z; its right arm holds the pick.
/// </summary>
internal static class MinerModels
{
    /// <summary>
    /// The root must already carry a UnitModel, since its TransformParticle is set without a null
    /// check; a Flasher is optional. Levels count from 0, and each check is a minimum, so a level
    /// above 5 still gets every extra while the palette clamps its colours.
    /// </summary>
    public static void Build(SceneObject root, int level)
    {
        var paint = UnitPalette.PaintOf(level);
        var metal = UnitPalette.ToolOf(level);
        var glow = UnitPalette.ToolGlowOf(level);
        var body = Pivot(root, UnitAnimations.BODY, Vector3.Zero);

        Part(body, "LegL", PrimitiveMesh.Cylinder, new Vector3(-0.09f, 0.12f, 0f), new Vector3(0.13f, 0.24f, 0.13f), UnitPalette.Trousers);
        Part(body, "LegR", PrimitiveMesh.Cylinder, new Vector3(0.09f, 0.12f, 0f), new Vector3(0.13f, 0.24f, 0.13f), UnitPalette.Trousers);
        Part(body, "BootL", PrimitiveMesh.Cube, new Vector3(-0.09f, 0.03f, 0.03f), new Vector3(0.14f, 0.07f, 0.2f), UnitPalette.Boots);
        Part(body, "BootR", PrimitiveMesh.Cube, new Vector3(0.09f, 0.03f, 0.03f), new Vector3(0.14f, 0.07f, 0.2f), UnitPalette.Boots);
        var torso = Part(body, "Torso", PrimitiveMesh.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.38f, 0.34f, 0.32f), paint);
        // ToolOf(5) is the last metal whatever the level, so a level 4 belt already has the top
        // colour while the level 4 tools keep their own.
        Part(body, "Belt", PrimitiveMesh.Cylinder, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.06f, 0.34f), level >= 4 ? UnitPalette.ToolOf(5) : UnitPalette.Leather);
        var head = Part(body, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f), UnitPalette.Skin);
        Part(body, "Nose", PrimitiveMesh.Sphere, new Vector3(0f, 0.68f, 0.15f), new Vector3(0.07f), UnitPalette.Skin.Scale(0.92f));
        Part(body, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.065f, 0.72f, 0.13f), new Vector3(0.045f, 0.06f, 0.03f), UnitPalette.Eye);
        Part(body, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.065f, 0.72f, 0.13f), new Vector3(0.045f, 0.06f, 0.03f), UnitPalette.Eye);
        if (level >= 3) Part(body, "Beard", PrimitiveMesh.Sphere, new Vector3(0f, 0.62f, 0.1f), new Vector3(0.2f, 0.12f, 0.12f), UnitPalette.Beard);
        var helmetColor = level >= 5 ? UnitPalette.ToolOf(5) : UnitPalette.Helmet;
        // Glow is already lit at level 4, so the helmet needs its own check to stay dark until 5.
        // Part turns the default emission into black.
        Part(body, "Helmet", PrimitiveMesh.Sphere, new Vector3(0f, 0.78f, 0f), new Vector3(0.33f, 0.22f, 0.33f), helmetColor, emission: level >= 5 ? glow : default);
        Part(body, "Brim", PrimitiveMesh.Cylinder, new Vector3(0f, 0.76f, 0.01f), new Vector3(0.39f, 0.03f, 0.39f), helmetColor);

        if (level >= 1)
        {
            // Turned 90 degrees about x, the flat cylinder faces forward like a headlamp.
            Part(body, "Lamp", PrimitiveMesh.Cylinder, new Vector3(0f, 0.8f, 0.16f), new Vector3(0.08f, 0.05f, 0.08f), UnitPalette.LampGlow,
                new Vector3(90f, 0f, 0f), UnitPalette.LampGlow.Scale(0.8f));
        }

        if (level >= 2)
        {
            Part(body, "Backpack", PrimitiveMesh.Cube, new Vector3(0f, 0.43f, -0.19f), new Vector3(0.28f, 0.3f, 0.12f), UnitPalette.Leather);
            // Cylinders stand along y, so 90 degrees about z lays the roll across the back.
            Part(body, "Bedroll", PrimitiveMesh.Cylinder, new Vector3(0f, 0.6f, -0.2f), new Vector3(0.1f, 0.3f, 0.1f), paint.Scale(0.7f), new Vector3(0f, 0f, 90f));
        }

        if (level >= 3)
        {
            Part(body, "PadL", PrimitiveMesh.Sphere, new Vector3(-0.2f, 0.55f, 0f), new Vector3(0.15f, 0.1f, 0.15f), metal);
            Part(body, "PadR", PrimitiveMesh.Sphere, new Vector3(0.2f, 0.55f, 0f), new Vector3(0.15f, 0.1f, 0.15f), metal);
        }

        if (level >= 4)
        {
            // A spare pick strapped across the back.
            var spare = Pivot(body, "SparePick", new Vector3(0f, 0.45f, -0.27f), new Vector3(0f, 0f, 35f));
            // Handle and head share the tilted pivot, so both lean by its 35 degrees and stay
            // lined up.
            Part(spare, "Handle", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.035f, 0.5f, 0.035f), UnitPalette.WoodDark);
            Part(spare, "Head", PrimitiveMesh.Cube, new Vector3(0f, 0.23f, 0f), new Vector3(0.3f, 0.06f, 0.06f), metal, emission: glow);
        }

        if (level >= 5)
        {
            Part(body, "Crest", PrimitiveMesh.Cone, new Vector3(0f, 0.93f, 0f), new Vector3(0.12f, 0.14f, 0.12f), UnitPalette.DynamiteRed);
            Part(body, "Cape", PrimitiveMesh.Cube, new Vector3(0f, 0.36f, -0.2f), new Vector3(0.34f, 0.42f, 0.03f), UnitPalette.DynamiteRed, new Vector3(-8f, 0f, 0f));
        }

        // The pivot sits at the shoulder and the parts hang below it, so turning it swings the arm
        // from the shoulder and not about its own middle.
        var armLeft = Pivot(body, "ArmL", new Vector3(-0.22f, 0.52f, 0f));
        Part(armLeft, "Arm", PrimitiveMesh.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.09f, 0.22f, 0.09f), paint);
        Part(armLeft, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.22f, 0f), new Vector3(0.09f), UnitPalette.Skin);

        var armRight = Pivot(body, "ArmR", new Vector3(0.22f, 0.52f, 0f));
        Part(armRight, "Arm", PrimitiveMesh.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.09f, 0.22f, 0.09f), paint);
        Part(armRight, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.22f, 0f), new Vector3(0.09f), UnitPalette.Skin);
        // This has to run before the lookup of Pick and Tip below; otherwise the particles would
        // fall back to the shoulder pivot.
        BuildPick(armRight, level, metal, glow);

        var model = root.GetComponent<UnitModel>()!;
        model.TransformParticle = armRight.Transform.Find("Pick")?.Find("Tip") ?? armRight.Transform;
        var flasher = root.GetComponent<Board.Flasher>();
        if (flasher != null)
        {
            flasher.MeshRenderer = torso;
            flasher.SkinnedMeshRenderer = head;
        }
    }

    /// <summary>The pick in the right hand, pointing forward; bigger and finer with the level, double-headed from level 3.</summary>
    private static void BuildPick(SceneObject arm, int level, Color metal, Color glow)
    {
        // Grows from 0.42 at level 0 to 0.57 at level 5; the head height below follows from it.
        var length = 0.42f + level * 0.03f;
        // The pivot is at the centre of the hand. The 90 degree turn points the pick's own y axis
        // forward, so the parts below are laid out as if the pick stood upright.
        var pick = Pivot(arm, "Pick", new Vector3(0f, -0.22f, 0f), new Vector3(90f, 0f, 0f));
        // The centre is shifted down by 0.06, so the handle runs from 0.06 behind the hand to
        // length - 0.06 in front. At level 0 that is -0.06 to 0.36, and the head sits at 0.36.
        Part(pick, "Handle", PrimitiveMesh.Cylinder, new Vector3(0f, length * 0.5f - 0.06f, 0f), new Vector3(0.04f, length, 0.04f),
            level >= 3 ? UnitPalette.WoodDark : UnitPalette.Wood);
        var headY = length - 0.06f;
        var headWidth = 0.26f + level * 0.025f;
        Part(pick, "Blade", PrimitiveMesh.Cube, new Vector3(0f, headY, 0f), new Vector3(0.06f, 0.06f, headWidth), metal, emission: glow);
        // The cone is 0.1 long and centred 0.04 beyond the blade's end, so its base sinks 0.01
        // into the blade and no gap shows.
        Part(pick, "Point", PrimitiveMesh.Cone, new Vector3(0f, headY, headWidth * 0.5f + 0.04f), new Vector3(0.06f, 0.1f, 0.06f), metal,
            new Vector3(90f, 0f, 0f), glow);
        if (level >= 2)
        {
            Part(pick, "Point2", PrimitiveMesh.Cone, new Vector3(0f, headY, -headWidth * 0.5f - 0.04f), new Vector3(0.06f, 0.1f, 0.06f), metal,
                new Vector3(-90f, 0f, 0f), glow);
        }

        // Marks the blade's front end for Build. It is made at every level and moves outward as
        // the head widens, from z 0.13 at level 0.
        pick.CreateChild("Tip", new Vector3(0f, headY, headWidth * 0.5f));
    }
}
