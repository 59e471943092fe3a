using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class MipLevelsTests
{
    static byte[] Chain(byte[] rgba, int width, int height)
    {
        var chain = new byte[AtlasPage.DataSize(width, height, MipLevels.Count(width, height))];
        rgba.CopyTo(chain, 0);
        MipLevels.FillLevels(chain, width, height);
        return chain;
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4096, 2112, 13)]
    [InlineData(3, 1, 2)]
    [InlineData(5, 17, 5)]
    public void A_page_has_a_level_for_every_halving_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipLevels.Count(width, height));
        Assert.Equal(AtlasPage.DataSize(width, height, levels), Chain(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Transparent_pixels_do_not_darken_the_colour_of_the_level_below()
    {
        // An opaque red pixel beside three transparent black ones, then a 1-wide column of an odd height.
        byte[] square = { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        var chain = Chain(square, 2, 2);
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, chain[16..20]);

        byte[] column = { 10, 20, 30, 255, 30, 40, 50, 255, 200, 200, 200, 255 };
        var levels = Chain(column, 1, 3);
        Assert.Equal(column, levels[..12]); // the page itself comes first, untouched
        Assert.Equal(new byte[] { 20, 30, 40, 255 }, levels[12..16]); // the odd last row is left for the next level
    }

    [Fact]
    public void A_fully_transparent_area_stays_fully_transparent()
    {
        var chain = Chain(new byte[8 * 8 * 4], 8, 8);
        Assert.All(chain, b => Assert.Equal(0, b));
    }
}
