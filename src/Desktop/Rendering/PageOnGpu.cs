using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// A finished page on its way to the GPU. Its head (the first rows, with what the first frame draws)
/// goes up at once as a small texture of its own, with the page's own pixel positions; making storage
/// for the whole page costs as much as filling it on some drivers, so that waits until
/// <see cref="SendNext"/> is first called, after the first frame. The page then goes up band by band
/// and, once whole, replaces the head. A picture is up when it lies in the head or the page is whole.
/// </summary>
public sealed class PageOnGpu : IDisposable
{
    // The head's levels down to where a level's row still comes from one band of the page's rows alone.
    static readonly int HeadLevels = System.Numerics.BitOperations.Log2(BandUpload.BandRows) + 1;

    readonly int width, height, mipmaps, headRows;
    readonly Action<long, Span<byte>> read;
    GlPageTarget? head, whole;
    BandUpload? bands;

    /// <summary>
    /// A page of the given size and levels read by <paramref name="read"/> (level 0 row by row, then each
    /// smaller level), whose first <paramref name="headRows"/> rows (whole bands) go up now.
    /// </summary>
    public PageOnGpu(int width, int height, int mipmaps, int headRows, Action<long, Span<byte>> read)
    {
        if (headRows % BandUpload.BandRows != 0 || headRows > height) throw new ArgumentOutOfRangeException(nameof(headRows));
        (this.width, this.height, this.mipmaps, this.headRows, this.read) = (width, height, mipmaps, headRows, read);
        if (headRows == 0) return;
        int levels = Math.Min(mipmaps, Math.Min(HeadLevels, MipLevels.Count(width, headRows)));
        head = new GlPageTarget(width, headRows, levels);
        BandUpload.SendTop(width, height, levels, headRows, read, head);
    }

    public Texture2D Texture => IsWhole || head == null ? Whole().Texture : head.Texture;

    public bool IsWhole => bands?.Complete == true;

    /// <summary>Whether rows [<paramref name="top"/>, <paramref name="bottom"/>) can be drawn from <see cref="Texture"/>.</summary>
    public bool HasRows(int top, int bottom) => IsWhole || bottom < headRows;

    /// <summary>Sends up to <paramref name="count"/> more bands of the page, making its storage first.</summary>
    public void SendNext(int count)
    {
        Whole();
        bands!.SendNext(count);
        if (IsWhole) DropHead();
    }

    public void SendAll() => SendNext(int.MaxValue);

    GlPageTarget Whole()
    {
        if (whole != null) return whole;
        whole = new GlPageTarget(width, height, mipmaps);
        bands = new BandUpload(width, height, mipmaps, read, whole);
        return whole;
    }

    void DropHead()
    {
        if (head == null) return;
        Raylib.UnloadTexture(head.Texture);
        head = null;
    }

    public void Dispose()
    {
        DropHead();
        bands?.Dispose();
        if (whole != null && whole.Texture.Id != 0) Raylib.UnloadTexture(whole.Texture);
        whole = null;
    }
}
