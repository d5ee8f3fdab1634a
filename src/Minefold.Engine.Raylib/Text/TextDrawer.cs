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
    private Task<PreparedFont>? _preparing;
    private string? _preparingPath;

    /// <summary>The file the font came from; null for the built-in font.</summary>
    public string? FontPath { get; private set; }

    public bool IsCustomFont => _isCustom;

    /// <summary>
    /// Starts the font's CPU work (finding the file, rasterising and packing its glyphs, the atlas's
    /// mipmaps) on a worker, so that it runs while the window opens; <see cref="Load"/> waits for it and
    /// makes the textures. Needs no window; calling it is optional.
    /// </summary>
    public void BeginLoad(string? path)
    {
        if (_isLoaded || _preparing != null) return;
        _preparingPath = path;
        // A thread of its own: queued behind the content's reads on the pool, it would start too late to hide.
        _preparing = Task.Factory.StartNew(() => PreparedFont.Make(path, ATLAS_SIZE), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Loads the font at <paramref name="path"/> (or the system's, when null); logs and falls back on failure.</summary>
    public void Load(string? path, Logger log)
    {
        if (_isLoaded) return;
        _isLoaded = true;
        using var prepared = TakePrepared(path);
        var chosen = prepared.Chosen;
        if (chosen != null && prepared.Exists)
        {
            if (TryMake(chosen, prepared.Bold, out var font))
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _regular = font;
                _isCustom = true;
                FontPath = chosen;
                log.Info($"Font: {chosen}");
                if (prepared.RegularPath is { } regularPath && TryMake(regularPath, prepared.Regular, out var regular))
                {
                    Rl.SetTextureFilter(regular.Texture, TextureFilter.Trilinear);
                    _regular = regular;
                    _hasRegular = true;
                }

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
        _preparing?.GetAwaiter().GetResult().Dispose();
        _preparing = null;
        if (_hasRegular) Rl.UnloadFont(_regular);
        if (_isCustom) Rl.UnloadFont(_font);
        _isCustom = false;
        _hasRegular = false;
    }

    private Font Face(bool isBold) => isBold ? _font : _regular;

    // The work begun for the same path, else done here and now.
    private PreparedFont TakePrepared(string? path)
    {
        var preparing = _preparing;
        _preparing = null;
        if (preparing != null && _preparingPath == path) return preparing.GetAwaiter().GetResult();
        preparing?.GetAwaiter().GetResult().Dispose();
        return PreparedFont.Make(path, ATLAS_SIZE);
    }

    /// <summary>
    /// The font's texture from what the worker rasterised; a kind of file it does not read is loaded by
    /// the window library whole, here, with the game's mipmaps made afterwards.
    /// </summary>
    private static bool TryMake(string path, FontRaster? raster, out Font font)
    {
        if (raster != null) return raster.TryUpload(out font);
        font = default;
        if (FontRaster.CanRasterise(path)) return false;
        var codepoints = GlyphSet.Codepoints;
        font = Rl.LoadFontEx(path, ATLAS_SIZE, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id) return false;
        TextureMipmaps.Generate(ref font.Texture);
        return true;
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
