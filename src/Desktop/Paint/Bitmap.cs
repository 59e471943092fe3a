using System.Buffers;
using System.Runtime.CompilerServices;
using Reefbite.Engine;

namespace Reefbite.Desktop.Paint;

/// <summary>A pixel box to paint in: columns X0..X1-1, rows Y0..Y1-1.</summary>
public readonly record struct Area(int X0, int Y0, int X1, int Y1)
{
    public static readonly Area All = new(0, 0, int.MaxValue, int.MaxValue);

    public Area Clip(int width, int height) => new(Math.Max(0, X0), Math.Max(0, Y0), Math.Min(width, X1), Math.Min(height, Y1));

    /// <summary>The box around some points, grown by a margin for outlines and anti-aliasing.</summary>
    public static Area Around(System.Numerics.Vector2[] points, float margin)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new((int)MathF.Floor(x0 - margin), (int)MathF.Floor(y0 - margin), (int)MathF.Ceiling(x1 + margin), (int)MathF.Ceiling(y1 + margin));
    }

    public static Area Around(float cx, float cy, float radius) =>
        new((int)MathF.Floor(cx - radius - 2), (int)MathF.Floor(cy - radius - 2), (int)MathF.Ceiling(cx + radius + 2), (int)MathF.Ceiling(cy + radius + 2));

    /// <summary>
    /// The box an <see cref="Sdf.Ellipse"/> fill can touch. Its distance is scaled by the shorter radius,
    /// so past the ends of the longer one it falls off slower than a pixel a pixel: the margin grows with it.
    /// </summary>
    public static Area AroundEllipse(float cx, float cy, float rx, float ry)
    {
        float margin = MathF.Max(2, 0.5f * MathF.Max(rx, ry) / MathF.Min(rx, ry) + 1);
        return new((int)MathF.Floor(cx - rx - margin), (int)MathF.Floor(cy - ry - margin), (int)MathF.Ceiling(cx + rx + margin), (int)MathF.Ceiling(cy + ry + margin));
    }

    public Area Union(Area other) => new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}

/// <summary>
/// A picture painted on the CPU once at start, before it goes to the GPU. Pixels are premultiplied
/// floats while painting; <see cref="ToRgba"/> hands out straight-alpha bytes and ends the painting.
/// </summary>
public sealed class Bitmap
{
    // Borrowed from the shared pool: hundreds of pictures are painted at once on all cores at start, and
    // a fresh large array each would queue them all for the large-object heap's lock and collections.
    float[]? px;
    // The rows this bitmap paints: all of them, or one band of a picture painted in bands.
    readonly int firstRow, endRow;
    readonly bool isBand;

    public Bitmap(int width, int height)
    {
        Width = width;
        Height = height;
        px = ArrayPool<float>.Shared.Rent(width * height * 4);
        Array.Clear(px, 0, width * height * 4);
        (firstRow, endRow) = (0, height);
    }

    Bitmap(Bitmap whole, int firstRow, int endRow)
    {
        (Width, Height, px) = (whole.Width, whole.Height, whole.px);
        (this.firstRow, this.endRow, isBand) = (firstRow, endRow, true);
    }

    float[] Pixels => px ?? throw new InvalidOperationException("The bitmap's pixels were handed over by ToRgba.");

    /// <summary>
    /// A large picture painted in bands of rows side by side on all cores. <paramref name="paint"/> runs
    /// once a band, on a bitmap of the whole picture's size whose fills touch only that band's rows, so
    /// it must paint the same picture every time (and be safe to run on several threads at once).
    /// </summary>
    public static Bitmap InBands(int width, int height, Action<Bitmap> paint)
    {
        var whole = new Bitmap(width, height);
        int bands = Math.Clamp(height / 16, 1, Environment.ProcessorCount);
        Parallel.For(0, bands, i => paint(new Bitmap(whole, height * i / bands, height * (i + 1) / bands)));
        return whole;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Covers pixels where <paramref name="shape"/> (a signed distance in pixels, positive inside) is
    /// positive, anti-aliased over one pixel, in the colour <paramref name="paint"/> gives for the point.
    /// A fill runs on one thread (a large picture is painted in bands, see <see cref="InBands"/>);
    /// <paramref name="area"/> limits the pixels looked at.
    /// </summary>
    public void Fill(Func<float, float, float> shape, Func<float, float, Color> paint, float opacity = 1f, Area? area = null) => Cover(new FuncShape(shape), new FuncPaint(paint), opacity, area);

    public void Fill(Func<float, float, float> shape, Color color, float opacity = 1f, Area? area = null) => Cover(new FuncShape(shape), new Solid(color), opacity, area);

    /// <summary>A field's shape grown by <paramref name="grow"/> pixels (shrunk when negative), in one colour.</summary>
    public void Fill(DistanceField field, float grow, Color color, float opacity = 1f, Area? area = null) => Cover(new FieldShape(field, grow), new Solid(color), opacity, area);

    /// <summary>A shape with an outline of <paramref name="edge"/> pixels drawn just inside its border.</summary>
    public void FillOutlined(Func<float, float, float> shape, Func<float, float, Color> paint, Color outline, float edge, Area? area = null)
    {
        Fill(shape, outline, 1, area);
        Fill((x, y) => shape(x, y) - edge, paint, 1, area);
    }

    public void FillOutlined(Func<float, float, float> shape, Color fill, Color outline, float edge, Area? area = null)
    {
        Fill(shape, outline, 1, area);
        Fill((x, y) => shape(x, y) - edge, fill, 1, area);
    }

    public void FillOutlined(DistanceField field, Func<float, float, Color> paint, Color outline, float edge, Area? area = null)
    {
        Fill(field, 0, outline, 1, area);
        Cover(new FieldShape(field, -edge), new FuncPaint(paint), 1, area);
    }

    public void FillOutlined(DistanceField field, Color fill, Color outline, float edge, Area? area = null)
    {
        Fill(field, 0, outline, 1, area);
        Fill(field, -edge, fill, 1, area);
    }

    // The fills share one loop, compiled for each kind of shape and paint so that the per-pixel calls
    // are direct (and mostly inlined) rather than through delegates.
    interface IShape
    {
        float At(float x, float y);
    }

    interface IPaint
    {
        Color At(float x, float y);
    }

    readonly record struct FuncShape(Func<float, float, float> F) : IShape
    {
        public float At(float x, float y) => F(x, y);
    }

    readonly record struct FieldShape(DistanceField Field, float Grow) : IShape
    {
        public float At(float x, float y) => Field.At(x, y) + Grow;
    }

    readonly record struct FuncPaint(Func<float, float, Color> F) : IPaint
    {
        public Color At(float x, float y) => F(x, y);
    }

    readonly record struct Solid(Color C) : IPaint
    {
        public Color At(float x, float y) => C;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot loops at start-up: compile them optimised at once
    void Cover<TShape, TPaint>(TShape shape, TPaint paint, float opacity, Area? area) where TShape : struct, IShape where TPaint : struct, IPaint
    {
        var a = (area ?? Area.All).Clip(Width, Height);
        var px = Pixels;
        for (int y = Math.Max(a.Y0, firstRow); y < Math.Min(a.Y1, endRow); y++)
            for (int x = a.X0; x < a.X1; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                float coverage = Math.Clamp(shape.At(cx, cy) + 0.5f, 0, 1);
                if (coverage <= 0) continue;
                Blend(px, (y * Width + x) * 4, paint.At(cx, cy), coverage * opacity);
            }
    }

    static void Blend(float[] px, int i, Color c, float a)
    {
        float sa = c.A * a, keep = 1 - sa;
        px[i] = c.R * sa + px[i] * keep;
        px[i + 1] = c.G * sa + px[i + 1] * keep;
        px[i + 2] = c.B * sa + px[i + 2] * keep;
        px[i + 3] = sa + px[i + 3] * keep;
    }

    public Color Get(int x, int y)
    {
        var px = Pixels;
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        return a <= 0 ? Color.Clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>
    /// Straight-alpha RGBA bytes, row by row from the top. This ends the painting: the float pixels go
    /// back to the pool, and the bitmap can be neither painted nor read afterwards.
    /// </summary>
    public byte[] ToRgba()
    {
        if (isBand) throw new InvalidOperationException("A band is handed over with its whole picture.");
        var px = Pixels;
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
        this.px = null;
        ArrayPool<float>.Shared.Return(px);
        return bytes;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
