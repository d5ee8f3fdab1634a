using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// Mipmap chains made on the CPU (each level the 2 x 2 average of the one above, as the GL's own
/// generation does for power-of-two sizes) and uploaded with the texture. The software renderer builds
/// a pipeline of its own the first time it generates mipmaps for a pixel format: about 45-60 ms each for
/// the particles' colour masks and the font's grey-and-alpha atlas, all of it on the way to the first
/// frame, where averaging the levels here takes a few milliseconds.
/// </summary>
internal static unsafe class TextureMipmaps
{
    /// <summary>Replaces <paramref name="texture"/> by a copy with its full mipmap chain; falls back to the GL's generation for sizes and formats it does not average.</summary>
    public static void Generate(ref Texture2D texture)
    {
        var channels = Channels(texture.Format);
        if (channels == 0 || !IsPowerOfTwo(texture.Width) || !IsPowerOfTwo(texture.Height) || texture.Mipmaps > 1)
        {
            Rl.GenTextureMipmaps(ref texture);
            return;
        }

        var image = Rl.LoadImageFromTexture(texture);
        if (image.Data == null || image.Format != texture.Format)
        {
            Rl.UnloadImage(image);
            Rl.GenTextureMipmaps(ref texture);
            return;
        }

        var chain = Chain(new ReadOnlySpan<byte>(image.Data, texture.Width * texture.Height * channels), texture.Width, texture.Height, channels, out var levels);
        Rl.UnloadImage(image);
        uint id;
        fixed (byte* data = chain) id = Rlgl.LoadTexture(data, texture.Width, texture.Height, texture.Format, levels);
        if (id == 0)
        {
            Rl.GenTextureMipmaps(ref texture);
            return;
        }

        Rl.UnloadTexture(texture);
        texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = texture.Format };
    }

    /// <summary>
    /// The base level followed by every smaller one down to 1 x 1, each level's pixels the rounded average
    /// of the 2 x 2 above them (a side already at 1 stays 1): the layout the window library uploads from.
    /// </summary>
    public static byte[] Chain(ReadOnlySpan<byte> pixels, int width, int height, int channels, out int levels)
    {
        levels = 1;
        var total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }

        var chain = new byte[total * channels];
        pixels[..(width * height * channels)].CopyTo(chain);
        var source = 0;
        var target = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            // A side that is already one pixel is averaged over the other side alone.
            var dx = w > 1 ? channels : 0;
            var dy = h > 1 ? w * channels : 0;
            for (var y = 0; y < nh; y++)
            {
                var row = source + (h > 1 ? 2 * y : y) * w * channels;
                for (var x = 0; x < nw; x++)
                {
                    var p = row + (w > 1 ? 2 * x : x) * channels;
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = chain[p + c] + chain[p + dx + c] + chain[p + dy + c] + chain[p + dx + dy + c];
                        chain[target++] = (byte)((sum + 2) >> 2);
                    }
                }
            }

            source += w * h * channels;
            w = nw;
            h = nh;
        }

        return chain;
    }

    private static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
