/*
 * Draws each picture from signed distances that are positive inside a shape, so the larger of two
 * distances joins shapes and subtracting from one shrinks it. Paint picks the drawing by the art's
 * kind, and sends the needle kinds to a routine of their own; Dot stands apart and needs no art.
 * Fills blend over what is already there, so their order is the stacking order, back to front.
 * Sizes are fractions of the bitmap's side, so a picture keeps its look at different resolutions.
 * The bitmap returned still holds its pooled floats until the caller takes the bytes with ToRgba.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Paint;

/// <summary>Paints the small pictures (hearts, booster icons, coins, sand dollars, pointers) into square bitmaps.</summary>
public static class IconPainter
{
    static readonly Color Ink = Palette.Deep;

    /// <summary>A bitmap with the sprite's proportions whose longer side is <paramref name="longSide"/>.</summary>
    public static (int w, int h) SizeFor(float width, float height, int longSide)
    {
        // A sprite without a usable size gets a square, which also keeps the divisions below away
        // from zero.
        if (width <= 0 || height <= 0) return (longSide, longSide);
        // The shorter side is cut to whole pixels but is at least 8, so a very thin sprite still
        // has room to draw: 60 by 120 with a long side of 256 gives 128 by 256, while 1 by 100
        // gives 8 by 256 instead of 2 by 256.
        return width >= height ? (longSide, Math.Max(8, (int)(longSide * height / width))) : (Math.Max(8, (int)(longSide * width / height)), longSide);
    }

    /// <summary>
    /// Kinds are matched by exact, case-sensitive text, and an unknown one falls through to a plain
    /// disc. Apart from the needles the result is a square of the shorter side, so 40 by 64 comes
    /// back as 40 by 40: read the size from the bitmap, not from the arguments.
    /// </summary>
    public static Bitmap Paint(IconArt art, int width, int height)
    {
        if (art.Kind is "pointer" or "pin") return Needle(art, width, height);
        int size = Math.Min(width, height);
        var b = new Bitmap(size, size);
        // The outline is 3.5% of the side, but at least 1.5 pixels so that it doesn't fade out on
        // small icons; the minimum takes over below about 43 pixels.
        float s = size, c = s / 2, edge = MathF.Max(1.5f, s * 0.035f);
        switch (art.Kind)
        {
            case "heart":
            case "heart-empty":
                bool full = art.Kind == "heart";
                Func<float, float, float> heart = (x, y) => Heart(x, y, c, s * 0.54f, s * 0.4f);
                b.FillOutlined(heart, full ? art.Main : Color.FromHex("#2a4660"), full ? Color.FromHex("#6a0f22") : Color.FromHex("#9fc3d6"), edge * 1.4f);
                if (full) b.Fill((x, y) => Sdf.Ellipse(x, y, c - s * 0.16f, s * 0.36f, s * 0.08f, s * 0.05f), Color.White, 0.7f);
                break;
            case "Bomb":
                b.FillOutlined((x, y) => Sdf.Circle(x, y, c - s * 0.04f, c + s * 0.06f, s * 0.32f), (x, y) => Shade(art.Main.Scaled(1.6f), x, y, c, c, s), Ink, edge);
                b.FillOutlined((x, y) => Sdf.RoundedBox(x, y, c + s * 0.16f, c - s * 0.24f, s * 0.08f, s * 0.07f, 2), Color.FromHex("#8a96a6"), Ink, edge);
                b.Fill((x, y) => Sdf.Segment(x, y, new(c + s * 0.2f, c - s * 0.3f), new(c + s * 0.3f, s * 0.12f), edge), Color.FromHex("#c9a36a"));
                Star(b, c + s * 0.32f, s * 0.11f, s * 0.1f, Palette.Gold);
                b.Fill((x, y) => Sdf.Ellipse(x, y, c - s * 0.15f, c - s * 0.04f, s * 0.07f, s * 0.045f), Color.White, 0.55f);
                break;
            case "Immunity":
                var shield = new[] { new Vector2(c, s * 0.1f), new Vector2(s * 0.86f, s * 0.22f), new Vector2(s * 0.8f, s * 0.58f), new Vector2(c, s * 0.92f), new Vector2(s * 0.2f, s * 0.58f), new Vector2(s * 0.14f, s * 0.22f) };
                // The pixel box is taken from the unshrunk corners, so it surely holds the
                // slightly smaller polygon; moving the corners moves the box with them.
                b.FillOutlined((x, y) => Sdf.Polygon(x, y, shield) - s * 0.02f, (x, y) => Color.Lerp(art.Main, art.Main.Scaled(0.6f), y / s), Ink, edge, Area.Around(shield, 2));
                var inner = new[] { new Vector2(c, s * 0.22f), new Vector2(s * 0.72f, s * 0.3f), new Vector2(s * 0.68f, s * 0.55f), new Vector2(c, s * 0.78f) };
                b.Fill((x, y) => Sdf.Polygon(x, y, inner), Palette.Foam, 0.55f, Area.Around(inner, 2));
                break;
            case "ScoreBooster":
                b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, s * 0.44f), (x, y) => Shade(art.Main, x, y, c, c, s), Color.FromHex("#7a4a00"), edge);
                float w = s * 0.055f;
                // The larger of the two stroke distances makes one cross, painted in a single
                // fill.
                b.Fill((x, y) => MathF.Max(Sdf.Segment(x, y, new(s * 0.2f, s * 0.36f), new(s * 0.44f, s * 0.64f), w), Sdf.Segment(x, y, new(s * 0.44f, s * 0.36f), new(s * 0.2f, s * 0.64f), w)), Ink);
                b.Fill((x, y) => Two(x, y, s * 0.64f, s * 0.5f, s * 0.15f, w), Ink);
                break;
            case "LevelBooster":
                var flame = Flame(c, s * 0.9f, s * 0.36f, s * 0.8f);
                var ember = Color.FromHex("#b0101a");
                b.FillOutlined((x, y) => Sdf.Polygon(x, y, flame), (x, y) => Color.Lerp(art.Main, ember, y / s - 0.2f), Color.FromHex("#5a0a0a"), edge, Area.Around(flame, 2));
                var core = Flame(c, s * 0.88f, s * 0.2f, s * 0.48f);
                b.Fill((x, y) => Sdf.Polygon(x, y, core), Palette.Gold, 1, Area.Around(core, 2));
                b.Fill((x, y) => MathF.Max(Sdf.Segment(x, y, new(c - s * 0.1f, s * 0.6f), new(c - s * 0.02f, s * 0.66f), edge), Sdf.Segment(x, y, new(c + s * 0.1f, s * 0.6f), new(c + s * 0.02f, s * 0.66f), edge)), Ink);
                break;
            case "coin":
                b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, s * 0.44f), (x, y) => Shade(art.Main, x, y, c, c, s), Color.FromHex("#8a5a00"), edge);
                // Taking the absolute distance from a half-width turns a disc into a ring. At a
                // side of 100 the edge is 3.5, so the ring reaches 2.45 either way from radius 33.
                b.Fill((x, y) => edge * 0.7f - MathF.Abs(Sdf.Circle(x, y, c, c, s * 0.33f)), Color.FromHex("#b07a10"));
                Star(b, c, c, s * 0.2f, Color.FromHex("#fff1b0"));
                break;
            case "sand-dollar":
                // A pale disc with the five-petal flower of the shell, so it never reads as a coin.
                var rim = Color.FromHex("#7a5a34");
                b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, s * 0.44f), (x, y) => Shade(art.Main, x, y, c, c, s), rim, edge);
                for (int k = 0; k < 5; k++)
                {
                    // Petals are 72 degrees apart; the quarter turn back points the first one up,
                    // since y grows downwards.
                    float a = k * MathF.Tau / 5 - MathF.PI / 2;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Vector2 from = new Vector2(c, c) + dir * s * 0.1f, to = new Vector2(c, c) + dir * s * 0.3f;
                    b.Fill((x, y) => edge * 0.8f - MathF.Abs(Sdf.Segment(x, y, from, to, s * 0.055f)), rim);
                }
                b.Fill((x, y) => Sdf.Circle(x, y, c, c, s * 0.04f), rim);
                break;
            default:
                b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, s * 0.42f), art.Main, Ink, edge);
                break;
        }
        return b;
    }

    /// <summary>The wheel pointer and the meter pin: a round head on a point aimed down, in the sprite's proportions.</summary>
    static Bitmap Needle(IconArt art, int width, int height)
    {
        var b = new Bitmap(width, height);
        float w = width, h = height, c = w / 2, edge = MathF.Max(1.5f, w * 0.05f);
        float head = w * 0.42f;
        // The triangle's upper corners lie within the head's disc at usual sizes, so the join
        // doesn't show. With a width of 100 the head has radius 42 around y = 44, and the corners
        // are 33.6 to each side at y = 46.2. The 2 pixels left at top and bottom keep the outline
        // from being cut off.
        var tip = new[] { new Vector2(c - head * 0.8f, head * 1.1f), new Vector2(c + head * 0.8f, head * 1.1f), new Vector2(c, h - 2) };
        b.FillOutlined((x, y) => MathF.Max(Sdf.Polygon(x, y, tip), Sdf.Circle(x, y, c, head + 2, head)), (x, y) => Color.Lerp(art.Main, Palette.Sand, y / h), Ink, edge);
        b.Fill((x, y) => Sdf.Circle(x, y, c, head + 2, head * 0.4f), Palette.Coral);
        return b;
    }

    /// <summary>A soft dot for particles and bubbles; <paramref name="ring"/> makes it a bubble.</summary>
    public static Bitmap Dot(int size, bool ring)
    {
        var b = new Bitmap(size, size);
        float c = size / 2f;
        if (ring)
        {
            // A radius one pixel short of the border leaves room for the anti-aliased rim.
            b.Fill((x, y) => Sdf.Circle(x, y, c, c, c - 1), Palette.Foam, 0.18f);
            // The rim is about 2.4 pixels wide whatever the size, unlike the highlight, which
            // scales.
            b.Fill((x, y) => 1.2f - MathF.Abs(Sdf.Circle(x, y, c, c, c - 2.5f)), Palette.Foam, 0.8f);
            b.Fill((x, y) => Sdf.Circle(x, y, c - size * 0.18f, c - size * 0.18f, size * 0.1f), Color.White, 0.9f);
        }
        else b.Fill((x, y) => Sdf.Circle(x, y, c, c, c - 1), (x, y) => Color.White.WithAlpha(Math.Clamp(Sdf.Circle(x, y, c, c, c) / c * 1.6f, 0, 1)));
        return b;
    }

    static Color Shade(Color main, float x, float y, float cx, float cy, float s)
    {
        // The offsets right and down are summed, so brightness changes along the diagonal: a sum
        // of -s/2 gives the light end, the centre an even mix and +s/2 the dark end.
        float t = ((x - cx) + (y - cy)) / s; // light from the top left
        return Color.Lerp(main.Scaled(1.25f), main.Scaled(0.75f), t + 0.5f);
    }

    static float Heart(float x, float y, float cx, float cy, float r)
    {
        // Two discs and a point, unioned.
        float lobes = MathF.Max(Sdf.Circle(x, y, cx - r * 0.5f, cy - r * 0.45f, r * 0.55f), Sdf.Circle(x, y, cx + r * 0.5f, cy - r * 0.45f, r * 0.55f));
        // The triangle's top edge runs through the lobes, filling the gap below the notch between
        // them. This array is made anew for each point asked, so the cost grows with the pixels
        // painted.
        var tri = new[] { new Vector2(cx - r * 1.02f, cy - r * 0.3f), new Vector2(cx + r * 1.02f, cy - r * 0.3f), new Vector2(cx, cy + r * 0.95f) };
        return MathF.Max(lobes, Sdf.Polygon(x, y, tri));
    }

    static float Two(float x, float y, float cx, float cy, float r, float w)
    {
        float arc = w - MathF.Abs(Sdf.Circle(x, y, cx, cy - r * 0.6f, r * 0.75f));
        // A negative distance reads as outside, so in this quarter only the diagonal and the foot
        // can still cover a pixel.
        if (y > cy - r * 0.5f && x < cx) arc = -w; // open on the lower left
        // It starts close to the ring's centre line and ends where the foot begins, so the three
        // strokes read as one figure.
        float diagonal = Sdf.Segment(x, y, new(cx + r * 0.6f, cy - r * 0.2f), new(cx - r * 0.75f, cy + r * 1.1f), w);
        float foot = Sdf.Segment(x, y, new(cx - r * 0.75f, cy + r * 1.1f), new(cx + r * 0.85f, cy + r * 1.1f), w);
        return MathF.Max(arc, MathF.Max(diagonal, foot));
    }

    /// <summary>
    /// Gives a closed outline from y = bottom up to y = bottom - height. The height should be over
    /// twice the half-width, or the upper half is squashed rather than drawn out.
    /// </summary>
    static Vector2[] Flame(float cx, float bottom, float halfWidth, float height)
    {
        var pts = new Vector2[24];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i / (float)pts.Length * MathF.Tau;
            float sx = MathF.Sin(a), cy = MathF.Cos(a);
            // A teardrop: round at the bottom, drawn up to a flickering point.
            float up = cy > 0 ? 0 : -cy;
            // The sine swells one side where it narrows the other, which makes the flame lopsided.
            // At the top sx is zero, so the outline still meets at cx.
            float width = halfWidth * (1 - up * up * 0.85f) * (1 + 0.12f * MathF.Sin(a * 5));
            pts[i] = new Vector2(cx + sx * width, bottom - halfWidth + cy * halfWidth - up * (height - halfWidth * 2));
        }
        return pts;
    }

    static void Star(Bitmap b, float cx, float cy, float r, Color color)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Outer and inner corners alternate every 36 degrees from straight up, which gives
            // five points.
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        b.Fill((x, y) => Sdf.Polygon(x, y, pts), color, 1, Area.Around(pts, 2));
    }

}
