using System.Numerics;
using System.Runtime.CompilerServices;

namespace Reefbite.Desktop.Paint;

/// <summary>Signed distances in pixels, positive inside: the shapes the painters combine.</summary>
public static class Sdf
{
    public static float Circle(float x, float y, float cx, float cy, float r) => r - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>An ellipse; the distance is scaled by the shorter radius, close enough for anti-aliasing.</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (1 - MathF.Sqrt(dx * dx + dy * dy)) * MathF.Min(rx, ry);
    }

    public static float RoundedBox(float x, float y, float cx, float cy, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(x - cx) - halfW + radius, qy = MathF.Abs(y - cy) - halfH + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return -(outside + MathF.Min(MathF.Max(qx, qy), 0) - radius);
    }

    /// <summary>Exact distance to a closed polygon (any winding), positive inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(float x, float y, Vector2[] v)
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            d = MathF.Min(d, SquaredDistanceToEdge(p, v[i], e, Vector2.Dot(e, e)));
            if (Straddles(v[i], v[j], y) && x < CrossingX(v[i], v[j], y)) inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        return inside ? dist : -dist;
    }

    /// <summary>The squared distance from <paramref name="p"/> to the edge from <paramref name="from"/> along <paramref name="e"/>.</summary>
    internal static float SquaredDistanceToEdge(Vector2 p, Vector2 from, Vector2 e, float lengthSquared)
    {
        var w = p - from;
        float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(w, e) / lengthSquared, 0, 1) : 0;
        return (w - e * t).LengthSquared();
    }

    /// <summary>Whether the edge from <paramref name="a"/> to <paramref name="b"/> crosses the row at <paramref name="y"/> (the even-odd rule's test).</summary>
    internal static bool Straddles(Vector2 a, Vector2 b, float y) => (a.Y > y) != (b.Y > y);

    /// <summary>Where an edge that <see cref="Straddles"/> the row at <paramref name="y"/> crosses it.</summary>
    internal static float CrossingX(Vector2 a, Vector2 b, float y) => (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X;

    /// <summary>A wedge of a disc between two angles (radians, counter-clockwise from +x, y down).</summary>
    public static float Sector(float x, float y, float cx, float cy, float r, float from, float to)
    {
        float disc = Circle(x, y, cx, cy, r);
        float mid = (from + to) / 2, half = (to - from) / 2;
        float dx = x - cx, dy = y - cy;
        float angle = MathF.Atan2(dy, dx) - mid;
        angle = MathF.IEEERemainder(angle, MathF.Tau);
        float len = MathF.Sqrt(dx * dx + dy * dy);
        // Distance to the nearer straight side, from the angle outside the wedge.
        float side = len * MathF.Sin(MathF.Min(MathF.Abs(angle) - half, MathF.PI / 2)) * -1;
        if (MathF.Abs(angle) > half + MathF.PI / 2) side = -len;
        return MathF.Min(disc, side);
    }

    /// <summary>A stroke of half-width <paramref name="halfWidth"/> from <paramref name="a"/> to <paramref name="b"/>, round at the ends.</summary>
    public static float Segment(float x, float y, Vector2 a, Vector2 b, float halfWidth)
    {
        var p = new Vector2(x, y);
        var e = b - a;
        float length = Vector2.Dot(e, e);
        float t = length > 0 ? Math.Clamp(Vector2.Dot(p - a, e) / length, 0, 1) : 0;
        return halfWidth - Vector2.Distance(p, a + e * t);
    }

    /// <summary>A repeatable pseudo-random number in 0..1 for a pair of inputs: spots, sparkles, bubbles.</summary>
    public static float Hash(float a, float b)
    {
        float s = MathF.Sin(a * 12.9898f + b * 78.233f) * 43758.5453f;
        return s - MathF.Floor(s);
    }
}
