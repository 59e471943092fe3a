using Reefbite.Engine.Services;

namespace Reefbite.Game.Rewards;

/// <summary>The file operations behind the timers' records, in one place, so a test can stand in for the disk.</summary>
public interface IRewardFiles
{
    /// <summary>The file's bytes, or null when there is no file.</summary>
    byte[]? Read(string path);

    /// <summary>Replaces the file whole; on failure the old one is untouched and the error is thrown.</summary>
    void Write(string path, byte[] content);

    /// <summary>Moves a damaged file aside and returns where it went.</summary>
    string MoveAside(string path);

    void Delete(string path);
}

/// <summary>The records on the disk, through the stored files' moves: no link is followed, writes are atomic, nothing damaged is overwritten.</summary>
public sealed class RewardFiles(IFileSystem fileSystem) : IRewardFiles
{
    public static readonly RewardFiles Disk = new(LocalFileSystem.Instance);

    public byte[]? Read(string path)
    {
        var read = StoredFiles.ReadEntry(fileSystem, path);
        return read.Status switch
        {
            StoredReadStatus.Missing => null,
            StoredReadStatus.Unreadable => throw new IOException(read.Problem),
            _ => read.Bytes,
        };
    }

    public void Write(string path, byte[] content) => StoredFiles.WriteAtomically(fileSystem, path, stream => stream.Write(content), flushToDisk: true);

    public string MoveAside(string path) => StoredFiles.MoveAside(fileSystem, path);

    public void Delete(string path) => fileSystem.Delete(path);
}
