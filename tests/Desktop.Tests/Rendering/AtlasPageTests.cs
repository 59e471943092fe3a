/*
 * Checks that a page keeps its pictures apart and inside its edges, and that their pixels end up
 * where Add said. Seeded sets of pictures are added, each filled with its own byte value; the
 * returned rectangles are compared pair by pair, then the page is sealed and one pixel of each
 * picture is looked up. A second test pins exact places beside a tall picture.
 */
using Raylib_cs;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class AtlasPageTests
{
    const int Gap = 4;

    static (int w, int h)[] Pictures(int seed, int count)
    {
        var random = new Random(seed);
        // Tallest first, as the art book places them: a few tall wheels, many fish-sized frames, small icons.
        return Enumerable.Range(0, count)
            .Select(_ => random.Next(4) switch { 0 => (random.Next(200, 520), random.Next(200, 520)), 1 => (240, 144), _ => (random.Next(8, 130), random.Next(8, 130)) })
            .OrderByDescending(p => p.Item2).ToArray();
    }

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 150)]
    [InlineData(3, 400)]
    public void Placed_pictures_stay_inside_the_page_and_apart_and_pixels_land_where_they_are_placed(int seed, int count)
    {
        using var page = new AtlasPage(2048, 4096);
        var placed = new List<Rectangle>();
        long refused = 0;
        foreach (var (w, h) in Pictures(seed, count))
        {
            // Values run from 1 to 250 and then repeat, never 0, so a pixel that was not written
            // shows up. The value follows the index in placed, so a refused picture uses none up.
            var rgba = Enumerable.Repeat((byte)(placed.Count % 250 + 1), w * h * 4).ToArray();
            if (page.Add(w, h, rgba) is { } r) placed.Add(r);
            else refused++;
        }
        // A page that refuses pictures is well filled first.
        double filled = placed.Sum(r => (double)(r.Width + Gap) * (r.Height + Gap)) / ((double)page.Width * page.Height);
        Assert.True(refused == 0 || filled > 0.8, $"{refused} refused with the page {filled:P0} full");
        for (int i = 0; i < placed.Count; i++)
        {
            var a = placed[i];
            Assert.True(a.X >= Gap && a.Y >= Gap && a.X + a.Width + Gap <= page.Width && a.Y + a.Height + Gap <= page.Height, $"picture {i} at {a} leaves the page");
            for (int j = 0; j < i; j++)
            {
                var b = placed[j];
                // Two rectangles are apart if a full gap lies between them along at least one
                // axis.
                bool apart = a.X >= b.X + b.Width + Gap || b.X >= a.X + a.Width + Gap || a.Y >= b.Y + b.Height + Gap || b.Y >= a.Y + a.Height + Gap;
                Assert.True(apart, $"pictures {j} at {b} and {i} at {a} touch");
            }
        }
        page.Seal();
        var pixels = page.SealedPixels!;
        for (int i = 0; i < placed.Count; i++)
        {
            var r = placed[i];
            // The last pixel of the picture, as a byte offset into the full-size level. A 240x144
            // picture at (4, 4) ends at (243, 147), which on a 2048-wide page is (147 * 2048 +
            // 243) * 4 = 1205196.
            int corner = (((int)(r.Y + r.Height - 1)) * page.Width + (int)(r.X + r.Width - 1)) * 4;
            Assert.Equal((byte)(i % 250 + 1), pixels[corner]);
        }
    }

    [Fact]
    public void Pictures_of_mixed_heights_fill_the_gaps_beside_tall_ones()
    {
        using var page = new AtlasPage(1024, 1024);
        // One tall picture, then rows of short ones: a shelf would start every row below the tall one.
        Assert.Equal(new Rectangle(Gap, Gap, 500, 600), page.Add(500, 600, new byte[500 * 600 * 4]));
        var beside = page.Add(400, 100, new byte[400 * 100 * 4]);
        Assert.Equal(new Rectangle(500 + 2 * Gap, Gap, 400, 100), beside);
        var below = page.Add(400, 100, new byte[400 * 100 * 4]);
        Assert.Equal(new Rectangle(500 + 2 * Gap, 100 + 2 * Gap, 400, 100), below);
        // Wider than the whole page, so it is refused with null and not an exception.
        Assert.Null(page.Add(1100, 10, new byte[1100 * 10 * 4]));
    }
}
