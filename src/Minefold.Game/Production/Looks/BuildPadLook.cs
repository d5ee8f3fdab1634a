using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Units.Looks;

namespace Minefold.Game.Production.Looks;

/// <summary>
/// The build pad of a building not built yet: a low sand-yellow platform with dark hazard stripes along
/// its edges and a white post at each corner, where delivered items are dropped. Its punch shakes the
/// platform as each item lands (see <see cref="PadPunch"/>).
/// </summary>
internal static class BuildPadLook
{
    /// <summary>Height of the pad's surface, where its heap stands.</summary>
    public const float PAD_TOP = 0.1f;

    /// <summary>Height of the pad's label.</summary>
    public const float LABEL_HEIGHT = 1.3f;

    /// <summary>Builds the pad under <paramref name="area"/>; returns the part the heap's punch swells.</summary>
    public static Transform Build(SceneObject area, Vector2 size)
    {
        var pad = area.CreateChild("Pad");
        var w = size.X * 0.9f;
        var d = size.Y * 0.9f;
        ModelKit.Part(pad, "Platform", PrimitiveMesh.Cube, new Vector3(0f, PAD_TOP * 0.5f, 0f), new Vector3(w, PAD_TOP, d), MachinePalette.Pad);
        const float stripe = 0.12f;
        ModelKit.Part(pad, "StripeNear", PrimitiveMesh.Cube, new Vector3(0f, PAD_TOP + 0.005f, -d * 0.5f + stripe), new Vector3(w - 0.2f, 0.02f, stripe * 0.6f), MachinePalette.PadStripe);
        ModelKit.Part(pad, "StripeFar", PrimitiveMesh.Cube, new Vector3(0f, PAD_TOP + 0.005f, d * 0.5f - stripe), new Vector3(w - 0.2f, 0.02f, stripe * 0.6f), MachinePalette.PadStripe);
        ModelKit.Part(pad, "StripeLeft", PrimitiveMesh.Cube, new Vector3(-w * 0.5f + stripe, PAD_TOP + 0.005f, 0f), new Vector3(stripe * 0.6f, 0.02f, d - 0.2f), MachinePalette.PadStripe);
        ModelKit.Part(pad, "StripeRight", PrimitiveMesh.Cube, new Vector3(w * 0.5f - stripe, PAD_TOP + 0.005f, 0f), new Vector3(stripe * 0.6f, 0.02f, d - 0.2f), MachinePalette.PadStripe);
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -0.5f : 0.5f) * w;
            var z = (i < 2 ? -0.5f : 0.5f) * d;
            ModelKit.Part(pad, "Post" + i, PrimitiveMesh.Cylinder, new Vector3(x, 0.22f, z), new Vector3(0.09f, 0.36f, 0.09f), MachinePalette.PadPost);
            ModelKit.Part(pad, "Cap" + i, PrimitiveMesh.Sphere, new Vector3(x, 0.42f, z), new Vector3(0.11f), MachinePalette.Fire, emission: MachinePalette.FireGlow);
        }

        return pad.Transform;
    }
}
