using Raylib_cs;
using Reefbite.Desktop.Paint;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// One texture of many pictures, packed along a skyline (each picture goes where its top ends lowest).
/// Every picture drawn from the same page goes out in one batch, which is what keeps hundreds of fish
/// cheap. Pixels are kept on the CPU so pictures can be added later; <see cref="Upload"/> sends them.
/// A sealed page lets go of its pixels once they are sent.
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    const int Padding = 4;
    Image image;
    // The top edge of what is placed so far, left to right: each step is free from Y down.
    readonly List<(int X, int Width, int Y)> skyline = new();
    bool dirty;
    bool hasTexture;
    bool hasImage;
    bool sealedPage;
    // A sealed page's pixels and smaller levels until they are sent.
    byte[]? sealedPixels;
    int sealedLevels;

    public AtlasPage(int width, int height)
    {
        image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Blank);
        hasImage = true;
        Width = width;
        Height = height;
        skyline.Add((0, width, 0));
    }

    AtlasPage(int width, int height, Texture2D texture)
    {
        Width = width;
        Height = height;
        sealedPage = true;
        Adopt(texture);
    }

    void Adopt(Texture2D texture)
    {
        if (hasTexture) Raylib.UnloadTexture(Texture);
        Texture = texture;
        hasTexture = true;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// A finished page sent straight to the GPU from <paramref name="read"/> (straight-alpha RGBA rows,
    /// then each smaller level as <see cref="SealedPixels"/> holds them), a band at a time. Call outside drawing.
    /// </summary>
    public static AtlasPage Streamed(int width, int height, int mipmaps, Action<long, Span<byte>> read)
    {
        if (mipmaps < 1) throw new ArgumentOutOfRangeException(nameof(mipmaps));
        return new AtlasPage(width, height, BandUpload.Send(width, height, mipmaps, read));
    }

    /// <summary>Bytes of a page and its smaller levels, each half the last (at least 1 pixel a side).</summary>
    public static long DataSize(int width, int height, int mipmaps)
    {
        long size = 0;
        for (int level = 0; level < mipmaps; level++) size += (long)Math.Max(1, width >> level) * Math.Max(1, height >> level) * 4;
        return size;
    }

    public int Mipmaps => hasTexture ? Texture.Mipmaps : sealedPixels != null ? sealedLevels : 1;

    public int Width { get; }
    public int Height { get; private set; }

    /// <summary>
    /// Cuts the unused rows off the bottom (a smaller texture to upload and filter) and makes the smaller
    /// levels on the CPU, so they can be kept with the pixels (<see cref="SealedPixels"/>). Nothing more
    /// fits afterwards.
    /// </summary>
    public void Seal()
    {
        if (!hasImage) throw new InvalidOperationException("The page is sealed already.");
        int top = 0;
        foreach (var step in skyline) top = Math.Max(top, step.Y);
        Height = Math.Min(Height, (top + Padding + 63) / 64 * 64);
        skyline.Clear();
        sealedPixels = MipLevels.Chain((byte*)image.Data, Width, Height);
        sealedLevels = MipLevels.Count(Width, Height);
        Raylib.UnloadImage(image);
        hasImage = false;
        sealedPage = true;
        dirty = true;
    }

    /// <summary>
    /// A sealed page's straight-alpha RGBA rows, then each smaller level, until <see cref="Upload"/> sends
    /// them (to be kept elsewhere too: the art cache); null before sealing and after the upload.
    /// </summary>
    public byte[]? SealedPixels => sealedPixels;
    public Texture2D Texture { get; private set; }

    /// <summary>Places a bitmap; returns its rectangle in the page, or null when the page is full.</summary>
    public Rectangle? Add(Bitmap bitmap) => Add(bitmap.Width, bitmap.Height, bitmap.ToRgba());

    /// <summary>Places straight-alpha RGBA pixels of the given size; null when the page is full.</summary>
    public Rectangle? Add(int width, int height, byte[] rgba)
    {
        if (!hasImage || !TryPlace(width, height, out int x, out int y)) return null;
        byte* dst = (byte*)image.Data;
        for (int row = 0; row < height; row++)
            new ReadOnlySpan<byte>(rgba, row * width * 4, width * 4).CopyTo(new Span<byte>(dst + ((y + row) * Width + x) * 4, width * 4));
        dirty = true;
        return new Rectangle(x, y, width, height);
    }

    /// <summary>Writes text into a placed rectangle, centred, blending over what is there.</summary>
    public void DrawText(Rectangle into, Font font, string text, float size, Raylib_cs.Color color)
    {
        if (!hasImage) throw new InvalidOperationException("The page's pixels were released after upload.");
        var textImage = Raylib.ImageTextEx(font, text, size, 0, color);
        try
        {
            int ox = (int)(into.X + (into.Width - textImage.Width) / 2), oy = (int)(into.Y + (into.Height - textImage.Height) / 2);
            byte* src = (byte*)textImage.Data, dst = (byte*)image.Data;
            for (int y = 0; y < textImage.Height; y++)
            for (int x = 0; x < textImage.Width; x++)
            {
                int px = ox + x, py = oy + y;
                if (px < into.X || py < into.Y || px >= into.X + into.Width || py >= into.Y + into.Height) continue;
                byte* s = src + (y * textImage.Width + x) * 4, d = dst + (py * Width + px) * 4;
                float a = s[3] / 255f, keep = 1 - a, da = d[3] / 255f;
                float outA = a + da * keep;
                if (outA <= 0) continue;
                for (int c = 0; c < 3; c++) d[c] = (byte)Math.Clamp((s[c] * a + d[c] * da * keep) / outA, 0, 255);
                d[3] = (byte)Math.Clamp(outA * 255, 0, 255);
            }
            dirty = true;
        }
        finally
        {
            Raylib.UnloadImage(textImage);
        }
    }

    /// <summary>Finds the lowest place for a picture along the skyline (leftmost of equals) and raises the skyline over it.</summary>
    bool TryPlace(int w, int h, out int x, out int y)
    {
        int reservedWidth = w + Padding, reservedHeight = h + Padding;
        int best = -1, bestTop = int.MaxValue;
        for (int i = 0; i < skyline.Count; i++)
        {
            int left = skyline[i].X;
            if (left + reservedWidth + Padding > Width) break;
            int top = 0;
            for (int j = i; j < skyline.Count && skyline[j].X < left + reservedWidth; j++) top = Math.Max(top, skyline[j].Y);
            if (top < bestTop)
            {
                best = i;
                bestTop = top;
            }
        }
        x = y = 0;
        if (best < 0 || bestTop + reservedHeight + Padding > Height) return false;
        x = skyline[best].X + Padding;
        y = bestTop + Padding;
        Raise(skyline[best].X, reservedWidth, bestTop + reservedHeight);
        return true;
    }

    void Raise(int left, int width, int newY)
    {
        int right = left + width;
        var raised = new List<(int X, int Width, int Y)>(skyline.Count + 2);
        foreach (var step in skyline)
        {
            int end = step.X + step.Width;
            if (end <= left || step.X >= right)
            {
                raised.Add(step);
                continue;
            }
            // The picture starts where a step starts, so the first step it covers is where it goes in.
            if (raised.Count == 0 || raised[^1].X + raised[^1].Width <= left) raised.Add((left, width, newY));
            if (end > right) raised.Add((right, end - right, step.Y));
        }
        skyline.Clear();
        skyline.AddRange(raised);
    }

    /// <summary>Sends changed pixels to the GPU, with mipmaps so small fish stay smooth. Call outside drawing.</summary>
    public void Upload()
    {
        if (!dirty) return;
        dirty = false;
        if (!sealedPage)
        {
            MakeTexture(image);
            return;
        }
        // Nothing more is added to a sealed page: its levels go up a band at a time and live on the GPU only.
        var pixels = sealedPixels!;
        Adopt(BandUpload.Send(Width, Height, sealedLevels, (offset, into) => pixels.AsSpan((int)offset, into.Length).CopyTo(into)));
        sealedPixels = null;
    }

    /// <summary>A page still growing has the GPU make its smaller levels.</summary>
    void MakeTexture(Image source)
    {
        var texture = Raylib.LoadTextureFromImage(source);
        Raylib.GenTextureMipmaps(ref texture);
        Adopt(texture);
    }

    public void Dispose()
    {
        if (hasTexture) Raylib.UnloadTexture(Texture);
        if (hasImage) Raylib.UnloadImage(image);
        hasTexture = false;
        hasImage = false;
    }
}
