using System.Numerics;

namespace Reefbite.Desktop.Paint;

/// <summary>
/// A slice of a disc narrower than half of it, as <see cref="Sdf.Sector"/> draws it, for filling. The
/// sector's angle functions are costly, and a fill only tells apart distances within half a pixel of
/// its outline: pixels clearly inside or outside both straight sides are settled from cross products.
/// </summary>
public sealed class Wedge
{
    /// <summary>Far more than the rounding between the cross products and the angle functions, far less than a pixel.</summary>
    const float Sure = 0.5f + 0.01f;

    readonly float cx, cy, r, from, to;
    readonly float cosFrom, sinFrom, cosTo, sinTo;

    /// <summary>The slice between two angles (radians, counter-clockwise from +x, y down) less than half a turn apart.</summary>
    public Wedge(float cx, float cy, float r, float from, float to)
    {
        if (!(to - from < MathF.PI)) throw new ArgumentException("A wedge is narrower than half a disc.");
        (this.cx, this.cy, this.r, this.from, this.to) = (cx, cy, r, from, to);
        (sinFrom, cosFrom) = MathF.SinCos(from);
        (sinTo, cosTo) = MathF.SinCos(to);
        Area = Bounds();
    }

    /// <summary>The pixels the slice can touch.</summary>
    public Area Area { get; }

    /// <summary>
    /// The distance <see cref="Sdf.Sector"/> gives wherever it is within half a pixel of zero; elsewhere
    /// a value on the same side of that band, so a fill covers every pixel exactly as the sector does.
    /// </summary>
    public float Distance(float x, float y)
    {
        float disc = Sdf.Circle(x, y, cx, cy, r);
        if (disc <= -0.5f) return disc;
        float dx = x - cx, dy = y - cy;
        // Distances to the two straight sides' lines, positive on the slice's side.
        float fromSide = dy * cosFrom - dx * sinFrom, toSide = dx * sinTo - dy * cosTo;
        // Inside both, the sector's side distance is the nearer of the two: at least half a pixel here,
        // so the sector is the disc's distance wherever that is within the band.
        if (MathF.Min(fromSide, toSide) >= Sure) return disc;
        // Beyond either line the slice is at least that far away.
        if (MathF.Max(-fromSide, -toSide) >= Sure) return -Sure;
        return Sdf.Sector(x, y, cx, cy, r, from, to);
    }

    /// <summary>The box around the centre, both ends of the arc and the arc's extremes along the axes.</summary>
    Area Bounds()
    {
        var points = new List<Vector2> { new(cx, cy), At(from), At(to) };
        for (float quarter = MathF.Ceiling(from / (MathF.PI / 2)) * (MathF.PI / 2); quarter < to; quarter += MathF.PI / 2) points.Add(At(quarter));
        return Area.Around(points.ToArray(), 2);
    }

    Vector2 At(float angle) => new(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
}
