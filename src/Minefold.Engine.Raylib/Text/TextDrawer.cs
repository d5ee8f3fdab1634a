using System.Numerics;
using System.Text;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Raylib.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Text;

/// <summary>
/// The game's font: a TTF rasterised once at a large size with mipmaps, so labels stay crisp from big
/// titles down to small counters, falling back to the window library's built-in font. Text is encoded
/// into a reused buffer, so drawing a label allocates nothing.
/// </summary>
public sealed unsafe class TextDrawer : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; drawing smaller samples the mipmaps.</summary>
    public const int ATLAS_SIZE = 64;

    private const float SPACING_RATIO = 0.02f;

    private byte[] _utf8 = new byte[256];
    private Font _font;
    private Font _regular;
    private bool _isCustom;
    private bool _hasRegular;
    private bool _isLoaded;

    /// <summary>The file the font came from; null for the built-in font.</summary>
    public string? FontPath { get; private set; }

    public bool IsCustomFont => _isCustom;

    /// <summary>Loads the font at <paramref name="path"/> (or the system's, when null); logs and falls back on failure.</summary>
    public void Load(string? path, Logger log)
    {
        if (_isLoaded) return;
        _isLoaded = true;
        var chosen = path ?? FontFinder.Find();
        if (chosen != null && File.Exists(chosen))
        {
            var codepoints = GlyphSet.Codepoints;
            var font = Rl.LoadFontEx(chosen, ATLAS_SIZE, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Rl.GetFontDefault().Texture.Id)
            {
                TextureMipmaps.Generate(ref font.Texture);
                Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _regular = font;
                _isCustom = true;
                FontPath = chosen;
                log.Info($"Font: {chosen}");
                if (path == null) LoadRegularBeside(chosen);
                return;
            }

            log.Warning($"Font: could not load {chosen}, using the built-in font.");
        }
        else
        {
            log.Warning(chosen == null ? "Font: no TTF font found on the system, using the built-in font." : $"Font: {chosen} does not exist, using the built-in font.");
        }

        _font = Rl.GetFontDefault();
        _regular = _font;
    }

    /// <summary>Width and height of one line of text (no line breaks) at a line height of <paramref name="size"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool isBold = true)
    {
        if (text.IsEmpty) return new Vector2(0f, size);
        fixed (byte* p = Encode(text)) return Rl.MeasureTextEx(Face(isBold), (sbyte*)p, size, size * SPACING_RATIO);
    }

    /// <summary>Draws one line of text (no line breaks) with its top-left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, bool isBold = true)
    {
        if (text.IsEmpty) return;
        fixed (byte* p = Encode(text)) Rl.DrawTextEx(Face(isBold), (sbyte*)p, topLeft, size, size * SPACING_RATIO, color);
    }

    public void Dispose()
    {
        if (_hasRegular) Rl.UnloadFont(_regular);
        if (_isCustom) Rl.UnloadFont(_font);
        _isCustom = false;
        _hasRegular = false;
    }

    private Font Face(bool isBold) => isBold ? _font : _regular;

    /// <summary>The system's bold face usually has its regular face beside it; without one, bold serves both.</summary>
    private void LoadRegularBeside(string boldPath)
    {
        var name = Path.GetFileName(boldPath);
        if (!name.Contains("-Bold", StringComparison.Ordinal)) return;
        var regularPath = Path.Combine(Path.GetDirectoryName(boldPath) ?? "", name.Replace("-Bold", "", StringComparison.Ordinal));
        if (!File.Exists(regularPath)) return;
        var codepoints = GlyphSet.Codepoints;
        var font = Rl.LoadFontEx(regularPath, ATLAS_SIZE, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id) return;
        TextureMipmaps.Generate(ref font.Texture);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _regular = font;
        _hasRegular = true;
    }

    /// <summary>UTF-8 with a closing zero, in the reused buffer (grown only for a longer text than ever before).</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }
}
