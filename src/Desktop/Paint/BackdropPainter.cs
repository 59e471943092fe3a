/*
 * Paints the backdrop's pictures on the CPU by layering signed-distance fills on a Bitmap, where
 * later fills cover earlier ones. The gradient, ray and kelp painters each fill a new bitmap on
 * the calling thread. The seabed goes through Bitmap.InBands, which runs the private painter once
 * per band of rows, possibly on several threads, with Coral and Star drawing its smaller pieces.
 * Nothing is kept between calls, and y grows downward throughout.
 */
using Reefbite.Engine;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Paint;

/// <summary>The pieces of the underwater backdrop: a gradient strip, a light ray, the seabed, a kelp strand.</summary>
public static class BackdropPainter
{
    public static Bitmap Gradient(BackdropArt art, int height)
    {
        var b = new Bitmap(8, height);
        b.Fill((_, _) => 1, (x, y) =>
        {
            // The two halves meet at a colour 55% of the way from top to bottom, so the upper half
            // changes slightly faster: t = 0.25 gives a 27.5% mix, t = 0.75 gives 77.5%.
            float t = y / height;
            return t < 0.5f ? Color.Lerp(art.Top, Color.Lerp(art.Top, art.Bottom, 0.55f), t * 2) : Color.Lerp(Color.Lerp(art.Top, art.Bottom, 0.55f), art.Bottom, (t - 0.5f) * 2);
        });
        return b;
    }

    /// <summary>A soft beam, bright at the top and fading down and to its sides.</summary>
    public static Bitmap Ray(int width, int height)
    {
        var b = new Bitmap(width, height);
        b.Fill((_, _) => 1, (x, y) =>
        {
            float t = y / height;
            // The beam spans 35% of the width at the top and all of it at the bottom. The value
            // across is 0 on the axis and 1 at the beam's edge, where the alpha reaches zero.
            float spread = 0.35f + 0.65f * t;
            float across = MathF.Abs(x / width - 0.5f) * 2 / spread;
            float a = MathF.Max(0, 1 - across * across) * (1 - t) * (1 - t);
            return Palette.Foam.WithAlpha(a);
        });
        return b;
    }

    /// <summary>Dunes with rocks, corals, grass and shells; tiles seamlessly from left to right.</summary>
    public static Bitmap Seabed(BackdropArt art, int width, int height) => Bitmap.InBands(width, height, b => Seabed(b, art));

    /// <summary>
    /// Runs once for each band, so everything drawn must depend only on the arguments and loop
    /// indexes; a random source or shared counter would make the bands disagree where they meet.
    /// Width and height are the whole picture's, not the band's.
    /// </summary>
    static void Seabed(Bitmap b, BackdropArt art)
    {
        int width = b.Width, height = b.Height;
        float w = width;
        // Both sines make a whole number of turns across the width (2 and 5 for the back dune, 3
        // and 7 for the front), so the left and right ends meet at the same height. The weights
        // add up to 1, which keeps the surface within amp of baseY.
        float Dune(float x, float baseY, float amp, int waves, float shift) =>
            baseY + amp * (0.6f * MathF.Sin(x / w * MathF.Tau * waves + shift) + 0.4f * MathF.Sin(x / w * MathF.Tau * (waves * 2 + 1) + shift * 2));
        float Back(float x) => Dune(x, height * 0.38f, height * 0.1f, 2, 1f);
        float Front(float x) => Dune(x, height * 0.64f, height * 0.07f, 3, 0.3f);

        // The dunes' heights at each column's centre, where the fills ask for them.
        float[] back = Columns(width, Back), front = Columns(width, Front);

        // Sand seen through water: the far dune takes on the sea's blue.
        var far = Color.Lerp(art.Sand, Color.FromHex("#2d6f8f"), 0.62f);
        Color farTop = far.Scaled(1.08f), farBottom = far.Scaled(0.85f);
        // Rows below the surface give a positive distance. Fills ask at x + 0.5, so the cast to
        // int picks that pixel's own column.
        b.Fill((x, y) => y - back[(int)x], (x, y) => Color.Lerp(farTop, farBottom, y / height), 1, Below(back));

        for (int i = 0; i < 4; i++) Coral(b, w * (0.12f + 0.25f * i), Back(w * (0.12f + 0.25f * i)) + height * 0.08f, height * (0.36f + 0.06f * (i % 2)), i);

        // Rocks sit with their centres just under the front surface and are painted before the
        // front sand, which then buries their lower parts.
        for (int i = 0; i < 5; i++)
        {
            float rx = w * (0.04f + 0.2f * i), ry = Front(rx) + height * 0.02f;
            float rw = height * (0.17f + 0.04f * (i % 3)), rh = rw * 0.62f;
            var rock = Color.Lerp(Color.FromHex("#5d7386"), art.Bottom, 0.2f);
            // The larger of two distances joins the shapes, here a main boulder and a smaller one
            // to its right; the area below must hold both or the second is cut off.
            Func<float, float, float> boulder = (x, y) => MathF.Max(Sdf.Ellipse(x, y, rx, ry, rw, rh), Sdf.Ellipse(x, y, rx + rw * 0.8f, ry + rh * 0.3f, rw * 0.55f, rh * 0.6f));
            var around = Area.AroundEllipse(rx, ry, rw, rh).Union(Area.AroundEllipse(rx + rw * 0.8f, ry + rh * 0.3f, rw * 0.55f, rh * 0.6f));
            Color lit = rock.Scaled(1.35f), shaded = rock.Scaled(0.7f);
            b.FillOutlined(boulder, (x, y) => Color.Lerp(lit, shaded, (y - ry + rh) / (1.6f * rh)), rock.Scaled(0.45f), 2, around);
            // The smaller of two distances keeps only the overlap, and taking 2 off the boulder
            // keeps the green patch inside its 2-pixel outline.
            b.Fill((x, y) => MathF.Min(boulder(x, y) - 2, Sdf.Ellipse(x, y, rx - rw * 0.25f, ry - rh * 0.55f, rw * 0.45f, rh * 0.22f)), Color.FromHex("#6fbf73"), 0.55f, around);
        }

        var sand = art.Sand;
        var wetSand = sand.Scaled(0.74f);
        // The part of the ripple that depends only on the row is worked out once per row, bending
        // the ripple lines by up to 3 radians.
        var rippleRows = new float[height];
        for (int y = 0; y < height; y++) rippleRows[y] = 3 * MathF.Sin((y + 0.5f) * 0.07f);
        b.Fill((x, y) => y - front[(int)x], (x, y) =>
        {
            float ripple = 0.035f * MathF.Sin(x * 0.09f + rippleRows[(int)y]);
            // The blend towards wet sand is 0 at 58% of the height and about 0.92 at the bottom
            // edge.
            return Color.Lerp(sand.Scaled(1.04f + ripple), wetSand, (y / height - 0.58f) * 2.2f);
        }, 1, Below(front));

        for (int i = 0; i < 18; i++)
        {
            // Tufts of sea grass along the front dune.
            float gx = w * (i + 0.5f * Sdf.Hash(i, 3)) / 18, gy = Front(gx) + 3;
            // Five blades start 2 pixels apart and end about 5 apart, so each tuft fans out. Their
            // roots lie 3 pixels under the surface.
            for (int k = -2; k <= 2; k++)
            {
                var tip = new System.Numerics.Vector2(gx + k * 5 + 4 * MathF.Sin(i + k), gy - height * (0.1f + 0.04f * Sdf.Hash(i, k)));
                b.Fill((x, y) => Sdf.Segment(x, y, new(gx + k * 2, gy), tip, 1.6f), Color.Lerp(art.Kelp, art.Kelp.Scaled(0.6f), Sdf.Hash(k, i)), 0.9f, Area.Around(new[] { new System.Numerics.Vector2(gx + k * 2, gy), tip }, 3));
            }
        }
        for (int i = 0; i < 7; i++)
        {
            float sx = w * (0.07f + 0.14f * i), sy = Front(sx) + height * (0.14f + 0.05f * (i % 3));
            var shell = i % 2 == 0 ? Palette.Coral : Color.FromHex("#ffb3c1");
            // Of the seven, numbers 1 and 4 become stars and the rest oval shells.
            if (i % 3 == 1) Star(b, sx, sy, 9, shell);
            else b.FillOutlined((x, y) => Sdf.Ellipse(x, y, sx, sy, 7, 5), shell, shell.Scaled(0.6f), 1.2f, Area.Around(sx, sy, 8));
        }
    }

    /// <summary>
    /// Samples at 0.5, 1.5 and so on, the same points Bitmap asks for, so a fill reads an array
    /// instead of computing two sines per pixel.
    /// </summary>
    static float[] Columns(int width, Func<float, float> f)
    {
        var values = new float[width];
        for (int x = 0; x < width; x++) values[x] = f(x + 0.5f);
        return values;
    }

    /// <summary>The rows a fill of everything below <paramref name="surface"/> (a height a column) can touch.</summary>
    static Area Below(float[] surface) => new(0, (int)MathF.Floor(surface.Min()) - 1, surface.Length, int.MaxValue);

    /// <summary>A branching coral: a trunk that forks twice, with round tips.</summary>
    static void Coral(Bitmap b, float x0, float y0, float height, int seed)
    {
        var color = seed % 3 == 0 ? Palette.Coral : seed % 3 == 1 ? Palette.Violet : Color.FromHex("#ff9ec4");
        var segments = new List<(System.Numerics.Vector2 a, System.Numerics.Vector2 c, float w)>();
        // An angle of 0 points straight up. Starting at depth 3 gives 1 + 2 + 4 + 8 = 15 segments,
        // each child 0.68 as long and 0.78 as wide as its parent; the longest path adds up to
        // about 0.84 of the height.
        void Branch(System.Numerics.Vector2 from, float angle, float length, float width, int depth)
        {
            var to = from + new System.Numerics.Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * length;
            segments.Add((from, to, width));
            if (depth == 0) return;
            Branch(to, angle - 0.5f - 0.15f * Sdf.Hash(seed, depth), length * 0.68f, width * 0.78f, depth - 1);
            Branch(to, angle + 0.45f + 0.15f * Sdf.Hash(depth, seed), length * 0.68f, width * 0.78f, depth - 1);
        }
        Branch(new(x0, y0), 0.1f * (seed % 2 == 0 ? 1 : -1), height * 0.34f, height * 0.09f, 3);
        // An array, not the list: the shape is asked at every pixel, and a list of tuples has no
        // precompiled enumerator, so it would run slow start-up code while the coral is painted.
        var branches = segments.ToArray();
        Func<float, float, float> shape = (x, y) =>
        {
            // Starts far outside every branch, so the first real distance replaces it.
            float d = -1e9f;
            foreach (var (a, c, w) in branches) d = MathF.Max(d, Sdf.Segment(x, y, a, c, w));
            return d;
        };
        var points = segments.SelectMany(s => new[] { s.a, s.c }).ToArray();
        b.FillOutlined(shape, (x, y) => Color.Lerp(color.Scaled(1.2f), color.Scaled(0.75f), (y - y0 + height) / height), color.Scaled(0.5f), 1.6f, Area.Around(points, height * 0.08f));
    }

    /// <summary>
    /// Corners alternate between r and 0.45 r in steps of 36 degrees, starting straight up: a
    /// radius of 9 puts the inner corners at 4.05.
    /// </summary>
    static void Star(Bitmap b, float cx, float cy, float r, Color color)
    {
        var pts = new System.Numerics.Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new System.Numerics.Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        b.FillOutlined((x, y) => Sdf.Polygon(x, y, pts), color, color.Scaled(0.55f), 1.2f, Area.Around(pts, 2));
    }

    public static Bitmap Kelp(BackdropArt art, int width, int height)
    {
        var b = new Bitmap(width, height);
        float stem = width * 0.09f;
        // The stem sways 18% of the width to either side, one and a half times over the height.
        float Wave(float y) => width / 2f + width * 0.18f * MathF.Sin(y / height * MathF.Tau * 1.5f);
        var kelp = art.Kelp;
        b.Fill((x, y) => stem - MathF.Abs(x - Wave(y)), (x, y) => Color.Lerp(kelp.Scaled(1.15f), kelp.Scaled(0.6f), y / height));
        for (int i = 0; i < 7; i++)
        {
            float ly = height * (0.1f + 0.12f * i), side = i % 2 == 0 ? 1 : -1;
            // Each leaf's centre is 0.2 of the width from the stem's middle and its half-width is
            // 0.22, so it reaches just past the middle and leaves no gap.
            float lx = Wave(ly) + side * width * 0.2f;
            b.Fill((x, y) => Sdf.Ellipse(x, y, lx, ly, width * 0.22f, height * 0.04f), (x, y) => Color.Lerp(kelp.Scaled(1.2f), kelp.Scaled(0.75f), y / height), 1, Area.AroundEllipse(lx, ly, width * 0.22f, height * 0.04f));
        }
        return b;
    }
}
