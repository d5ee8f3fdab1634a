using System.Numerics;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// The scene's one light. Tuned so a face looking straight up comes out close to its authored colour
/// (ambient plus light on it add to about one), the faces toward the camera a little darker, and the
/// sides in soft shade: readable forms without blowing out the warm palette.
/// </summary>
public sealed class SceneLighting
{
    /// <summary>Where the light travels: down, a little to the right and away from the camera.</summary>
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(0.4f, -1f, 0.55f));

    public Vector3 LightColor { get; set; } = new(0.72f, 0.72f, 0.70f);

    public Vector3 SkyAmbient { get; set; } = new(0.42f, 0.42f, 0.43f);

    public Vector3 GroundAmbient { get; set; } = new(0.24f, 0.22f, 0.21f);
}
