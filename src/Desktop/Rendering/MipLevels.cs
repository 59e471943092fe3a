namespace Reefbite.Desktop.Rendering;

/// <summary>
/// A page's pixels with every smaller level after them, each half the last down to 1x1, made on all
/// cores. Each pixel of a level is the alpha-weighted mean of the 2x2 it covers, so the colour of
/// transparent pixels never bleeds into the edges of a picture.
/// </summary>
public static unsafe class MipLevels
{
    /// <summary>How many levels a page of this size has, itself included.</summary>
    public static int Count(int width, int height)
    {
        int count = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            count++;
        }
        return count;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (<see cref="AtlasPage.DataSize"/> bytes) after its first level,
    /// straight-alpha RGBA rows of <paramref name="width"/> by <paramref name="height"/>, with every smaller level.
    /// </summary>
    public static void FillLevels(byte[] chain, int width, int height)
    {
        int levels = Count(width, height);
        if (chain.LongLength != AtlasPage.DataSize(width, height, levels)) throw new ArgumentException("The array does not hold the page and its levels.", nameof(chain));
        fixed (byte* start = chain)
        {
            byte* source = start;
            byte* target = start + (long)width * height * 4;
            for (int level = 1; level < levels; level++)
            {
                int w = Math.Max(1, width >> (level - 1)), h = Math.Max(1, height >> (level - 1));
                int halfW = Math.Max(1, w / 2), halfH = Math.Max(1, h / 2);
                byte* from = source, to = target;
                if (halfH >= 64) Parallel.For(0, halfH, y => HalveRow(from, w, h, to, halfW, y));
                else for (int y = 0; y < halfH; y++) HalveRow(from, w, h, to, halfW, y);
                source = target;
                target += (long)halfW * halfH * 4;
            }
        }
    }

    static void HalveRow(byte* source, int w, int h, byte* target, int halfW, int y)
    {
        int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
        byte* row0 = source + (long)y0 * w * 4, row1 = source + (long)y1 * w * 4;
        byte* o = target + (long)y * halfW * 4;
        for (int x = 0; x < halfW; x++, o += 4)
        {
            int x0 = Math.Min(2 * x, w - 1) * 4, x1 = Math.Min(2 * x + 1, w - 1) * 4;
            byte* a = row0 + x0, b = row0 + x1, c = row1 + x0, d = row1 + x1;
            int alpha = a[3] + b[3] + c[3] + d[3];
            if (alpha == 0)
            {
                *(uint*)o = 0;
                continue;
            }
            for (int ch = 0; ch < 3; ch++)
                o[ch] = (byte)((a[ch] * a[3] + b[ch] * b[3] + c[ch] * c[3] + d[ch] * d[3] + alpha / 2) / alpha);
            o[3] = (byte)((alpha + 2) / 4);
        }
    }
}
