using Minefold.Engine.Raylib.Rendering;
using Minefold.Engine.Raylib.Text;
using Minefold.Window.Tests.Support;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Window.Tests;

/// <summary>
/// The font rasterised on a worker and uploaded afterwards is the font the window library's own loading
/// makes, with the game's mipmaps: the same glyphs, the same places in the atlas, the same pixels. Run in
/// this process, in a small hidden window on the tests' display.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed unsafe class FontLoadingTests(WindowFixture fixture)
{
    [Fact]
    public void A_font_rasterised_off_the_window_thread_matches_the_window_librarys_loading()
    {
        var path = FontFinder.Find();
        Assert.True(path != null, "no TTF font on this machine (the tests' setup installs one)");
        // The window library reads the process's own environment, which the runtime's copy does not reach.
        Assert.Equal(0, SetEnv("DISPLAY", fixture.Display, 1));
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        // Rasterised before the window exists, as the game does it while its window opens.
        FontRaster? rasterised = null;
        var worker = new Thread(() => rasterised = FontRaster.TryRasterise(path, TextDrawer.ATLAS_SIZE, GlyphSet.Codepoints));
        worker.Start();
        worker.Join();
        using var raster = rasterised;
        Assert.NotNull(raster);
        Rl.InitWindow(64, 64, "font loading");
        try
        {
            Assert.True(raster.TryUpload(out var ours), "no texture made from the rasterised atlas");
            var codepoints = GlyphSet.Codepoints;
            var theirs = Rl.LoadFontEx(path, TextDrawer.ATLAS_SIZE, codepoints, codepoints.Length);
            TextureMipmaps.Generate(ref theirs.Texture);
            try
            {
                Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
                for (var i = 0; i < theirs.GlyphCount; i++)
                {
                    var (a, b) = (theirs.Glyphs[i], ours.Glyphs[i]);
                    Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height));
                    Assert.Equal(theirs.Recs[i], ours.Recs[i]);
                }

                var (t, o) = (theirs.Texture, ours.Texture);
                Assert.Equal((t.Width, t.Height, t.Mipmaps, t.Format), (o.Width, o.Height, o.Mipmaps, o.Format));
                Assert.True(SamePixels(t, o), "the atlases' pixels differ");
            }
            finally
            {
                Rl.UnloadFont(theirs);
                Rl.UnloadFont(ours);
            }
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private static bool SamePixels(Texture2D a, Texture2D b)
    {
        var first = Rl.LoadImageFromTexture(a);
        var second = Rl.LoadImageFromTexture(b);
        try
        {
            var size = Rl.GetPixelDataSize(first.Width, first.Height, first.Format);
            return size > 0 && new ReadOnlySpan<byte>(first.Data, size).SequenceEqual(new ReadOnlySpan<byte>(second.Data, size));
        }
        finally
        {
            Rl.UnloadImage(first);
            Rl.UnloadImage(second);
        }
    }
}
