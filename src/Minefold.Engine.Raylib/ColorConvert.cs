/*
 * Clamps each colour channel to 0..1 and scales it to a byte, optionally multiplying alpha first.
 */
namespace Minefold.Engine.Raylib;

/// <summary>Engine colours (0 to 1 floats) to the window library's bytes.</summary>
public static class ColorConvert
{
    public static Raylib_cs.Color ToBackend(Engine.Rendering.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color ToBackend(Engine.Rendering.Color c, float alpha) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 127.5 + 0.5 = 128, and 1
    /// gives 255.5, cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
