using Reefbite.Engine.Services;

namespace Reefbite.Engine.Replays;

/// <summary>
/// Files held in memory, by full path: what a replay plays on, so the game it plays back reads and
/// writes its stored files as usual while nothing reaches a disk. Safe on any thread.
/// </summary>
public sealed class MemoryFileSystem : IFileSystem
{
    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    readonly HashSet<string> folders = new(StringComparer.Ordinal);
    readonly object gate = new();

    /// <summary>Puts a file in place (its folder with it).</summary>
    public void Add(string path, byte[] content)
    {
        lock (gate)
        {
            files[Full(path)] = content;
            AddFolders(Path.GetDirectoryName(Full(path)));
        }
    }

    /// <summary>The files held, by full path.</summary>
    public IReadOnlyCollection<string> Paths
    {
        get
        {
            lock (gate) return [.. files.Keys];
        }
    }

    public EntryKind Kind(string path)
    {
        lock (gate)
        {
            string full = Full(path);
            return files.ContainsKey(full) ? EntryKind.File : folders.Contains(full) ? EntryKind.Folder : EntryKind.Missing;
        }
    }

    public long Length(string path) => Content(path).Length;

    public byte[] ReadAll(string path) => [.. Content(path)];

    public Stream OpenRead(string path) => new MemoryStream(Content(path), writable: false);

    public Stream CreateNew(string path)
    {
        lock (gate)
        {
            string full = Full(path);
            if (files.ContainsKey(full)) throw new IOException(path + " exists");
            RequireFolder(full);
            files[full] = [];
            return new Writing(this, full, []);
        }
    }

    public Stream OpenReadWrite(string path)
    {
        lock (gate)
        {
            string full = Full(path);
            RequireFolder(full);
            if (!files.TryGetValue(full, out var content)) files[full] = content = [];
            return new Writing(this, full, content);
        }
    }

    public void Move(string from, string to, bool overwrite)
    {
        lock (gate)
        {
            string source = Full(from), target = Full(to);
            if (!files.TryGetValue(source, out var content)) throw new FileNotFoundException(from + " does not exist", from);
            if (!overwrite && files.ContainsKey(target)) throw new IOException(to + " exists");
            RequireFolder(target);
            files.Remove(source);
            files[target] = content;
        }
    }

    public void Delete(string path)
    {
        lock (gate) files.Remove(Full(path));
    }

    public void CreateFolder(string path)
    {
        lock (gate) AddFolders(Full(path));
    }

    public IEnumerable<string> FilesLike(string folder, string pattern)
    {
        lock (gate)
        {
            string full = Full(folder);
            if (!folders.Contains(full)) throw new DirectoryNotFoundException(folder + " does not exist");
            var found = new List<string>();
            foreach (string path in files.Keys)
            {
                if (Path.GetDirectoryName(path) == full && Matches(Path.GetFileName(path), pattern)) found.Add(path);
            }
            return found;
        }
    }

    byte[] Content(string path)
    {
        lock (gate)
        {
            return files.TryGetValue(Full(path), out var content) ? content : throw new FileNotFoundException(path + " does not exist", path);
        }
    }

    void RequireFolder(string full)
    {
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !folders.Contains(folder)) throw new DirectoryNotFoundException(folder + " does not exist");
    }

    void AddFolders(string? folder)
    {
        for (; !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder)) folders.Add(folder);
    }

    static string Full(string path) => Path.GetFullPath(path);

    /// <summary>The file-name patterns the stored files use: '*' for any run of characters, the rest as it is.</summary>
    static bool Matches(string name, string pattern)
    {
        var parts = pattern.Split('*');
        if (!name.StartsWith(parts[0], StringComparison.Ordinal)) return false;
        int at = parts[0].Length;
        for (int i = 1; i < parts.Length; i++)
        {
            if (i == parts.Length - 1) return name.Length - at >= parts[i].Length && name.EndsWith(parts[i], StringComparison.Ordinal);
            int found = name.IndexOf(parts[i], at, StringComparison.Ordinal);
            if (found < 0) return false;
            at = found + parts[i].Length;
        }
        return at == name.Length;
    }

    /// <summary>A file open for writing: what is written becomes the file's content at each flush and at the close.</summary>
    sealed class Writing : MemoryStream
    {
        readonly MemoryFileSystem owner;
        readonly string path;

        public Writing(MemoryFileSystem owner, string path, byte[] content)
        {
            this.owner = owner;
            this.path = path;
            Write(content);
            Position = 0;
        }

        public override void Flush()
        {
            lock (owner.gate)
            {
                // A file moved or deleted while open keeps its new place: the write goes nowhere.
                if (owner.files.ContainsKey(path)) owner.files[path] = ToArray();
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) Flush();
            base.Dispose(disposing);
        }
    }
}
