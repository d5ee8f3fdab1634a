using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Units.Looks;

namespace Minefold.Game.Production.Looks;

/// <summary>The points of a machine model the machine moves items through, and where its work shows.</summary>
internal readonly record struct MachineAnchors(
    SceneObject Rig, Transform EnterStart, Transform EnterEnd, Transform ExitStart, Transform ExitEnd, Transform Smoke, float Height);

/// <summary>
/// Builds the machines' low-poly models. Items flow along the model's X axis: in at −X, out at +X. A
/// conveyor machine stands between an in-belt and an out-belt; its body is a brick furnace (one input) or a
/// mixing drum under two hoppers (two or more inputs). A simple machine has no belts: items drop into its
/// hopper and products leave down a chute at +X, which a pushing one throws them out of; its body is a
/// stamping press. The animated parts are "Body" and "Wheel" under <see cref="MachineAnchors.Rig"/> (see <see cref="MachineAnimations"/>).
/// </summary>
internal static class MachineModels
{
    /// <summary>Height of a belt's surface, in model units.</summary>
    public const float BELT_TOP = 0.32f;

    /// <summary>Half the width of the body, in model units: belts run from the footprint's edge to here.</summary>
    public const float BODY_HALF = 0.5f;

    public static MachineAnchors Build(SceneObject model, MachineKind kind, int inputs, Vector2 size)
    {
        // Model units are half the narrower side, so a 2 x 2 footprint is built at scale 1.
        var s = Math.Max(0.25f, Math.Min(size.X, size.Y) * 0.5f);
        var halfLength = size.X * 0.5f / s;
        var halfDepth = size.Y * 0.5f / s;
        var scaled = model.CreateChild("Scaled");
        scaled.Transform.LocalScale = new Vector3(s);

        ModelKit.Part(scaled, "Slab", PrimitiveMesh.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(halfLength * 2f, 0.08f, halfDepth * 1.6f), MachinePalette.Slab);
        var body = scaled.CreateChild(MachineAnimations.BODY);
        float height;
        Transform smoke;
        if (inputs >= 2)
        {
            (height, smoke) = Mixer(body);
        }
        else if (kind == MachineKind.Simple)
        {
            (height, smoke) = Press(body);
        }
        else
        {
            (height, smoke) = Furnace(body);
        }

        Wheel(scaled);

        Transform enterStart, enterEnd, exitStart, exitEnd;
        if (kind == MachineKind.Conveyor)
        {
            Belt(scaled, "BeltIn", -halfLength, -BODY_HALF);
            Belt(scaled, "BeltOut", BODY_HALF, halfLength);
            enterStart = Anchor(scaled, "EnterStart", new Vector3(-halfLength + 0.2f, BELT_TOP, 0f));
            enterEnd = Anchor(scaled, "EnterEnd", new Vector3(-BODY_HALF + 0.05f, BELT_TOP, 0f));
            exitStart = Anchor(scaled, "ExitStart", new Vector3(BODY_HALF - 0.05f, BELT_TOP, 0f));
            exitEnd = Anchor(scaled, "ExitEnd", new Vector3(halfLength - 0.2f, BELT_TOP, 0f));
        }
        else
        {
            Chute(scaled, halfLength);
            enterStart = Anchor(scaled, "EnterStart", new Vector3(0f, height, 0f));
            enterEnd = enterStart;
            exitStart = Anchor(scaled, "ExitStart", new Vector3(BODY_HALF + 0.25f, 0.3f, 0f));
            exitEnd = exitStart;
        }

        return new MachineAnchors(scaled, enterStart, enterEnd, exitStart, exitEnd, smoke, height * s);
    }

    // The anchors face +X, so a product thrown "forward" from the exit leaves down the chute, and items keep their own size.
    private static Transform Anchor(SceneObject parent, string name, Vector3 position)
    {
        var anchor = ModelKit.Pivot(parent, name, position, new Vector3(0f, 90f, 0f));
        anchor.Transform.LocalScale = Vector3.One;
        return anchor.Transform;
    }

    private static (float Height, Transform Smoke) Furnace(SceneObject body)
    {
        Outlined(ModelKit.Part(body, "Walls", PrimitiveMesh.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(0.95f, 0.8f, 0.9f), MachinePalette.Brick));
        ModelKit.Part(body, "Band", PrimitiveMesh.Cube, new Vector3(0f, 0.86f, 0f), new Vector3(1f, 0.08f, 0.95f), MachinePalette.BrickDark);
        ModelKit.Part(body, "Dome", PrimitiveMesh.Sphere, new Vector3(0f, 0.9f, 0f), new Vector3(0.85f, 0.5f, 0.8f), MachinePalette.Brick);
        ModelKit.Part(body, "Chimney", PrimitiveMesh.Cylinder, new Vector3(0.22f, 1.2f, 0.18f), new Vector3(0.2f, 0.6f, 0.2f), MachinePalette.BrickDark);
        ModelKit.Part(body, "Mouth", PrimitiveMesh.Cube, new Vector3(0f, 0.4f, -0.46f), new Vector3(0.42f, 0.32f, 0.04f), MachinePalette.Fire, emission: MachinePalette.FireGlow);
        ModelKit.Part(body, "InHole", PrimitiveMesh.Cube, new Vector3(-0.48f, BELT_TOP + 0.1f, 0f), new Vector3(0.04f, 0.26f, 0.36f), MachinePalette.Belt);
        ModelKit.Part(body, "OutHole", PrimitiveMesh.Cube, new Vector3(0.48f, BELT_TOP + 0.1f, 0f), new Vector3(0.04f, 0.26f, 0.36f), MachinePalette.Fire, emission: MachinePalette.FireGlow);
        return (1.2f, ModelKit.Pivot(body, "Smoke", new Vector3(0.22f, 1.52f, 0.18f)).Transform);
    }

    private static (float Height, Transform Smoke) Mixer(SceneObject body)
    {
        Outlined(ModelKit.Part(body, "Drum", PrimitiveMesh.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.8f, 0.9f), MachinePalette.Steel));
        ModelKit.Part(body, "HoopLow", PrimitiveMesh.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.95f, 0.07f, 0.95f), MachinePalette.SteelDark);
        ModelKit.Part(body, "HoopHigh", PrimitiveMesh.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.95f, 0.07f, 0.95f), MachinePalette.SteelDark);
        ModelKit.Part(body, "Window", PrimitiveMesh.Cube, new Vector3(0f, 0.45f, -0.44f), new Vector3(0.3f, 0.22f, 0.04f), MachinePalette.Fire, emission: MachinePalette.FireGlow);
        // Two hoppers lean over the drum, one for each kind that goes in.
        var left = ModelKit.Part(body, "HopperA", PrimitiveMesh.Cone, new Vector3(-0.2f, 1.05f, 0f), new Vector3(0.45f, 0.45f, 0.45f), MachinePalette.Hopper,
            euler: new Vector3(180f, 0f, 14f));
        Outlined(left);
        var right = ModelKit.Part(body, "HopperB", PrimitiveMesh.Cone, new Vector3(0.2f, 1.05f, 0f), new Vector3(0.45f, 0.45f, 0.45f), MachinePalette.HopperDark,
            euler: new Vector3(180f, 0f, -14f));
        Outlined(right);
        ModelKit.Part(body, "Vent", PrimitiveMesh.Cylinder, new Vector3(0f, 0.9f, 0.3f), new Vector3(0.14f, 0.25f, 0.14f), MachinePalette.SteelDark);
        return (1.3f, ModelKit.Pivot(body, "Smoke", new Vector3(0f, 1.05f, 0.3f)).Transform);
    }

    private static (float Height, Transform Smoke) Press(SceneObject body)
    {
        Outlined(ModelKit.Part(body, "Bed", PrimitiveMesh.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.95f, 0.32f, 0.85f), MachinePalette.Press));
        ModelKit.Part(body, "PostNear", PrimitiveMesh.Cube, new Vector3(-0.36f, 0.7f, -0.3f), new Vector3(0.12f, 0.8f, 0.12f), MachinePalette.SteelDark);
        ModelKit.Part(body, "PostFar", PrimitiveMesh.Cube, new Vector3(-0.36f, 0.7f, 0.3f), new Vector3(0.12f, 0.8f, 0.12f), MachinePalette.SteelDark);
        Outlined(ModelKit.Part(body, "Head", PrimitiveMesh.Cube, new Vector3(-0.1f, 0.95f, 0f), new Vector3(0.7f, 0.26f, 0.75f), MachinePalette.PressDark));
        ModelKit.Part(body, "Ram", PrimitiveMesh.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.3f, 0.4f, 0.3f), MachinePalette.Steel);
        ModelKit.Part(body, "Hopper", PrimitiveMesh.Cone, new Vector3(0.05f, 1.3f, 0f), new Vector3(0.42f, 0.35f, 0.42f), MachinePalette.Hopper,
            euler: new Vector3(180f, 0f, 0f));
        ModelKit.Part(body, "Lamp", PrimitiveMesh.Sphere, new Vector3(0.3f, 0.45f, -0.43f), new Vector3(0.1f), MachinePalette.Fire, emission: MachinePalette.FireGlow);
        return (1.35f, ModelKit.Pivot(body, "Smoke", new Vector3(0f, 0.4f, -0.2f)).Transform);
    }

    // The gear on the machine's front that turns while it works.
    private static void Wheel(SceneObject scaled)
    {
        var wheel = ModelKit.Pivot(scaled, MachineAnimations.WHEEL, new Vector3(-0.3f, 0.5f, -0.5f));
        ModelKit.Part(wheel, "Rim", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.32f, 0.06f, 0.32f), MachinePalette.SteelDark, euler: new Vector3(90f, 0f, 0f));
        ModelKit.Part(wheel, "Spoke", PrimitiveMesh.Cube, new Vector3(0f, 0f, -0.02f), new Vector3(0.3f, 0.05f, 0.05f), MachinePalette.BeltFrame);
        ModelKit.Part(wheel, "SpokeCross", PrimitiveMesh.Cube, new Vector3(0f, 0f, -0.02f), new Vector3(0.05f, 0.3f, 0.05f), MachinePalette.BeltFrame);
    }

    private static void Belt(SceneObject scaled, string name, float from, float to)
    {
        var length = to - from;
        var belt = scaled.CreateChild(name, new Vector3((from + to) * 0.5f, 0f, 0f));
        ModelKit.Part(belt, "Frame", PrimitiveMesh.Cube, new Vector3(0f, BELT_TOP * 0.5f, 0f), new Vector3(length, BELT_TOP - 0.04f, 0.5f), MachinePalette.BeltFrame);
        ModelKit.Part(belt, "Band", PrimitiveMesh.Cube, new Vector3(0f, BELT_TOP - 0.02f, 0f), new Vector3(length, 0.04f, 0.42f), MachinePalette.Belt);
        var rollers = Math.Max(2, (int)(length / 0.3f));
        for (var i = 0; i < rollers; i++)
        {
            var x = -length * 0.5f + length * (i + 0.5f) / rollers;
            ModelKit.Part(belt, "Roller" + i, PrimitiveMesh.Cylinder, new Vector3(x, BELT_TOP - 0.06f, -0.27f), new Vector3(0.08f, 0.04f, 0.08f), MachinePalette.SteelDark,
                euler: new Vector3(90f, 0f, 0f));
        }
    }

    private static void Chute(SceneObject scaled, float halfLength)
    {
        var length = Math.Max(0.3f, halfLength - BODY_HALF);
        ModelKit.Part(scaled, "Chute", PrimitiveMesh.Cube, new Vector3(BODY_HALF + length * 0.5f, 0.18f, 0f), new Vector3(length, 0.06f, 0.4f), MachinePalette.Steel,
            euler: new Vector3(0f, 0f, -12f));
        ModelKit.Part(scaled, "ChuteLip", PrimitiveMesh.Cube, new Vector3(BODY_HALF + length * 0.5f, 0.24f, -0.2f), new Vector3(length, 0.12f, 0.04f), MachinePalette.SteelDark,
            euler: new Vector3(0f, 0f, -12f));
    }

    private static void Outlined(MeshRenderer renderer)
    {
        renderer.IsOutlined = true;
        renderer.OutlineColor = MachinePalette.SlabEdge;
    }
}
