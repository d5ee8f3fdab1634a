using Minefold.Engine.Raylib.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Text;

/// <summary>
/// The CPU half of loading a TTF or OTF font: the file read, its glyphs rasterised and packed into one
/// atlas, and the atlas's mipmap chain averaged, all without a GL context, so it runs on a worker while
/// the window and its context are still opening. <see cref="TryUpload"/> then makes the texture on the
/// window's thread: the font comes out as the window library's own loading makes it (the same glyphs,
/// rectangles and atlas, with the mipmaps the game builds), minus the upload and read-back it used to
/// take on the way. Not thread-safe: made on one thread, handed over once, uploaded or disposed on another.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Space kept around each glyph in the atlas, as the window library's loading keeps it.</summary>
    public const int GLYPH_PADDING = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _glyphCount;
    private readonly int _size;
    private Image _atlas;
    private readonly byte[]? _chain;
    private readonly int _levels;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int size, Image atlas, byte[]? chain, int levels)
    {
        _glyphs = glyphs;
        _recs = recs;
        _glyphCount = glyphCount;
        _size = size;
        _atlas = atlas;
        _chain = chain;
        _levels = levels;
    }

    /// <summary>Files this class reads itself; any other kind goes to the window library's loading whole.</summary>
    public static bool CanRasterise(string path)
    {
        var extension = Path.GetExtension(path);
        return extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> of the font at <paramref name="path"/> at <paramref name="size"/>
    /// pixels; null when the file cannot be read or holds no font the rasteriser understands. Any thread.
    /// </summary>
    public static FontRaster? TryRasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (file.Length == 0 || codepoints.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Rl.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GLYPH_PADDING, 0);
        if (atlas.Data == null || recs == null)
        {
            Rl.UnloadImage(atlas);
            if (recs != null) Rl.MemFree(recs);
            Rl.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        // Each glyph keeps its own image cut from the atlas, as the window library's loading leaves it (for
        // drawing text into images), in place of the bitmap the rasteriser made.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Rl.ImageFromImage(atlas, recs[i]);
        }

        byte[]? chain = null;
        var levels = 1;
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && IsPowerOfTwo(atlas.Width) && IsPowerOfTwo(atlas.Height))
        {
            const int CHANNELS = 2;
            chain = TextureMipmaps.Chain(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * CHANNELS), atlas.Width, atlas.Height, CHANNELS, out levels);
        }

        return new FontRaster(glyphs, recs, codepoints.Length, size, atlas, chain, levels);
    }

    /// <summary>
    /// Makes the atlas texture (window thread, GL context open) and hands the glyphs over to
    /// <paramref name="font"/>, which <c>UnloadFont</c> frees; false (and nothing handed over) when no
    /// texture could be made.
    /// </summary>
    public bool TryUpload(out Font font)
    {
        font = default;
        if (_glyphs == null) return false;
        var texture = default(Texture2D);
        if (_chain != null)
        {
            uint id;
            fixed (byte* data = _chain) id = Rlgl.LoadTexture(data, _atlas.Width, _atlas.Height, _atlas.Format, _levels);
            if (id != 0) texture = new Texture2D { Id = id, Width = _atlas.Width, Height = _atlas.Height, Mipmaps = _levels, Format = _atlas.Format };
        }

        if (texture.Id == 0)
        {
            texture = Rl.LoadTextureFromImage(_atlas);
            if (texture.Id == 0) return false;
            TextureMipmaps.Generate(ref texture);
        }

        font = new Font
        {
            BaseSize = _size,
            GlyphCount = _glyphCount,
            GlyphPadding = GLYPH_PADDING,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        FreeAtlas();
        return true;
    }

    public void Dispose()
    {
        if (_glyphs != null) Rl.UnloadFontData(_glyphs, _glyphCount);
        if (_recs != null) Rl.MemFree(_recs);
        _glyphs = null;
        _recs = null;
        FreeAtlas();
    }

    private void FreeAtlas()
    {
        if (_atlas.Data == null) return;
        Rl.UnloadImage(_atlas);
        _atlas = default;
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
