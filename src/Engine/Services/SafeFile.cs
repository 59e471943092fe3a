namespace Reefbite.Engine.Services;

/// <summary>
/// The moves of <see cref="StoredFiles"/> for a caller that keeps its own paths, on the machine's file
/// system. New code reaches its files through a <see cref="StoredFiles"/>.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Writes the file through a temporary sibling; on failure the old file is untouched and the error is
    /// thrown. <paramref name="flushToDisk"/> false skips waiting for the disk.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write, bool flushToDisk = true) =>
        StoredFiles.WriteAtomically(LocalFileSystem.Instance, path, write, flushToDisk);

    public static void WriteAtomically(string path, byte[] content) => WriteAtomically(path, stream => stream.Write(content));

    /// <summary>Moves a damaged file to NAME.corrupt, or NAME.corrupt.N when that exists, and returns where it went.</summary>
    public static string MoveAside(string path) => StoredFiles.MoveAside(LocalFileSystem.Instance, path);

    /// <summary>
    /// The bytes of a stored file; an entry that reports no length (a pipe, a device) reads as empty
    /// without being opened. A symbolic link or a folder is refused with an <see cref="IOException"/>.
    /// </summary>
    public static byte[] ReadContent(string path)
    {
        var read = StoredFiles.ReadEntry(LocalFileSystem.Instance, path);
        return read.Status switch
        {
            StoredReadStatus.Read => read.Bytes,
            StoredReadStatus.Missing => throw new FileNotFoundException(path + " does not exist", path),
            _ => throw new IOException(path + ": " + read.Problem),
        };
    }

    /// <summary>Opens a regular file to append to, at its end; anything else is refused.</summary>
    public static FileStream OpenForAppend(string path) => (FileStream)StoredFiles.OpenForAppend(LocalFileSystem.Instance, path);

    /// <summary>The failures of the file system that a caller logs and survives.</summary>
    public static bool IsFileError(Exception e) => StoredFiles.IsFileError(e);
}
