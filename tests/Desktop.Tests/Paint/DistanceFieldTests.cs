/*
 * Builds fields for awkward polygons on a small grid and reads them back pixel by pixel. Near the
 * outline a value must equal Sdf.Polygon's; further off, only the side and a size of about Reach
 * or more are promised. Fields are disposable, so the tests release the ones they create.
 */
using System.Numerics;
using Reefbite.Desktop.Paint;

namespace Reefbite.Desktop.Tests.Paint;

/// <summary>The fields worked out edge by edge against the straightforward distance asked of every edge at every pixel.</summary>
public class DistanceFieldTests
{
    const int Width = 64, Height = 48;
    const float Reach = 5;

    /// <summary>
    /// The repeated corner makes an edge of zero length, and the third shape has all four corners
    /// outside the grid.
    /// </summary>
    static readonly Dictionary<string, Vector2[]> Shapes = new()
    {
        ["concave"] = new Vector2[] { new(6, 6), new(40, 4.5f), new(22, 20), new(50, 40), new(8, 36) },
        ["repeated corner"] = new Vector2[] { new(10, 10), new(30, 10), new(30, 30), new(30, 30), new(10, 30) },
        ["past the edges"] = new Vector2[] { new(-12, 20), new(30, -8), new(75, 25), new(28, 60) },
        ["thin sliver"] = new Vector2[] { new(5, 20.2f), new(60, 21), new(5, 21.4f) },
    };

    public static TheoryData<string> ShapeNames() => new(Shapes.Keys);

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void A_field_is_the_polygon_distance_within_reach_and_keeps_its_side_beyond(string shape)
    {
        var v = Shapes[shape];
        using var field = DistanceField.Polygon(v, Reach, Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float exact = Sdf.Polygon(x + 0.5f, y + 0.5f, v), got = field.At(x, y);
                // Equality has no tolerance here. The border lies at 4.99, so a distance of 4.995
                // already falls under the looser rule.
                if (MathF.Abs(exact) < Reach - 0.01f) Assert.True(exact == got, $"({x}, {y}): {got} where the polygon gives {exact}");
                else Assert.True(MathF.Sign(exact) == MathF.Sign(got) && MathF.Abs(got) >= Reach - 0.01f, $"({x}, {y}): {got} far from the outline, where the polygon gives {exact}");
            }
    }

    [Fact]
    public void A_union_reads_as_the_largest_of_its_parts()
    {
        // ToList matters: a lazy query would build new fields on each pass and leave them
        // undisposed.
        var parts = Shapes.Values.Select(v => DistanceField.Polygon(v, Reach, Width, Height)).ToList();
        using var union = DistanceField.Union(parts);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) Assert.Equal(parts.Max(p => p.At(x, y)), union.At(x, y));
        foreach (var p in parts) p.Dispose();
    }
}
