using System.Runtime.InteropServices;

namespace Reefbite.Desktop.Rendering;

/// <summary>Where a page's bands are written: the GPU (<see cref="GlPageTarget"/>), or memory.</summary>
public interface IPageTarget
{
    /// <summary>False when the storage cannot take bands one at a time: everything is then sent at once.</summary>
    bool Banded { get; }

    /// <summary>Rows [<paramref name="y"/>, y + rows) of a level, each <paramref name="width"/> RGBA pixels.</summary>
    void Rows(int level, int y, int width, int rows, ReadOnlySpan<byte> data);

    /// <summary>Every row of every level has been written.</summary>
    void Finished();
}

/// <summary>
/// Sends a finished page with its smaller levels a band of rows at a time, a few bands a frame, so
/// neither the whole page nor the driver's staging copy of it is ever held. A band is rows of the
/// full-size page and the rows of every smaller level made from them (with a row more on each side,
/// where a band's rows of a small level do not end on a whole row).
/// </summary>
public sealed unsafe class BandUpload : IDisposable
{
    public const int BandRows = 64;

    readonly int width, height, mipmaps;
    readonly Action<long, Span<byte>> read;
    readonly IPageTarget target;
    readonly bool[] sent;
    readonly long[] levelStart;
    byte* buffer;
    int unsent, next;

    /// <summary>
    /// A page of the given size and levels read by <paramref name="read"/>, which fills a buffer with the
    /// pixel bytes from an offset on (level 0 row by row, then each smaller level). Nothing is sent yet,
    /// unless <paramref name="target"/> takes no bands: then all of it is sent now.
    /// </summary>
    public BandUpload(int width, int height, int mipmaps, Action<long, Span<byte>> read, IPageTarget target)
    {
        (this.width, this.height, this.mipmaps, this.read, this.target) = (width, height, mipmaps, read, target);
        sent = new bool[(height + BandRows - 1) / BandRows];
        unsent = sent.Length;
        levelStart = new long[mipmaps];
        for (int level = 1; level < mipmaps; level++) levelStart[level] = AtlasPage.DataSize(width, height, level);
        buffer = (byte*)NativeMemory.Alloc((nuint)((BandRows + 2) * width * 4));
        if (!target.Banded) SendAll();
    }

    public bool Complete => unsent == 0;

    /// <summary>Sends up to <paramref name="bands"/> of the bands not up yet, top first.</summary>
    public void SendNext(int bands)
    {
        for (; bands > 0 && unsent > 0; next++)
        {
            if (sent[next]) continue;
            SendBand(next);
            bands--;
        }
    }

    public void SendAll() => SendNext(sent.Length);

    /// <summary>
    /// Sends the first <paramref name="rows"/> rows of a page of the given size and its first
    /// <paramref name="levels"/> levels (the rows of each smaller level made from those) to a target of
    /// its own of that height, all at once.
    /// </summary>
    public static void SendTop(int width, int height, int levels, int rows, Action<long, Span<byte>> read, IPageTarget target)
    {
        int bandBytes = BandRows * width * 4;
        var buffer = new byte[bandBytes];
        for (int level = 0; level < levels; level++)
        {
            int w = Math.Max(1, width >> level), h = Math.Max(1, rows >> level);
            long start = AtlasPage.DataSize(width, height, level);
            int rowsPerBand = Math.Max(1, bandBytes / (w * 4));
            for (int y = 0; y < h; y += rowsPerBand)
            {
                int n = Math.Min(rowsPerBand, h - y);
                var into = buffer.AsSpan(0, n * w * 4);
                read(start + (long)y * w * 4, into);
                target.Rows(level, y, w, n, into);
            }
        }
        target.Finished();
    }

    void SendBand(int band)
    {
        if (sent[band]) return;
        int top = band * BandRows, bottom = Math.Min(height, top + BandRows);
        for (int level = 0; level < mipmaps; level++)
        {
            int w = Math.Max(1, width >> level), h = Math.Max(1, height >> level);
            // The level's rows made from [top, bottom), widened by a row each way.
            int from = Math.Max(0, (top >> level) - 1);
            int to = Math.Min(h, ((bottom + (1 << level) - 1) >> level) + 1);
            int rows = to - from;
            var into = new Span<byte>(buffer, rows * w * 4);
            read(levelStart[level] + (long)from * w * 4, into);
            target.Rows(level, from, w, rows, into);
        }
        sent[band] = true;
        if (--unsent > 0) return;
        target.Finished();
        Release();
    }

    void Release()
    {
        if (buffer == null) return;
        NativeMemory.Free(buffer);
        buffer = null;
    }

    public void Dispose() => Release();
}
