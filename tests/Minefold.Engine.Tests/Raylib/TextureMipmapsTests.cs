using Minefold.Engine.Raylib.Rendering;

namespace Minefold.Engine.Tests.Raylib;

public sealed class TextureMipmapsTests
{
    [Fact]
    public void Each_level_is_the_rounded_average_of_the_two_by_two_above_it_per_channel_down_to_one_pixel()
    {
        // 4 x 2, two channels (grey and alpha), as the font's atlas is.
        byte[] pixels =
        [
            0, 255, 4, 255, 10, 0, 20, 0,
            8, 255, 1, 251, 30, 1, 40, 2,
        ];

        var chain = TextureMipmaps.Chain(pixels, 4, 2, 2, out var levels);

        Assert.Equal(3, levels);
        Assert.Equal(pixels, chain[..16]);
        // 2 x 1: grey (0+4+8+1)/4 = 3.25 -> 3, alpha (255*3+251)/4 = 254; grey 100/4 = 25, alpha 3/4 = 0.75 -> 1.
        Assert.Equal(new byte[] { 3, 254, 25, 1 }, chain[16..20]);
        // 1 x 1 from a row of one: the two pixels averaged, rounded half up: (3+25)/2 = 14, (254+1)/2 = 127.5 -> 128.
        Assert.Equal(new byte[] { 14, 128 }, chain[20..]);
    }

    [Theory]
    [InlineData(64, 64, 7)]
    [InlineData(1024, 1024, 11)]
    [InlineData(8, 2, 4)]
    [InlineData(1, 1, 1)]
    public void The_chain_holds_as_many_levels_as_the_GL_makes_and_every_level_pixel(int width, int height, int expected)
    {
        var chain = TextureMipmaps.Chain(new byte[width * height * 4], width, height, 4, out var levels);

        Assert.Equal(expected, levels);
        var pixels = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) pixels += w * h;
        Assert.Equal(pixels * 4, chain.Length);
    }
}
