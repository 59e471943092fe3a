using Reefbite.Desktop.Paint;

namespace Reefbite.Desktop.Tests.Paint;

/// <summary>The wheel's slices against the sector they stand for, pixel by pixel.</summary>
public class WedgeTests
{
    static float Coverage(float distance) => Math.Clamp(distance + 0.5f, 0, 1);

    [Theory]
    [InlineData(-1.885f, -0.628f)]  // a fifth of the disc, centred at the top
    [InlineData(2.9f, 3.5f)]        // across the turn of the angle at pi
    [InlineData(-3.6f, -3.0f)]      // across it from the other side
    [InlineData(0.1f, 3.0f)]        // nearly half the disc
    [InlineData(1.0f, 1.02f)]       // a sliver
    public void A_wedge_covers_every_pixel_as_the_sector_does(float from, float to)
    {
        const float c = 40.5f, r = 36;
        var wedge = new Wedge(c, c, r, from, to);
        var box = wedge.Area;
        for (int y = 0; y < 82; y++)
            for (int x = 0; x < 82; x++)
            {
                float sector = Coverage(Sdf.Sector(x + 0.5f, y + 0.5f, c, c, r, from, to));
                Assert.True(sector == Coverage(wedge.Distance(x + 0.5f, y + 0.5f)), $"({x}, {y}) covered unlike the sector's {sector}");
                bool inBox = x >= box.X0 && x < box.X1 && y >= box.Y0 && y < box.Y1;
                Assert.True(inBox || sector == 0, $"({x}, {y}) is covered outside {box}");
            }
    }
}
