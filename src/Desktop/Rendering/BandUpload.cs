using System.Runtime.InteropServices;
using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Sends a finished page with its smaller levels to the GPU a band of rows at a time, so neither the
/// whole page nor the driver's staging copy of it is ever in memory, into storage made for all levels
/// at once (level by level, a driver may first guess one level and copy everything once the rest
/// arrives). It calls GL entry points raylib loaded for itself; where raylib does not export them, or
/// the context lacks them, the page goes up whole.
/// </summary>
public static unsafe class BandUpload
{
    const int BandBytes = 4 << 20;
    const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlRgba8 = 0x8058, GlUnsignedByte = 0x1401;

    /// <summary>
    /// Makes an RGBA texture of the given size and levels from <paramref name="read"/>, which fills a
    /// buffer with the pixel bytes from an offset on (level 0 row by row, then each smaller level).
    /// Call outside drawing. Whatever <paramref name="read"/> throws leaves no texture behind.
    /// </summary>
    public static Texture2D Send(int width, int height, int mipmaps, Action<long, Span<byte>> read)
    {
        byte* band = (byte*)NativeMemory.Alloc(BandBytes);
        try
        {
            return Send(width, height, mipmaps, (offset, length) =>
            {
                read(offset, new Span<byte>(band, length));
                return band;
            });
        }
        finally
        {
            NativeMemory.Free(band);
        }
    }

    /// <summary>The same from pixels already in memory, sent from where they are.</summary>
    public static Texture2D Send(int width, int height, int mipmaps, byte[] pixels)
    {
        if (pixels.LongLength != AtlasPage.DataSize(width, height, mipmaps)) throw new ArgumentException("The pixels do not fill the page and its levels.", nameof(pixels));
        fixed (byte* start = pixels)
        {
            byte* first = start;
            return Send(width, height, mipmaps, (offset, _) => first + offset);
        }
    }

    /// <summary>Where the next <c>length</c> bytes from <c>offset</c> are, until the next call.</summary>
    delegate byte* BandSource(long offset, int length);

    static Texture2D Send(int width, int height, int mipmaps, BandSource source)
    {
        var genTextures = (delegate* unmanaged<int, uint*, void>)Entry("glad_glGenTextures");
        var storage = (delegate* unmanaged<int, int, int, int, int, void>)Entry("glad_glTexStorage2D");
        var subImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Entry("glad_glTexSubImage2D");
        if (genTextures == null || storage == null || subImage == null) return Whole(width, height, mipmaps, source);
        uint id;
        genTextures(1, &id);
        try
        {
            Rlgl.EnableTexture(id);
            storage(GlTexture2D, mipmaps, GlRgba8, width, height);
            long offset = 0;
            for (int level = 0; level < mipmaps; level++)
            {
                int w = Math.Max(1, width >> level), h = Math.Max(1, height >> level);
                int rowsPerBand = Math.Max(1, BandBytes / (w * 4));
                for (int y = 0; y < h; y += rowsPerBand)
                {
                    int rows = Math.Min(rowsPerBand, h - y);
                    byte* bytes = source(offset, rows * w * 4);
                    offset += rows * w * 4;
                    subImage(GlTexture2D, level, 0, y, w, rows, GlRgba, GlUnsignedByte, bytes);
                }
            }
        }
        catch
        {
            Rlgl.UnloadTexture(id);
            throw;
        }
        finally
        {
            Rlgl.DisableTexture();
        }
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Without the entry points: the whole page, its levels included, in one call.</summary>
    static Texture2D Whole(int width, int height, int mipmaps, BandSource source)
    {
        long size = AtlasPage.DataSize(width, height, mipmaps);
        var pixels = new byte[size];
        fixed (byte* data = pixels)
        {
            // A source hands out at most a band at a time.
            for (long offset = 0; offset < size; offset += BandBytes)
            {
                int length = (int)Math.Min(BandBytes, size - offset);
                new ReadOnlySpan<byte>(source(offset, length), length).CopyTo(new Span<byte>(data + offset, length));
            }
            return Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>A GL function pointer raylib loaded (filled once the window's context is up), or 0.</summary>
    static nint Entry(string name)
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            return NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }
}
