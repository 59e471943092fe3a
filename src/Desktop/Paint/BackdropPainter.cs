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
            float spread = 0.35f + 0.65f * t;
            float across = MathF.Abs(x / width - 0.5f) * 2 / spread;
            float a = MathF.Max(0, 1 - across * across) * (1 - t) * (1 - t);
            return Palette.Foam.WithAlpha(a);
        });
        return b;
    }

    /// <summary>Dunes with rocks and shells; tiles seamlessly from left to right.</summary>
    public static Bitmap Seabed(BackdropArt art, int width, int height)
    {
        var b = new Bitmap(width, height);
        float w = width;
        float Dune(float x, float baseY, float amp, int waves, float shift) =>
            baseY + amp * (0.6f * MathF.Sin(x / w * MathF.Tau * waves + shift) + 0.4f * MathF.Sin(x / w * MathF.Tau * (waves * 2 + 1) + shift * 2));
        var far = Color.Lerp(art.Sand, art.Bottom, 0.55f);
        b.Fill((x, y) => y - Dune(x, height * 0.35f, height * 0.1f, 2, 1f), (x, y) => Color.Lerp(far, far.Scaled(0.8f), y / height));
        // Rocks sit on the back dune.
        for (int i = 0; i < 5; i++)
        {
            float rx = w * (0.1f + 0.2f * i), ry = Dune(rx, height * 0.55f, height * 0.08f, 3, 0.3f);
            float rw = height * (0.16f + 0.05f * (i % 3)), rh = rw * 0.7f;
            var rock = Color.Lerp(Color.FromHex("#4a5a6a"), art.Bottom, 0.3f);
            b.FillOutlined((x, y) => Sdf.Ellipse(x, y, rx, ry, rw, rh), (x, y) => Color.Lerp(rock.Scaled(1.3f), rock.Scaled(0.7f), (y - ry + rh) / (2 * rh)), rock.Scaled(0.5f), 2);
        }
        var sand = art.Sand;
        b.Fill((x, y) => y - Dune(x, height * 0.62f, height * 0.07f, 3, 0.3f), (x, y) =>
        {
            float grain = MathF.Sin(x * 1.7f) * MathF.Sin(y * 2.3f) * 0.04f;
            return Color.Lerp(sand.Scaled(1.02f + grain), sand.Scaled(0.72f), (y / height - 0.55f) * 2);
        });
        for (int i = 0; i < 7; i++)
        {
            float sx = w * (0.07f + 0.14f * i), sy = Dune(sx, height * 0.62f, height * 0.07f, 3, 0.3f) + height * (0.12f + 0.05f * (i % 3));
            var shell = i % 2 == 0 ? Palette.Coral : Color.FromHex("#ffb3c1");
            b.FillOutlined((x, y) => Sdf.Ellipse(x, y, sx, sy, 7, 5), shell, shell.Scaled(0.6f), 1.2f);
        }
        return b;
    }

    public static Bitmap Kelp(BackdropArt art, int width, int height)
    {
        var b = new Bitmap(width, height);
        float stem = width * 0.09f;
        float Wave(float y) => width / 2f + width * 0.18f * MathF.Sin(y / height * MathF.Tau * 1.5f);
        var kelp = art.Kelp;
        b.Fill((x, y) => stem - MathF.Abs(x - Wave(y)), (x, y) => Color.Lerp(kelp.Scaled(1.15f), kelp.Scaled(0.6f), y / height));
        for (int i = 0; i < 7; i++)
        {
            float ly = height * (0.1f + 0.12f * i), side = i % 2 == 0 ? 1 : -1;
            float lx = Wave(ly) + side * width * 0.2f;
            b.Fill((x, y) => Sdf.Ellipse(x, y, lx, ly, width * 0.22f, height * 0.04f), (x, y) => Color.Lerp(kelp.Scaled(1.2f), kelp.Scaled(0.75f), y / height));
        }
        return b;
    }
}
