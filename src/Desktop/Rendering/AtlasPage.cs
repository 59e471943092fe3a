using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// One texture of many pictures. Every picture drawn from the same page goes out in one batch, which
/// is what keeps hundreds of fish cheap. A growing page takes pictures as they come (<see cref="Add"/>)
/// and is sent whole whenever it changed. A planned page gets its pictures at places worked out
/// beforehand on a <see cref="Skyline"/>, is exactly as tall as they need, and is sealed: its smaller
/// levels made on the CPU in the same array, which goes to the GPU (and the art cache) a band at a time
/// and is then let go. A sealed page tells which of its rows are up (<see cref="HasRows"/>).
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    public const int Padding = 4;
    // A growing page's rows; a planned page's rows with room after them for its smaller levels.
    byte[]? pixels;
    readonly Skyline? skyline;
    readonly int levels = 1;
    int headRows;
    bool planned, sealedPage, dirty, hasTexture;
    PageOnGpu? onGpu;

    /// <summary>A growing page; the GPU makes its smaller levels at each upload.</summary>
    public AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        skyline = new Skyline(width, height, Padding);
    }

    AtlasPage(int width, int height, int levels, byte[]? pixels)
    {
        Width = width;
        Height = height;
        this.levels = levels;
        this.pixels = pixels;
        planned = pixels != null;
    }

    /// <summary>
    /// A page for pictures placed on a skyline beforehand, as tall as its <see cref="Skyline.Top"/> needs
    /// (rounded up to a multiple of 64 rows, so the first levels halve evenly). Fill it with <see cref="Put"/>, then <see cref="Seal"/>.
    /// </summary>
    public static AtlasPage Planned(int width, int top)
    {
        int height = Math.Max(64, (top + Padding + 63) / 64 * 64);
        int levels = MipLevels.Count(width, height);
        return new AtlasPage(width, height, levels, new byte[DataSize(width, height, levels)]);
    }

    /// <summary>
    /// A finished page read by <paramref name="read"/> (straight-alpha RGBA rows, then each smaller level
    /// as <see cref="SealedPixels"/> holds them), to be sent to the GPU a band at a time
    /// (<see cref="Send"/>, <see cref="SendNext"/>). Call outside drawing.
    /// </summary>
    public static AtlasPage Streamed(int width, int height, int mipmaps, int headRows, Action<long, Span<byte>> read)
    {
        if (mipmaps < 1) throw new ArgumentOutOfRangeException(nameof(mipmaps));
        var page = new AtlasPage(width, height, mipmaps, null) { sealedPage = true };
        page.onGpu = new PageOnGpu(width, height, mipmaps, headRows, read);
        return page;
    }

    /// <summary>Bytes of a page and its smaller levels, each half the last (at least 1 pixel a side).</summary>
    public static long DataSize(int width, int height, int mipmaps)
    {
        long size = 0;
        for (int level = 0; level < mipmaps; level++) size += (long)Math.Max(1, width >> level) * Math.Max(1, height >> level) * 4;
        return size;
    }

    public int Width { get; }
    public int Height { get; }
    public int Mipmaps => hasTexture ? texture.Mipmaps : levels;
    public Texture2D Texture => onGpu?.Texture ?? texture;
    Texture2D texture;

    /// <summary>Whether rows [<paramref name="top"/>, <paramref name="bottom"/>) can be drawn now; always on a growing page.</summary>
    public bool HasRows(int top, int bottom) => onGpu?.HasRows(top, bottom) ?? true;

    /// <summary>Whether every row of a sealed page is on the GPU (a growing page: always).</summary>
    public bool IsUp => onGpu?.IsWhole ?? true;

    /// <summary>Sends up to <paramref name="bands"/> more bands of a sealed page.</summary>
    public void SendNext(int bands) => onGpu?.SendNext(bands);

    public void SendAll() => onGpu?.SendAll();

    /// <summary>
    /// A sealed page's straight-alpha RGBA rows, then each smaller level, until <see cref="Upload"/> sends
    /// them (to be kept elsewhere too: the art cache); null before sealing and after the upload.
    /// </summary>
    public byte[]? SealedPixels => sealedPage ? pixels : null;

    /// <summary>Places straight-alpha RGBA pixels of the given size on a growing page; null when it is full.</summary>
    public Rectangle? Add(int width, int height, byte[] rgba)
    {
        if (skyline?.Place(width, height) is not { } at) return null;
        Put(at, rgba);
        return at;
    }

    /// <summary>Writes straight-alpha RGBA pixels the size of <paramref name="at"/> there.</summary>
    public void Put(Rectangle at, byte[] rgba)
    {
        var canvas = Canvas();
        int x = (int)at.X, y = (int)at.Y, w = (int)at.Width, h = (int)at.Height;
        for (int row = 0; row < h; row++)
            rgba.AsSpan(row * w * 4, w * 4).CopyTo(canvas.AsSpan(((y + row) * Width + x) * 4, w * 4));
        dirty = true;
    }

    /// <summary>Writes text into a placed rectangle, centred, blending over what is there.</summary>
    public void DrawText(Rectangle into, Font font, string text, float size, Raylib_cs.Color color)
    {
        var canvas = Canvas();
        var textImage = Raylib.ImageTextEx(font, text, size, 0, color);
        try
        {
            int ox = (int)(into.X + (into.Width - textImage.Width) / 2), oy = (int)(into.Y + (into.Height - textImage.Height) / 2);
            byte* src = (byte*)textImage.Data;
            fixed (byte* dst = canvas)
            {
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
            }
            dirty = true;
        }
        finally
        {
            Raylib.UnloadImage(textImage);
        }
    }

    /// <summary>
    /// Makes a planned page's smaller levels after its rows (<see cref="SealedPixels"/>); its first
    /// <paramref name="headRows"/> rows go to the GPU first. Nothing more goes in afterwards.
    /// </summary>
    public void Seal(int headRows = 0)
    {
        if (!planned || sealedPage) throw new InvalidOperationException("Only a planned page is sealed, once.");
        this.headRows = headRows;
        MipLevels.FillLevels(pixels!, Width, Height);
        sealedPage = true;
        dirty = true;
    }

    /// <summary>
    /// Sends changed pixels to the GPU, with mipmaps so small fish stay smooth; a sealed page only starts
    /// going up here, band by band (<see cref="Send"/>, <see cref="SendNext"/>). Call outside drawing.
    /// </summary>
    public void Upload()
    {
        if (!dirty || pixels == null) return;
        dirty = false;
        var all = pixels;
        if (!sealedPage)
        {
            fixed (byte* data = all)
            {
                var made = Raylib.LoadTextureFromImage(new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                Raylib.GenTextureMipmaps(ref made);
                Adopt(made);
            }
            return;
        }
        // Nothing more is added to a sealed page: its levels live on the GPU only, once the bands are up.
        if (all.LongLength != DataSize(Width, Height, levels)) throw new InvalidOperationException("The pixels do not fill the page and its levels.");
        onGpu = new PageOnGpu(Width, Height, levels, headRows, (offset, into) => all.AsSpan(checked((int)offset), into.Length).CopyTo(into));
        pixels = null;
    }

    byte[] Canvas() => sealedPage || pixels == null
        ? throw new InvalidOperationException("Nothing more goes into a sealed page.")
        : pixels;

    void Adopt(Texture2D made)
    {
        if (hasTexture) Raylib.UnloadTexture(texture);
        texture = made;
        hasTexture = true;
        Raylib.SetTextureFilter(made, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        onGpu?.Dispose();
        onGpu = null;
        if (hasTexture) Raylib.UnloadTexture(texture);
        hasTexture = false;
        pixels = null;
    }
}
