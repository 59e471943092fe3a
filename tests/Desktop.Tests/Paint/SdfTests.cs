using System.Numerics;
using Reefbite.Desktop.Paint;

namespace Reefbite.Desktop.Tests.Paint;

public class SdfTests
{
    static readonly Vector2[] Square = { new(0, 0), new(10, 0), new(10, 10), new(0, 10) };
    // The same square with a repeated corner, as outlines that close on a point produce.
    static readonly Vector2[] SquareWithRepeat = { new(0, 0), new(10, 0), new(10, 10), new(10, 10), new(0, 10), new(0, 0) };

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(1, 5, 1)]
    [InlineData(-3, 5, -3)]
    [InlineData(13, 14, -5)]
    public void Polygon_distance_is_exact_and_signed(float x, float y, float expected)
    {
        Assert.Equal(expected, Sdf.Polygon(x, y, Square), 3);
        Assert.Equal(expected, Sdf.Polygon(x, y, SquareWithRepeat), 3);
    }

    [Theory]
    [InlineData(0f, 0.5f, true)]     // straight up lies in a slice centred at the top
    [InlineData(0.3f, 0.5f, false)]  // off to the right, outside a narrow top slice
    [InlineData(0f, 1.5f, false)]    // beyond the rim
    public void Sector_holds_points_by_angle_and_radius(float dx, float up, bool inside)
    {
        // Screen y runs down; the top of the disc is at negative y. The slice spans 60 degrees around straight up.
        float top = -MathF.PI / 2;
        float d = Sdf.Sector(50 + dx * 40, 50 - up * 40, 50, 50, 40, top - MathF.PI / 6, top + MathF.PI / 6);
        Assert.Equal(inside, d > 0);
    }
}
