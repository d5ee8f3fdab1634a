using System.Numerics;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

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

    public bool HasFill => Fill.A > 0f;

    /// <summary>
    /// The textures a text command is drawn from, at <paramref name="pixelSize"/> pixels a line: one (shadow,
    /// outline and fill together, drawn at <paramref name="fade"/>) while its letters are opaque (a canvas
    /// group's fade aside), or two when they are not (a title fading out its letters under an outline that
    /// stays): the outline and shadow alone, and the letters in white, drawn over them tinted by
    /// <paramref name="fillTint"/>. Either way a fade is a tint of textures rendered once, never a render
    /// per frame. False when there is nothing to draw.
    /// </summary>
    public static bool ForCommand(in UiDrawCommand command, float pixelSize, out LabelKey key, out float fade, out LabelKey fill, out Color fillTint)
    {
        fill = default;
        fillTint = default;
        key = default;
        fade = 0f;
        var text = command.Text;
        if (string.IsNullOrEmpty(text) || !(command.FontSize > 0f) || !float.IsFinite(pixelSize) || pixelSize <= 0f) return false;
        var column = (int)command.Alignment % 3;
        key = For(text, command.IsBold, column, command.Color, command.OutlineColor, command.OutlineWidth,
            command.ShadowColor, command.ShadowOffset, command.FontSize, pixelSize, out fade);
        // A label fading as a whole (a canvas group's fade) keeps its one texture; letters of their own not
        // fully opaque are fading apart from their outline (or resting so), and become a tint from here on.
        var ownAlpha = command.GroupAlpha > 0f ? command.Color.A / command.GroupAlpha : 1f;
        if (!(key.HasOutline || key.HasShadow) || Byte(ownAlpha) >= 1f) return true;
        key = For(text, command.IsBold, column, Color.Clear, command.OutlineColor, command.OutlineWidth,
            command.ShadowColor, command.ShadowOffset, command.FontSize, pixelSize, out fade);
        fill = For(text, command.IsBold, column, Color.White, Color.Clear, 0f, Color.Clear, Vector2.Zero, command.FontSize, pixelSize, out _);
        fillTint = command.Color;
        return true;
    }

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
