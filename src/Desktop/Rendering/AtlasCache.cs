using System.Buffers;
using System.IO.Hashing;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// A main page found in the cache and checked: its key, size and layout, with its pixels left in the
/// file (held open, so a newer cache renamed over it cannot swap them) to be read a band at a time.
/// </summary>
public sealed class AtlasFile(string key, int width, int height, int mipmaps, AtlasLayout layout, Stream stream, long pixelStart) : IDisposable
{
    public string Key { get; } = key;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int Mipmaps { get; } = mipmaps;
    public AtlasLayout Layout { get; } = layout;
    public long PixelBytes => AtlasPage.DataSize(Width, Height, Mipmaps);

    /// <summary>Fills <paramref name="into"/> with the pixel bytes from <paramref name="offset"/> on.</summary>
    public void ReadPixels(long offset, Span<byte> into)
    {
        if (offset < 0 || offset + into.Length > PixelBytes) throw new ArgumentOutOfRangeException(nameof(offset));
        stream.Position = pixelStart + offset;
        stream.ReadExactly(into);
    }

    public void Dispose() => stream.Dispose();
}

/// <summary>
/// The painted main atlas page kept in a file between runs, so a start does not paint again. The file
/// ends with a 128-bit xxHash of everything before it: a check against damage, not tampering (the
/// file is the player's own), fast enough to read all of it in a few milliseconds even where SHA-256
/// would take a start's worth. A file of the wrong size, checksum or shape is moved aside and the art
/// is painted anew. The file can be deleted at any time.
/// The check runs early, on another thread, while the window opens and the world is built; it keeps
/// nothing of the pixels but the open file.
/// </summary>
public sealed class AtlasCache
{
    public const string FileName = "atlas.bin";
    const int ChecksumLength = 16;
    // Far above any page the art book makes (a full 4096x4096 page with its levels is 90 MB).
    const long MaxFileBytes = 512L * 1024 * 1024;
    // The last byte is the file format's version; a file of another version is outdated, not damaged.
    static ReadOnlySpan<byte> Magic => "RBATLAS3"u8;
    const string OtherVersion = "of another format version";

    readonly StoredFiles files;
    readonly Task<(AtlasFile? file, string? damage)> reading;
    readonly Task<string?> peeking;
    // The checked file is handed out once: whoever loads it reads its pixels and closes it.
    bool loaded;
    // The log is not for other threads: the write hands back what to say, and Finish says it.
    Task<string>? writing;

    /// <summary>Starts reading the cache in <paramref name="folder"/> at once, in the background.</summary>
    public AtlasCache(string folder)
    {
        // Made here, on the caller's thread: it removes the temporary files of a write an earlier run left.
        files = new StoredFiles(folder);
        FilePath = files.PathOf(FileName);
        reading = Task.Run(() => Read(files));
        peeking = Task.Run(() => Peek(files));
    }

    public string FilePath { get; }

    /// <summary>
    /// Whether the cache file says it holds this art, from its first bytes alone, long before the whole
    /// file is checked: enough to decide early whether to paint. Says nothing and takes nothing.
    /// </summary>
    public bool MayHold(string key) => peeking.Result == key;

    /// <summary>
    /// The cached page when it was painted from the same art (<paramref name="key"/>); otherwise null, and
    /// why is logged. The caller disposes it once its pixels are read.
    /// </summary>
    public AtlasFile? Load(string key, ILog log)
    {
        var (file, damage) = loaded ? (null, null) : reading.Result;
        loaded = true;
        if (damage == OtherVersion)
        {
            log.Info("art cache {0} is from another build: painting the art again", FilePath);
            return null;
        }
        if (damage != null)
        {
            try
            {
                // A cache, not the player's data: one damaged copy is kept to look at, never a pile of them.
                files.Replace(FileName, FileName + ".corrupt");
                log.Warning("art cache {0} is damaged ({1}); moved to {0}.corrupt, painting the art again", FilePath, damage);
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                log.Warning("art cache {0} is damaged ({1}) and could not be moved aside: {2}; painting the art again", FilePath, damage, e.Message);
            }
            return null;
        }
        if (file == null)
        {
            log.Info("no art cache at {0}: painting the art", FilePath);
            return null;
        }
        if (file.Key != key)
        {
            file.Dispose();
            log.Info("art cache {0} is from other art: painting the art again", FilePath);
            return null;
        }
        log.Info("art read from the cache {0}", FilePath);
        return file;
    }

    /// <summary>Writes the page in the background; <see cref="Finish"/> waits for it and logs how it went.</summary>
    public void Save(string key, int width, int height, int mipmaps, AtlasLayout layout, byte[] pixels)
    {
        writing = Task.Run(() =>
        {
            try
            {
                files.WriteNow(FileName, stream => Write(stream, key, width, height, mipmaps, layout, pixels), flushToDisk: false);
                return "";
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                return e.Message;
            }
        });
    }

    /// <summary>Waits for a write that is still going and logs its outcome.</summary>
    public void Finish(ILog log)
    {
        if (writing == null) return;
        string error = writing.Result;
        writing = null;
        if (error.Length == 0) log.Info("art cached in {0}", FilePath);
        else log.Warning("art cache {0} could not be written: {1}", FilePath, error);
    }

    public static byte[] Encode(string key, int width, int height, int mipmaps, AtlasLayout layout, ReadOnlyMemory<byte> pixels)
    {
        using var stream = new MemoryStream();
        Write(stream, key, width, height, mipmaps, layout, pixels);
        return stream.ToArray();
    }

    /// <summary>The header and layout, the pixels, then a checksum of both; the pixels are hashed while they are written.</summary>
    static void Write(Stream to, string key, int width, int height, int mipmaps, AtlasLayout layout, ReadOnlyMemory<byte> pixels)
    {
        using var header = new MemoryStream();
        using (var w = new BinaryWriter(header, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(key);
            w.Write(width);
            w.Write(height);
            w.Write(mipmaps);
            layout.Write(w);
            w.Write(pixels.Length);
        }
        var hash = new XxHash128();
        var headerBytes = header.GetBuffer().AsMemory(0, (int)header.Length);
        hash.Append(headerBytes.Span);
        to.Write(headerBytes.Span);
        Parallel.Invoke(() => hash.Append(pixels.Span), () => to.Write(pixels.Span));
        to.Write(hash.GetHashAndReset());
    }

    /// <summary>The key a cache file names at its start, unchecked; null when there is none to read.</summary>
    static string? Peek(StoredFiles files)
    {
        try
        {
            using var stream = files.OpenRead(FileName, out _);
            if (stream == null || stream.Length == 0 || stream.Length > MaxFileBytes) return null;
            using var r = new BinaryReader(stream);
            return r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) ? r.ReadString() : null;
        }
        catch (Exception e) when (SafeFile.IsFileError(e) || e is EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>The file's page, or why it cannot be trusted; (null, null) when there is no file or it cannot be read.</summary>
    static (AtlasFile? file, string? damage) Read(StoredFiles files)
    {
        // Unreadable counts as absent: painting works, and the write will say what is wrong.
        var stream = files.OpenRead(FileName, out _);
        if (stream == null) return (null, null);
        try
        {
            if (stream.Length > MaxFileBytes)
            {
                stream.Dispose();
                return (null, "too large");
            }
            // An entry that reports no length (a pipe, a device) was never opened: it could block the start.
            if (stream.Length == 0)
            {
                stream.Dispose();
                return (null, "too short");
            }
            return Decode(stream);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            stream.Dispose();
            return (null, null);
        }
    }

    /// <summary>
    /// Checks a cache file from its start: the checksum over all of it, then the header and layout. The
    /// returned page owns <paramref name="stream"/>; on damage the stream is disposed.
    /// </summary>
    public static (AtlasFile? file, string? damage) Decode(Stream stream)
    {
        string? damage = Check(stream, out var file);
        if (damage != null) stream.Dispose();
        return (file, damage);
    }

    static string? Check(Stream stream, out AtlasFile? file)
    {
        file = null;
        long bodyLength = stream.Length - ChecksumLength;
        if (bodyLength < Magic.Length) return "too short";
        Span<byte> magic = stackalloc byte[Magic.Length];
        stream.Position = 0;
        stream.ReadExactly(magic);
        if (magic[..^1].SequenceEqual(Magic[..^1]) && magic[^1] != Magic[^1]) return OtherVersion;
        if (!ChecksumMatches(stream, bodyLength)) return "checksum does not match";
        try
        {
            stream.Position = 0;
            using var r = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return "not an art cache";
            string key = r.ReadString();
            int width = r.ReadInt32(), height = r.ReadInt32(), mipmaps = r.ReadInt32();
            var layout = AtlasLayout.Read(r);
            int length = r.ReadInt32();
            long start = stream.Position;
            if (width is <= 0 or > 16384 || height is <= 0 or > 16384 || mipmaps is < 1 or > 15
                || length != AtlasPage.DataSize(width, height, mipmaps) || start + length != bodyLength || layout.HeadRows > height)
                return "size does not match";
            file = new AtlasFile(key, width, height, mipmaps, layout, stream, start);
            return null;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            return "unreadable layout: " + e.Message;
        }
    }

    static bool ChecksumMatches(Stream stream, long bodyLength)
    {
        var hash = new XxHash128();
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 20);
        try
        {
            stream.Position = 0;
            for (long left = bodyLength; left > 0;)
            {
                int n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
                if (n == 0) throw new EndOfStreamException("the file ended early");
                hash.Append(buffer.AsSpan(0, n));
                left -= n;
            }
            Span<byte> stored = stackalloc byte[ChecksumLength];
            stream.ReadExactly(stored);
            return hash.GetHashAndReset().AsSpan().SequenceEqual(stored);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
