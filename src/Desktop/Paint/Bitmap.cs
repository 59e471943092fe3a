using Reefbite.Engine;

namespace Reefbite.Desktop.Paint;

/// <summary>
/// A picture painted on the CPU once at start, before it goes to the GPU. Pixels are premultiplied
/// floats while painting; <see cref="ToRgba"/> hands out straight-alpha bytes.
/// </summary>
public sealed class Bitmap
{
    readonly float[] px;

    public Bitmap(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Covers pixels where <paramref name="shape"/> (a signed distance in pixels, positive inside) is
    /// positive, anti-aliased over one pixel, in the colour <paramref name="paint"/> gives for the point.
    /// </summary>
    public void Fill(Func<float, float, float> shape, Func<float, float, Color> paint, float opacity = 1f)
    {
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                float coverage = Math.Clamp(shape(cx, cy) + 0.5f, 0, 1);
                if (coverage <= 0) continue;
                Blend(x, y, paint(cx, cy), coverage * opacity);
            }
        });
    }

    public void Fill(Func<float, float, float> shape, Color color, float opacity = 1f) => Fill(shape, (_, _) => color, opacity);

    /// <summary>A shape with an outline of <paramref name="edge"/> pixels drawn just inside its border.</summary>
    public void FillOutlined(Func<float, float, float> shape, Func<float, float, Color> paint, Color outline, float edge)
    {
        Fill(shape, outline);
        Fill((x, y) => shape(x, y) - edge, paint);
    }

    public void FillOutlined(Func<float, float, float> shape, Color fill, Color outline, float edge) => FillOutlined(shape, (_, _) => fill, outline, edge);

    void Blend(int x, int y, Color c, float a)
    {
        int i = (y * Width + x) * 4;
        float sa = c.A * a, keep = 1 - sa;
        px[i] = c.R * sa + px[i] * keep;
        px[i + 1] = c.G * sa + px[i + 1] * keep;
        px[i + 2] = c.B * sa + px[i + 2] * keep;
        px[i + 3] = sa + px[i + 3] * keep;
    }

    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        return a <= 0 ? Color.Clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>Straight-alpha RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int p = 0; p < Width * Height; p++)
        {
            int i = p * 4;
            float a = px[i + 3];
            if (a <= 0) continue;
            bytes[i] = ToByte(px[i] / a);
            bytes[i + 1] = ToByte(px[i + 1] / a);
            bytes[i + 2] = ToByte(px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
