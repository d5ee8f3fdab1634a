using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Units.Looks;
using static Minefold.Game.Units.Looks.ModelKit;

namespace Minefold.Game.Haulers;

/// <summary>
/// The porter: a short miner in a blue cap and apron, bent a little forward under a wooden back frame
/// whose shelf carries the stack. It faces +z. Legs and arms hang from pivots the walk swings; the
/// shelf's point is where the stack on its back starts.
/// </summary>
public static class HaulerModel
{
    public const string BODY = "Body";
    public const string LEG_LEFT = "LegL";
    public const string LEG_RIGHT = "LegR";
    public const string ARM_LEFT = "ArmL";
    public const string ARM_RIGHT = "ArmR";
    public const string SHELF = "Shelf";

    public static readonly Color Cap = Color.FromHex(0x2F7FC1);
    public static readonly Color Shirt = Color.FromHex(0xD9873A);
    public static readonly Color Apron = Color.FromHex(0x3E6E9A);


    public static SceneObject Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var body = Pivot(parent, BODY, Vector3.Zero);

        var legLeft = Pivot(body, LEG_LEFT, new Vector3(-0.09f, 0.26f, 0f));
        Part(legLeft, "Leg", PrimitiveMesh.Cylinder, new Vector3(0f, -0.12f, 0f), new Vector3(0.12f, 0.24f, 0.12f), UnitPalette.Trousers);
        Part(legLeft, "Boot", PrimitiveMesh.Cube, new Vector3(0f, -0.23f, 0.03f), new Vector3(0.13f, 0.07f, 0.2f), UnitPalette.Boots);
        var legRight = Pivot(body, LEG_RIGHT, new Vector3(0.09f, 0.26f, 0f));
        Part(legRight, "Leg", PrimitiveMesh.Cylinder, new Vector3(0f, -0.12f, 0f), new Vector3(0.12f, 0.24f, 0.12f), UnitPalette.Trousers);
        Part(legRight, "Boot", PrimitiveMesh.Cube, new Vector3(0f, -0.23f, 0.03f), new Vector3(0.13f, 0.07f, 0.2f), UnitPalette.Boots);

        // Bent forward under the load: the upper body leans from the hips.
        var torso = Pivot(body, "Torso", new Vector3(0f, 0.26f, 0f), new Vector3(10f, 0f, 0f));
        Part(torso, "Chest", PrimitiveMesh.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.36f, 0.32f, 0.3f), Shirt);
        Part(torso, "Apron", PrimitiveMesh.Cube, new Vector3(0f, 0.1f, 0.14f), new Vector3(0.3f, 0.26f, 0.04f), Apron);
        Part(torso, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.44f, 0.02f), new Vector3(0.28f), UnitPalette.Skin);
        Part(torso, "Nose", PrimitiveMesh.Sphere, new Vector3(0f, 0.42f, 0.16f), new Vector3(0.07f), UnitPalette.Skin.Scale(0.92f));
        Part(torso, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.06f, 0.46f, 0.14f), new Vector3(0.04f, 0.055f, 0.03f), UnitPalette.Eye);
        Part(torso, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.06f, 0.46f, 0.14f), new Vector3(0.04f, 0.055f, 0.03f), UnitPalette.Eye);
        Part(torso, "Cap", PrimitiveMesh.Sphere, new Vector3(0f, 0.53f, 0f), new Vector3(0.3f, 0.17f, 0.3f), Cap);
        Part(torso, "Peak", PrimitiveMesh.Cube, new Vector3(0f, 0.5f, 0.15f), new Vector3(0.22f, 0.03f, 0.12f), Cap.Scale(0.8f));

        // The back frame: two uprights, straps over the shoulders, and the shelf the stack stands on.
        Part(torso, "PostL", PrimitiveMesh.Cube, new Vector3(-0.14f, 0.2f, -0.2f), new Vector3(0.04f, 0.5f, 0.04f), UnitPalette.WoodDark);
        Part(torso, "PostR", PrimitiveMesh.Cube, new Vector3(0.14f, 0.2f, -0.2f), new Vector3(0.04f, 0.5f, 0.04f), UnitPalette.WoodDark);
        Part(torso, "StrapL", PrimitiveMesh.Cube, new Vector3(-0.1f, 0.3f, -0.03f), new Vector3(0.05f, 0.04f, 0.34f), UnitPalette.Leather);
        Part(torso, "StrapR", PrimitiveMesh.Cube, new Vector3(0.1f, 0.3f, -0.03f), new Vector3(0.05f, 0.04f, 0.34f), UnitPalette.Leather);
        var shelf = Pivot(torso, SHELF, new Vector3(0f, 0.33f, -0.33f), new Vector3(-10f, 0f, 0f));
        // Just wide enough for one item, so an empty frame reads as a frame and not as a tray.
        Part(shelf, "Board", PrimitiveMesh.Cube, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.04f, 0.3f), UnitPalette.Wood);
        Part(shelf, "Lip", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, -0.14f), new Vector3(0.34f, 0.06f, 0.03f), UnitPalette.WoodDark);

        var armLeft = Pivot(torso, ARM_LEFT, new Vector3(-0.21f, 0.27f, 0f));
        Part(armLeft, "Arm", PrimitiveMesh.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.08f, 0.22f, 0.08f), Shirt);
        Part(armLeft, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.22f, 0f), new Vector3(0.085f), UnitPalette.Skin);
        var armRight = Pivot(torso, ARM_RIGHT, new Vector3(0.21f, 0.27f, 0f));
        Part(armRight, "Arm", PrimitiveMesh.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.08f, 0.22f, 0.08f), Shirt);
        Part(armRight, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.22f, 0f), new Vector3(0.085f), UnitPalette.Skin);
        return body;
    }
}
