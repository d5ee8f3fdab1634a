using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Text;

/// <summary>
/// What decides how a label's texture looks: its text, face and line alignment, its layers' colours with
/// the label's fade taken out, its outline and shadow in proportion to its size, and its size on screen
/// to a quarter of an octave. A label fading, pulsing or moving within one size step finds the same key.
/// </summary>
internal readonly record struct LabelKey(
    string Text,
    bool IsBold,
    int Column,
    Color Fill,
    Color Outline,
    Color Shadow,
    float OutlineShare,
    Vector2 ShadowShare,
    int SizeStep)
{
    private const float SHARE_STEPS = 64f;
    private const float SIZE_STEPS_PER_OCTAVE = 4f;

    public bool HasOutline => Outline.A > 0f && OutlineShare > 0f;

    public bool HasShadow => Shadow.A > 0f;

    /// <summary>
    /// The key for a label drawn at <paramref name="pixelSize"/> pixels a line; <paramref name="fade"/> is
    /// what its colours were faded by, to be put back when its texture is drawn.
    /// </summary>
    public static LabelKey For(string text, bool isBold, int column, Color fill, Color outline, float outlineWidth,
        Color shadow, Vector2 shadowOffset, float fontSize, float pixelSize, out float fade)
    {
        var hasOutline = outline.A > 0f && outlineWidth > 0f;
        fade = fill.A;
        if (hasOutline) fade = MathF.Max(fade, outline.A);
        if (shadow.A > 0f) fade = MathF.Max(fade, shadow.A);
        return new LabelKey(
            text, isBold, column,
            Unfaded(fill, fade),
            hasOutline ? Unfaded(outline, fade) : default,
            shadow.A > 0f ? Unfaded(shadow, fade) : default,
            hasOutline ? Share(outlineWidth / fontSize) : 0f,
            shadow.A > 0f ? new Vector2(Share(shadowOffset.X / fontSize), Share(shadowOffset.Y / fontSize)) : default,
            (int)MathF.Round(MathF.Log2(MathF.Max(pixelSize, 1f)) * SIZE_STEPS_PER_OCTAVE));
    }

    private static float Share(float value) => float.IsFinite(value) ? MathF.Round(value * SHARE_STEPS) / SHARE_STEPS : 0f;

    /// <summary>The colour at full strength, to the nearest 8-bit step so float noise in a fade never makes a new key.</summary>
    private static Color Unfaded(Color color, float fade)
    {
        var alpha = fade <= 0f ? color.A : MathF.Min(1f, color.A / fade);
        return new Color(Byte(color.R), Byte(color.G), Byte(color.B), Byte(alpha));
    }

    private static float Byte(float value) => MathF.Round(Math.Clamp(value, 0f, 1f) * 255f) / 255f;
}
