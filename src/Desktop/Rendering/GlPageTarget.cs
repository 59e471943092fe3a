using System.Runtime.InteropServices;
using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// A page's texture made on the GPU with storage for all its levels at once (level by level, a driver
/// may first guess one level and copy everything once the rest arrives), filled band by band through GL
/// entry points raylib loaded for itself. Where raylib does not export them, or the context lacks them,
/// the bands are gathered in memory and the page goes up whole once the last one arrives. Use it on the
/// window's thread, outside drawing.
/// </summary>
public sealed unsafe class GlPageTarget : IPageTarget
{
    const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlRgba8 = 0x8058, GlUnsignedByte = 0x1401;

    readonly int width, height, mipmaps;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> subImage;
    readonly byte[]? whole;

    public GlPageTarget(int width, int height, int mipmaps)
    {
        (this.width, this.height, this.mipmaps) = (width, height, mipmaps);
        var genTextures = (delegate* unmanaged<int, uint*, void>)Entry("glad_glGenTextures");
        var storage = (delegate* unmanaged<int, int, int, int, int, void>)Entry("glad_glTexStorage2D");
        subImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Entry("glad_glTexSubImage2D");
        if (genTextures == null || storage == null || subImage == null)
        {
            whole = new byte[AtlasPage.DataSize(width, height, mipmaps)];
            return;
        }
        uint id;
        genTextures(1, &id);
        Rlgl.EnableTexture(id);
        storage(GlTexture2D, mipmaps, GlRgba8, width, height);
        Rlgl.DisableTexture();
        Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
    }

    /// <summary>The texture; without band uploads it exists only once every band has arrived.</summary>
    public Texture2D Texture { get; private set; }

    public bool Banded => whole == null;

    public void Rows(int level, int y, int width, int rows, ReadOnlySpan<byte> data)
    {
        if (whole != null)
        {
            data.CopyTo(whole.AsSpan(checked((int)(AtlasPage.DataSize(this.width, height, level) + (long)y * width * 4))));
            return;
        }
        Rlgl.EnableTexture(Texture.Id);
        fixed (byte* bytes = data) subImage(GlTexture2D, level, 0, y, width, rows, GlRgba, GlUnsignedByte, bytes);
        Rlgl.DisableTexture();
    }

    public void Finished()
    {
        if (whole == null) return;
        fixed (byte* data = whole)
            Texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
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
