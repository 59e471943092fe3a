/*
 * Guards the promises of Bitmap and of the boxes that limit where a shape is painted. Painting in
 * bands has to give the same bytes as painting in one go, which Scene tests with overlapping
 * translucent layers, an outline and a bounded line. The other tests hold that ToRgba closes the
 * bitmap and that AroundEllipse crops no covered pixel.
 */
using Reefbite.Desktop.Paint;
using Reefbite.Engine;

namespace Reefbite.Desktop.Tests.Paint;

public class BitmapTests
{
    // Layers that overlap across band borders, with a colour that changes by the pixel.
    static void Scene(Bitmap b)
    {
        b.Fill((x, y) => Sdf.Circle(x, y, 40, 30, 25), (x, y) => new Color(x / 80, y / 70, 0.5f), 0.8f);
        b.FillOutlined((x, y) => Sdf.RoundedBox(x, y, 50, 45, 20, 14, 5), Color.White, Color.Black, 2);
        b.Fill((x, y) => Sdf.Segment(x, y, new(5, 65), new(75, 3), 3), new Color(1, 0.5f, 0, 0.6f), 1, Area.Around(new System.Numerics.Vector2[] { new(5, 65), new(75, 3) }, 5));
    }

    [Fact]
    public void A_picture_painted_in_bands_is_the_picture_painted_at_once()
    {
        var whole = new Bitmap(80, 70);
        Scene(whole);
        Assert.Equal(whole.ToRgba(), Bitmap.InBands(80, 70, Scene).ToRgba());
    }

    [Fact]
    public void Handing_the_pixels_over_ends_the_painting()
    {
        var b = new Bitmap(8, 8);
        b.Fill((_, _) => 1, Color.White);
        // Index 3 is the first pixel's alpha. This call is also what ends the painting, so it has
        // to precede the two that must throw.
        Assert.Equal(255, b.ToRgba()[3]);
        Assert.Throws<InvalidOperationException>(() => b.Get(0, 0));
        Assert.Throws<InvalidOperationException>(() => b.Fill((_, _) => 1, Color.White));
    }

    [Theory]
    [InlineData(30, 4)]
    [InlineData(3, 25)]
    [InlineData(12, 12)]
    public void An_ellipse_covers_nothing_outside_its_box(float rx, float ry)
    {
        var box = Area.AroundEllipse(40.3f, 35.6f, rx, ry);
        for (int y = 0; y < 72; y++)
            for (int x = 0; x < 80; x++)
            {
                bool inBox = x >= box.X0 && x < box.X1 && y >= box.Y0 && y < box.Y1;
                // Distances are positive inside and taken at pixel centres, so -0.5 means half a
                // pixel or more beyond the edge.
                if (!inBox) Assert.True(Sdf.Ellipse(x + 0.5f, y + 0.5f, 40.3f, 35.6f, rx, ry) <= -0.5f, $"({x}, {y}) is covered outside {box}");
            }
    }
}
