using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Reefbite.Desktop.Paint;

/// <summary>
/// A shape's signed distance (positive inside) at the pixel centres of a box, worked out once so that
/// several layers can read it. Exact within <see cref="Reach"/> pixels of the outline, which is all an
/// anti-aliased fill or an outline looks at; farther away only the side is kept, as a value of about
/// ±<see cref="Reach"/>. Outside its box a field reads as outside. Its memory is borrowed from the
/// shared pool, since painting at start makes hundreds of fields at once on all cores: dispose of it.
/// </summary>
public sealed class DistanceField : IDisposable
{
    float[] values;
    readonly Area area;
    readonly int count;

    DistanceField(Area area, float reach)
    {
        this.area = area;
        Reach = reach;
        count = Math.Max(0, area.X1 - area.X0) * Math.Max(0, area.Y1 - area.Y0);
        values = count > 0 ? ArrayPool<float>.Shared.Rent(count) : Array.Empty<float>();
    }

    public void Dispose()
    {
        if (values.Length > 0) ArrayPool<float>.Shared.Return(values);
        values = Array.Empty<float>();
    }

    public float Reach { get; }

    /// <summary>The pixels the field holds; every pixel inside the shape is among them.</summary>
    public Area Area => area;

    /// <summary>
    /// The distance to a closed polygon, as <see cref="Sdf.Polygon"/> gives it. Each edge is asked only
    /// at the pixels within reach of it, and the side is found once a row from where the edges cross it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static DistanceField Polygon(Vector2[] v, float reach, int width, int height)
    {
        var field = new DistanceField(Area.Around(v, reach + 1).Clip(width, height), reach);
        var a = field.area;
        int w = a.X1 - a.X0;
        if (w <= 0 || a.Y1 <= a.Y0) return field;
        var d = field.values;
        d.AsSpan(0, field.count).Fill(reach * reach);
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            float length = Vector2.Dot(e, e);
            int x0 = Math.Max(a.X0, (int)MathF.Floor(MathF.Min(v[i].X, v[j].X) - reach) - 1), x1 = Math.Min(a.X1, (int)MathF.Ceiling(MathF.Max(v[i].X, v[j].X) + reach) + 1);
            int y0 = Math.Max(a.Y0, (int)MathF.Floor(MathF.Min(v[i].Y, v[j].Y) - reach) - 1), y1 = Math.Min(a.Y1, (int)MathF.Ceiling(MathF.Max(v[i].Y, v[j].Y) + reach) + 1);
            for (int y = y0; y < y1; y++)
            {
                int row = (y - a.Y0) * w - a.X0;
                for (int x = x0; x < x1; x++)
                    d[row + x] = MathF.Min(d[row + x], Sdf.SquaredDistanceToEdge(new Vector2(x + 0.5f, y + 0.5f), v[i], e, length));
            }
        }
        var crossings = new float[v.Length];
        for (int y = a.Y0; y < a.Y1; y++)
        {
            float cy = y + 0.5f;
            int n = 0;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
                if (Sdf.Straddles(v[i], v[j], cy)) crossings[n++] = Sdf.CrossingX(v[i], v[j], cy);
            int row = (y - a.Y0) * w;
            for (int x = a.X0; x < a.X1; x++)
            {
                float cx = x + 0.5f;
                bool inside = false;
                for (int k = 0; k < n; k++)
                    if (cx < crossings[k]) inside = !inside;
                float dist = MathF.Sqrt(d[row + x - a.X0]);
                d[row + x - a.X0] = inside ? dist : -dist;
            }
        }
        return field;
    }

    /// <summary>The union of several shapes (the largest distance) of one reach, over the box that holds them all.</summary>
    public static DistanceField Union(IReadOnlyList<DistanceField> parts)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var p in parts)
        {
            if (p.Reach != parts[0].Reach) throw new ArgumentException("The parts of a union have one reach.");
            x0 = Math.Min(x0, p.area.X0); y0 = Math.Min(y0, p.area.Y0);
            x1 = Math.Max(x1, p.area.X1); y1 = Math.Max(y1, p.area.Y1);
        }
        var field = new DistanceField(new Area(x0, y0, x1, y1), parts[0].Reach);
        int w = x1 - x0;
        // Every part reads as -reach outside its own box, so each only needs looking at inside it.
        field.values.AsSpan(0, field.count).Fill(-field.Reach);
        foreach (var p in parts)
        {
            int pw = p.area.X1 - p.area.X0;
            for (int y = p.area.Y0; y < p.area.Y1; y++)
            {
                int to = (y - y0) * w + p.area.X0 - x0, from = (y - p.area.Y0) * pw;
                for (int x = 0; x < pw; x++) field.values[to + x] = MathF.Max(field.values[to + x], p.values[from + x]);
            }
        }
        return field;
    }

    /// <summary>The distance at the pixel centre (x + 0.5, y + 0.5).</summary>
    public float At(int x, int y) =>
        x < area.X0 || y < area.Y0 || x >= area.X1 || y >= area.Y1 ? -Reach : values[(y - area.Y0) * (area.X1 - area.X0) + x - area.X0];

    /// <summary>The distance at a pixel centre given in the coordinates <see cref="Bitmap.Fill(Func{float, float, float}, Reefbite.Engine.Color, float, Area?)"/> passes.</summary>
    public float At(float x, float y) => At((int)x, (int)y);
}
