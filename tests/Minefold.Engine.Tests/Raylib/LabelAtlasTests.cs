using Minefold.Engine.Raylib.Text;

namespace Minefold.Engine.Tests.Raylib;

public class LabelAtlasTests
{
    [Theory]
    [InlineData(0, 0, 0, 0)] // the atlas's corner: nothing to its left or above to clear
    [InlineData(64, 0, 1, 0)]
    [InlineData(0, 32, 0, 1)]
    [InlineData(96, 48, 1, 1)]
    public void A_label_is_copied_in_with_a_clear_ring_round_it_cut_only_at_the_atlas_edges(int x, int y, int left, int top)
    {
        // The atlas starts with no contents, so anything bilinear sampling can reach must come from here.
        const int width = 3;
        const int height = 2;
        var cell = new LabelAtlas.Cell(x, y, 32, 16);
        var label = new uint[width * height];
        for (var i = 0; i < label.Length; i++) label[i] = 0x11000000u + (uint)i + 1;

        var region = LabelAtlas.FramedRegion(cell, width, height);
        Assert.Equal(x - left, region.X);
        Assert.Equal(y - top, region.Y);
        Assert.Equal(width + left + 1, region.Width);
        Assert.Equal(height + top + 1, region.Height);

        var stride = (int)region.Width;
        var framed = new uint[stride * (int)region.Height];
        Array.Fill(framed, 0xDEADBEEFu); // stale texels of a label the cell held before
        LabelAtlas.Frame(label, width, height, cell, framed);
        for (var row = 0; row < (int)region.Height; row++)
        {
            for (var column = 0; column < stride; column++)
            {
                var lx = column - left;
                var ly = row - top;
                var isLabel = lx >= 0 && lx < width && ly >= 0 && ly < height;
                Assert.Equal(isLabel ? label[ly * width + lx] : 0u, framed[row * stride + column]);
            }
        }
    }
}
