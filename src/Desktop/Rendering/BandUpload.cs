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
        var genTextures = (delegate* unmanaged<int, uint*, void>)Entry("glad_glGenTextures");
        var storage = (delegate* unmanaged<int, int, int, int, int, void>)Entry("glad_glTexStorage2D");
        var subImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Entry("glad_glTexSubImage2D");
        if (genTextures == null || storage == null || subImage == null) return Whole(width, height, mipmaps, read);
        uint id;
        genTextures(1, &id);
        byte* band = (byte*)NativeMemory.Alloc(BandBytes);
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
                    var bytes = new Span<byte>(band, rows * w * 4);
                    read(offset, bytes);
                    offset += bytes.Length;
                    subImage(GlTexture2D, level, 0, y, w, rows, GlRgba, GlUnsignedByte, band);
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
            NativeMemory.Free(band);
        }
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    static Texture2D Whole(int width, int height, int mipmaps, Action<long, Span<byte>> read)
    {
        var pixels = new byte[AtlasPage.DataSize(width, height, mipmaps)];
        read(0, pixels);
        fixed (byte* data = pixels)
            return Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 });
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
