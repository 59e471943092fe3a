using System.Security.Cryptography;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Rendering;

/// <summary>A main page read back from the cache: its key, size, layout and pixels (a slice of the file's bytes).</summary>
public sealed record AtlasFile(string Key, int Width, int Height, int Mipmaps, AtlasLayout Layout, ReadOnlyMemory<byte> Pixels);

/// <summary>
/// The painted main atlas page kept in a file between runs, so a start does not paint again. The file
/// ends with a SHA-256 of everything before it; a file of the wrong size, checksum or shape is moved
/// aside and the art is painted anew. The file can be deleted at any time.
/// The read can start early, on another thread, while the window opens and the world is built.
/// </summary>
public sealed class AtlasCache
{
    public const string FileName = "atlas.bin";
    const int ChecksumLength = 32;
    // Far above any page the art book makes (a full 4096x4096 page with its levels is 90 MB).
    const long MaxFileBytes = 512L * 1024 * 1024;
    static ReadOnlySpan<byte> Magic => "RBATLAS1"u8;

    Task<(AtlasFile? file, string? damage)>? reading;
    // The log is not for other threads: the write hands back what to say, and Finish says it.
    Task<string>? writing;

    /// <summary>Starts reading the cache in <paramref name="folder"/> at once, in the background.</summary>
    public AtlasCache(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        reading = Task.Run(() => Read(FilePath));
    }

    public string FilePath { get; }

    /// <summary>The cached page when it was painted from the same art (<paramref name="key"/>); otherwise null, and why is logged.</summary>
    public AtlasFile? Load(string key, ILog log)
    {
        // Read once: the file's bytes are let go with the page made from them.
        var (file, damage) = reading?.Result ?? (null, null);
        reading = null;
        if (damage != null)
        {
            try
            {
                // A cache, not the player's data: one damaged copy is kept to look at, never a pile of them.
                File.Move(FilePath, FilePath + ".corrupt", overwrite: true);
                log.Warning("art cache {0} is damaged ({1}); moved to {0}.corrupt, painting the art again", FilePath, damage);
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                log.Warning("art cache {0} is damaged ({1}) and could not be moved aside: {2}; painting the art again", FilePath, damage, e.Message);
            }
            return null;
        }
        if (file == null) log.Info("no art cache at {0}: painting the art", FilePath);
        else if (file.Key != key) log.Info("art cache {0} is from other art: painting the art again", FilePath);
        else log.Info("art read from the cache {0}", FilePath);
        return file?.Key == key ? file : null;
    }

    /// <summary>Writes the page in the background; <see cref="Finish"/> waits for it and logs how it went.</summary>
    public void Save(string key, int width, int height, int mipmaps, AtlasLayout layout, byte[] pixels)
    {
        writing = Task.Run(() =>
        {
            try
            {
                SafeFile.WriteAtomically(FilePath, Encode(key, width, height, mipmaps, layout, pixels));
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

    public static byte[] Encode(string key, int width, int height, int mipmaps, AtlasLayout layout, ReadOnlySpan<byte> pixels)
    {
        using var stream = new MemoryStream(pixels.Length + 16 * 1024);
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(key);
            w.Write(width);
            w.Write(height);
            w.Write(mipmaps);
            layout.Write(w);
            w.Write(pixels.Length);
            w.Write(pixels);
        }
        var hash = SHA256.HashData(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        stream.Write(hash);
        return stream.ToArray();
    }

    /// <summary>The file's page, or why it cannot be trusted; (null, null) when there is no file.</summary>
    public static (AtlasFile? file, string? damage) Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (null, null);
            if (info.Length > MaxFileBytes) return (null, "too large");
            bytes = SafeFile.ReadContent(path);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            return (null, null); // unreadable counts as absent: painting works, and the write will say what is wrong
        }
        return Decode(bytes);
    }

    public static (AtlasFile? file, string? damage) Decode(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + ChecksumLength) return (null, "too short");
        var body = bytes.AsSpan(0, bytes.Length - ChecksumLength);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length))) return (null, "checksum does not match");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length, writable: false));
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return (null, "not an art cache");
            string key = r.ReadString();
            int width = r.ReadInt32(), height = r.ReadInt32(), mipmaps = r.ReadInt32();
            var layout = AtlasLayout.Read(r);
            int length = r.ReadInt32();
            int start = (int)r.BaseStream.Position;
            if (width is <= 0 or > 16384 || height is <= 0 or > 16384 || mipmaps is < 1 or > 15
                || length != AtlasPage.DataSize(width, height, mipmaps) || start + length != body.Length)
                return (null, "size does not match");
            return (new AtlasFile(key, width, height, mipmaps, layout, bytes.AsMemory(start, length)), null);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException)
        {
            return (null, "unreadable layout: " + e.Message);
        }
    }
}
