/*
 * Checks the packing of rectangles on its own, without pixels, and then together with a page made
 * to the planned height. Place gives each picture a position or null, and Top tells how far down
 * the pictures reach. The last test uses both in the order they need: place everything, make the
 * page from Top, put the pixels, seal, and only then read them.
 */
using Raylib_cs;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class SkylineTests
{
    const int Gap = AtlasPage.Padding;

    /// <summary>
    /// The same seed gives the same set. One draw in four is a large picture, one is 240x144, and
    /// two are small.
    /// </summary>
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
    public void Placed_pictures_stay_inside_the_page_and_apart_and_a_page_that_refuses_some_is_well_filled(int seed, int count)
    {
        var skyline = new Skyline(2048, 4096, Gap);
        var placed = new List<Rectangle>();
        long refused = 0;
        foreach (var (w, h) in Pictures(seed, count))
        {
            if (skyline.Place(w, h) is { } r) placed.Add(r);
            else refused++;
        }
        double filled = placed.Sum(r => (double)(r.Width + Gap) * (r.Height + Gap)) / (2048.0 * 4096);
        // A set that was placed whole says nothing about how tightly it was packed, so the 80%
        // share is asked for only when something was refused.
        Assert.True(refused == 0 || filled > 0.8, $"{refused} refused with the page {filled:P0} full");
        for (int i = 0; i < placed.Count; i++)
        {
            var a = placed[i];
            Assert.True(a.X >= Gap && a.Y >= Gap && a.X + a.Width + Gap <= 2048 && a.Y + a.Height + Gap <= 4096, $"picture {i} at {a} leaves the page");
            Assert.True(a.Y + a.Height <= skyline.Top, $"picture {i} at {a} reaches below the skyline's top {skyline.Top}");
            for (int j = 0; j < i; j++)
            {
                var b = placed[j];
                bool apart = a.X >= b.X + b.Width + Gap || b.X >= a.X + a.Width + Gap || a.Y >= b.Y + b.Height + Gap || b.Y >= a.Y + a.Height + Gap;
                Assert.True(apart, $"pictures {j} at {b} and {i} at {a} touch");
            }
        }
    }

    [Fact]
    public void Pictures_of_mixed_heights_fill_the_gaps_beside_tall_ones()
    {
        var skyline = new Skyline(1024, 1024, Gap);
        // One tall picture, then rows of short ones: a shelf would start every row below the tall one.
        Assert.Equal(new Rectangle(Gap, Gap, 500, 600), skyline.Place(500, 600));
        Assert.Equal(new Rectangle(500 + 2 * Gap, Gap, 400, 100), skyline.Place(400, 100));
        Assert.Equal(new Rectangle(500 + 2 * Gap, 100 + 2 * Gap, 400, 100), skyline.Place(400, 100));
        Assert.Null(skyline.Place(1100, 10));
        // The tall picture starts at 4 and is 600 high, so Top is 604: its lower edge, without the
        // padding beneath it.
        Assert.Equal(600 + Gap, skyline.Top);
    }

    [Fact]
    public void A_planned_page_is_as_tall_as_its_pictures_need_and_keeps_them_where_they_were_put()
    {
        var skyline = new Skyline(256, 4096, Gap);
        // The first two end at x = 228, and a third of 40 would pass the 256 edge. It has to go
        // under the 30-high one, where it ends at y = 78, so the 90-high picture still sets Top at
        // 94.
        var places = new[] { skyline.Place(100, 90)!.Value, skyline.Place(120, 30)!.Value, skyline.Place(40, 40)!.Value };
        using var page = AtlasPage.Planned(256, skyline.Top);
        Assert.Equal(128, page.Height); // 90 rows and the padding, rounded up to whole 64-row bands
        for (int i = 0; i < places.Length; i++)
            page.Put(places[i], Enumerable.Repeat((byte)(i + 1), (int)(places[i].Width * places[i].Height * 4)).ToArray());
        Assert.Null(page.SealedPixels);
        page.Seal();

        var pixels = page.SealedPixels!;
        // The sealed array holds the smaller levels after the page itself, so its length is that
        // of the whole chain.
        Assert.Equal(AtlasPage.DataSize(256, 128, page.Mipmaps), pixels.LongLength);
        for (int i = 0; i < places.Length; i++)
        {
            var r = places[i];
            int corner = ((int)(r.Y + r.Height - 1) * 256 + (int)(r.X + r.Width - 1)) * 4;
            Assert.Equal((byte)(i + 1), pixels[corner]);
        }
        // The picture has the right size for its place, so the exception can only be due to the
        // page being sealed.
        Assert.Throws<InvalidOperationException>(() => page.Put(places[0], new byte[100 * 90 * 4]));
    }
}
