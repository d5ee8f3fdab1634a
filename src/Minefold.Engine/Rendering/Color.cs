/*
 * Immutable colour arithmetic: each helper returns a new value and none clamps, so results can
 * leave the 0 to 1 range.
 */
using System.Numerics;

namespace Minefold.Engine.Rendering;

/// <summary>A linear RGBA colour with channels 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    /// <summary>
    /// Each byte of 0xRRGGBB is shifted down, masked and divided by 255: 0xFF8000 gives R 1, G
    /// 128/255 (about 0.502), B 0. Bits above the low 24 are ignored, so opacity comes only from
    /// the alpha argument.
    /// </summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// An unclamped t extrapolates: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color Scale(float factor) => new(R * factor, G * factor, B * factor, A);

    /// <summary>Channel by channel, alpha included: a tint laid over a colour.</summary>
    public Color Multiply(Color tint) => new(R * tint.R, G * tint.G, B * tint.B, A * tint.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
