namespace Reefbite.Engine.Services;

/// <summary>What a path names, seen without following a symbolic link.</summary>
public enum EntryKind
{
    Missing,
    File,
    Folder,
    Link,
}

/// <summary>
/// The few file operations the stored files need. The real one is <see cref="LocalFileSystem"/>; a test
/// puts a faulty one in its place to make faults a superuser cannot (an I/O error, a full disk).
/// </summary>
public interface IFileSystem
{
    /// <summary>What <paramref name="path"/> is; a symbolic link is <see cref="EntryKind.Link"/>, never what it points to.</summary>
    EntryKind Kind(string path);

    /// <summary>The length of a file, without opening it (a named pipe reports 0).</summary>
    long Length(string path);

    byte[] ReadAll(string path);

    Stream OpenRead(string path);

    /// <summary>A new file to write; fails when the name exists.</summary>
    Stream CreateNew(string path);

    /// <summary>An existing or new file opened for reading and writing, positioned at its start.</summary>
    Stream OpenReadWrite(string path);

    void Move(string from, string to, bool overwrite);

    void Delete(string path);

    void CreateFolder(string path);

    IEnumerable<string> FilesLike(string folder, string pattern);
}

/// <summary>The machine's own file system.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    public static LocalFileSystem Instance { get; } = new();

    public EntryKind Kind(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return EntryKind.Link;
        if (info.Exists) return EntryKind.File;
        return Directory.Exists(path) ? EntryKind.Folder : EntryKind.Missing;
    }

    public long Length(string path) => new FileInfo(path).Length;

    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

    public Stream OpenRead(string path) =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16, FileOptions.SequentialScan);

    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    // Opening for reading too never blocks on a named pipe (a write-only open would wait for a reader).
    public Stream OpenReadWrite(string path) => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public IEnumerable<string> FilesLike(string folder, string pattern) => Directory.EnumerateFiles(folder, pattern);
}
