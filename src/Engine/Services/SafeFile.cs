using System.Globalization;

namespace Reefbite.Engine.Services;

/// <summary>
/// The two file moves every stored file of the game makes: a write that a crash cannot tear (a
/// temporary file in the same folder, flushed to disk, then renamed over the old one), and moving a
/// damaged file aside without ever overwriting an earlier damaged copy.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Writes the file through a temporary sibling; on failure the old file is untouched and the error is
    /// thrown. <paramref name="flushToDisk"/> false skips waiting for the disk: for a cache that checks
    /// itself on reading, where a file torn by a power cut is only painted again.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write, bool flushToDisk = true)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, Path.GetFileName(path) + ".tmp-" + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
    }

    public static void WriteAtomically(string path, byte[] content) => WriteAtomically(path, stream => stream.Write(content));

    /// <summary>
    /// Moves a damaged file to NAME.corrupt, or NAME.corrupt.N (the first N free) when that exists,
    /// and returns where it went. Throws when it cannot be moved; the file then stays where it is.
    /// </summary>
    public static string MoveAside(string path)
    {
        string aside = path + ".corrupt";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = path + ".corrupt." + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>
    /// The bytes of a stored file. An entry that reports no length is never opened: a named pipe or a
    /// device looks like that, and opening one for reading can block the game forever. Such an entry
    /// reads as empty, which every reader treats as damage.
    /// </summary>
    public static byte[] ReadContent(string path) => new FileInfo(path).Length == 0 ? [] : File.ReadAllBytes(path);

    /// <summary>
    /// Opens a file to append to, positioned at its end. Opening for reading too never blocks on a named
    /// pipe (a write-only open would wait for a reader); anything that cannot seek is refused.
    /// </summary>
    public static FileStream OpenForAppend(string path)
    {
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException(path + " is not a regular file");
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>The failures of the file system that a caller logs and survives.</summary>
    public static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;

    static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // A leftover temporary file is harmless: it is never read.
        }
    }
}
