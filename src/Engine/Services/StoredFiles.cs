using System.Diagnostics;
using System.Globalization;
using Reefbite.Engine.Services.Ads;

namespace Reefbite.Engine.Services;

/// <summary>
/// The one way the game and its host reach the files of a folder (the data folder, the art cache).
/// Reads never follow a symbolic link and tell a file that cannot be read (left as it is, and not
/// written over this session) from one that is damaged (moved aside as NAME.corrupt, or NAME.corrupt.N
/// beside earlier copies). Writes go through a temporary file in the same folder, flushed and renamed,
/// and one that fails keeps its content and is tried again after 1, 2, 4 ... up to 60 s of real time
/// from the failure, by <see cref="Tick"/>, with one warning per failing file and one line when it is
/// written again. Temporary files an earlier run left are removed when the service is made.
/// </summary>
/// <remarks>
/// Everything but <see cref="WriteNow"/>, <see cref="OpenRead"/> and <see cref="Replace"/> belongs to the
/// main thread. With an empty folder nothing is read or written.
/// </remarks>
public sealed class StoredFiles : IFrameDriven
{
    public const string TempMarker = ".tmp-";
    const string CorruptSuffix = ".corrupt";

    readonly IFileSystem fs;
    readonly Func<double> seconds;
    readonly Dictionary<string, FileState> states = new(StringComparer.Ordinal);
    MemoryLog? early;
    int pending;

    /// <param name="folder">The folder; created at the first write when missing. Empty: no folder.</param>
    /// <param name="log">Where faults are told; when null they wait for <see cref="AttachLog"/>.</param>
    /// <param name="fileSystem">The file system; the machine's by default.</param>
    /// <param name="seconds">A steady clock in seconds that paces retries; the machine's by default.</param>
    public StoredFiles(string folder, ILog? log = null, IFileSystem? fileSystem = null, Func<double>? seconds = null)
    {
        Folder = folder.Length == 0 ? "" : Path.GetFullPath(folder);
        fs = fileSystem ?? LocalFileSystem.Instance;
        this.seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        if (log == null) early = new MemoryLog();
        Log = log ?? early!;
        RemoveLeftoverTemps();
    }

    public string Folder { get; }

    public bool HasFolder => Folder.Length > 0;

    public IFileSystem FileSystem => fs;

    public ILog Log { get; private set; }

    /// <summary>Files whose content waits for a write that failed.</summary>
    public int PendingCount => pending;

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Hands what was said before there was a log to <paramref name="log"/>, which is used from now on.</summary>
    public void AttachLog(ILog log)
    {
        Log = log;
        if (early == null) return;
        foreach (var entry in early.Entries)
        {
            if (entry.Level == LogLevel.Warning) log.Warning(entry.Text);
            else if (entry.Level == LogLevel.Error) log.Error(entry.Text);
            else log.Info(entry.Text);
        }
        early = null;
    }

    // ---- reading ----

    /// <summary>
    /// The bytes of <paramref name="name"/>. A file that cannot be read is named in a warning and held:
    /// the caller runs on defaults in memory and <see cref="Save"/> leaves the file as it is.
    /// </summary>
    public StoredRead Read(string name)
    {
        if (!HasFolder) return StoredRead.Missing;
        string path = PathOf(name);
        var read = ReadEntry(fs, path);
        if (read.Status == StoredReadStatus.Unreadable)
        {
            Hold(name);
            Log.Warning("{0} cannot be read ({1}); it is left as it is, and this session runs on defaults in memory without writing over it", path, read.Problem);
        }
        return read;
    }

    /// <summary>
    /// Reads a JSON object file key by key (see <see cref="JsonObjectReader"/>); a file with any damage is
    /// moved aside with a warning naming it, what the taker accepted staying in use. Null when the file is
    /// missing or cannot be read.
    /// </summary>
    public JsonObjectReader.Result? ReadJson(string name, JsonObjectReader.KeyTaker take)
    {
        var read = Read(name);
        if (read.Status != StoredReadStatus.Read) return null;
        var result = JsonObjectReader.Read(read.Bytes, take);
        if (!result.IsSound) SetAside(name, Describe(result));
        return result;
    }

    /// <summary>What was wrong with a JSON file, in words.</summary>
    public static string Describe(JsonObjectReader.Result result)
    {
        string problem = result.Damage ?? "keys with a wrong name or a value of the wrong kind";
        if (result.Dropped.Count > 0) problem += "; dropped " + string.Join(", ", result.Dropped);
        return problem;
    }

    /// <summary>
    /// The file opened for reading, for a large file read as it is used; null when it is missing or cannot
    /// be read (then <paramref name="problem"/> says why). Logs nothing: safe on any thread.
    /// </summary>
    public Stream? OpenRead(string name, out string? problem)
    {
        problem = null;
        string path = PathOf(name);
        try
        {
            switch (fs.Kind(path))
            {
                case EntryKind.Missing: return null;
                case EntryKind.Folder: problem = "it is a folder, not a file"; return null;
                case EntryKind.Link: problem = "it is a symbolic link, which is not followed"; return null;
            }
            // An entry that reports no length (a named pipe, a device) is never opened: it could block.
            if (fs.Length(path) == 0) return new MemoryStream([], writable: false);
            return fs.OpenRead(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            problem = e.Message;
            return null;
        }
    }

    // ---- damage ----

    /// <summary>
    /// A damaged file: moved aside (never over an earlier copy) with a warning; when it cannot be moved it
    /// is held, so it is never written over. Returns where it went, or null when it stays.
    /// </summary>
    public string? SetAside(string name, string problem)
    {
        string path = PathOf(name);
        try
        {
            string aside = MoveAside(fs, path);
            Log.Warning("{0} is damaged ({1}); the file as it was is moved to {2}, what could be read is kept and defaults are used for the rest", path, problem, aside);
            return aside;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Hold(name);
            Log.Warning("{0} is damaged ({1}) and cannot be moved aside ({2}); it is left as it is, what could be read is kept and changes are kept in memory this session", path, problem, e.Message);
            return null;
        }
    }

    /// <summary>Leaves the file as it is for the rest of the session: <see cref="Save"/> keeps its content in memory.</summary>
    public void Hold(string name)
    {
        var state = State(name);
        state.Held = true;
        if (state.Pending != null)
        {
            state.Pending = null;
            pending--;
        }
    }

    public bool IsHeld(string name) => states.TryGetValue(name, out var state) && state.Held;

    // ---- writing ----

    /// <summary>
    /// Writes <paramref name="content"/> as <paramref name="name"/> now, or, while an earlier write of it is
    /// failing, when its retry is due. A held file is not written.
    /// </summary>
    public void Save(string name, byte[] content)
    {
        if (!HasFolder) return;
        var state = State(name);
        if (state.Held) return;
        if (state.Pending == null) pending++;
        state.Pending = content;
        if (state.Retry.IsDue(seconds())) Attempt(name, state);
    }

    /// <summary>Whether the last write of the file failed and its content waits for the retry.</summary>
    public bool IsFailing(string name) => states.TryGetValue(name, out var state) && state.Pending != null;

    /// <summary>Tries every write that is due again. The real time of the frame is not used: retries follow this service's own clock.</summary>
    public void Tick(double realSeconds)
    {
        if (pending == 0) return;
        double now = seconds();
        foreach (var (name, state) in states)
        {
            if (state.Pending != null && state.Retry.IsDue(now)) Attempt(name, state);
        }
    }

    /// <summary>The last chance at exit: every waiting write is tried once more, due or not.</summary>
    public void WritePending()
    {
        foreach (var (name, state) in states)
        {
            if (state.Pending != null) Attempt(name, state);
        }
    }

    /// <summary>Writes through a temporary file and throws on failure, the old file then untouched. Safe on any thread.</summary>
    public void WriteNow(string name, Action<Stream> write, bool flushToDisk = true) => WriteAtomically(fs, PathOf(name), write, flushToDisk);

    /// <summary>Moves <paramref name="from"/> over <paramref name="to"/> (a roll-over to ".old"); throws on failure.</summary>
    public void Replace(string from, string to) => fs.Move(PathOf(from), PathOf(to), overwrite: true);

    /// <summary>A file to append to, at its end; a symbolic link or anything but a regular file is refused with an <see cref="IOException"/>.</summary>
    public Stream OpenForAppend(string name)
    {
        fs.CreateFolder(Folder);
        return OpenForAppend(fs, PathOf(name));
    }

    void Attempt(string name, FileState state)
    {
        string path = PathOf(name);
        try
        {
            var content = state.Pending!;
            WriteAtomically(fs, path, stream => stream.Write(content), flushToDisk: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            state.Retry.Failed(seconds());
            if (state.Retry.Failures == 1)
            {
                Log.Warning("{0} cannot be written ({1}); its values are kept in memory and the write is tried again after 1, 2, 4 ... up to 60 s", path, e.Message);
            }
            return;
        }

        state.Pending = null;
        pending--;
        if (state.Retry.Failures > 0)
        {
            string text = path + " written again after " + state.Retry.Failures.ToString(CultureInfo.InvariantCulture) + " failed attempts";
            // The warning reached the console; so does the news that it is over.
            if (Log is LogBase console) console.Host(LogLevel.Info, text);
            else Log.Info(text);
        }
        state.Retry.Succeeded();
    }

    FileState State(string name)
    {
        if (!states.TryGetValue(name, out var state))
        {
            state = new FileState();
            states.Add(name, state);
        }
        return state;
    }

    // Temporary files of a write that never finished (the process was killed or the disk filled up).
    void RemoveLeftoverTemps()
    {
        if (!HasFolder) return;
        try
        {
            if (fs.Kind(Folder) != EntryKind.Folder) return;
            foreach (string leftover in fs.FilesLike(Folder, "*" + TempMarker + "*"))
            {
                try
                {
                    fs.Delete(leftover);
                }
                catch (Exception e) when (IsFileError(e))
                {
                    Log.Warning("leftover file {0} cannot be removed: {1}", leftover, e.Message);
                }
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warning("folder {0} cannot be listed: {1}", Folder, e.Message);
        }
    }

    sealed class FileState
    {
        public readonly RetryBackoff Retry = new();
        public byte[]? Pending;
        public bool Held;
    }

    // ---- the moves themselves, for any path ----

    /// <summary>The failures of the file system that a caller logs and survives.</summary>
    public static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>Reads one entry without following a link; an entry that reports no length is never opened and reads as empty.</summary>
    public static StoredRead ReadEntry(IFileSystem fs, string path)
    {
        try
        {
            switch (fs.Kind(path))
            {
                case EntryKind.Missing: return StoredRead.Missing;
                case EntryKind.Folder: return new(StoredReadStatus.Unreadable, [], "it is a folder, not a file");
                case EntryKind.Link: return new(StoredReadStatus.Unreadable, [], "it is a symbolic link, which is not followed");
            }
            // A named pipe or a device looks like that, and opening one for reading can block the game
            // forever. Such an entry reads as empty, which every reader treats as damage.
            byte[] bytes = fs.Length(path) == 0 ? [] : fs.ReadAll(path);
            return new(StoredReadStatus.Read, bytes, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoredRead.Missing;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return new(StoredReadStatus.Unreadable, [], e.Message);
        }
    }

    /// <summary>Writes the file through a temporary sibling; on failure the old file is untouched and the error is thrown.</summary>
    public static void WriteAtomically(IFileSystem fs, string path, Action<Stream> write, bool flushToDisk)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // Made again when someone deleted it while the game ran.
        fs.CreateFolder(folder);
        string temp = path + TempMarker + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture);
        try
        {
            using (var stream = fs.CreateNew(temp))
            {
                write(stream);
                if (stream is FileStream file) file.Flush(flushToDisk);
                else stream.Flush();
            }
            fs.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                fs.Delete(temp);
            }
            catch (Exception e) when (IsFileError(e))
            {
                // A leftover temporary file is harmless: it is never read, and the next start removes it.
            }
            throw;
        }
    }

    /// <summary>Moves a file to NAME.corrupt, or NAME.corrupt.N (the first N free), and returns where it went; throws when it cannot.</summary>
    public static string MoveAside(IFileSystem fs, string path)
    {
        string aside = path + CorruptSuffix;
        for (int n = 1; fs.Kind(aside) != EntryKind.Missing; n++)
            aside = path + CorruptSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
        fs.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>Opens a regular file to append to, at its end; a link, a folder or anything that cannot seek is refused.</summary>
    public static Stream OpenForAppend(IFileSystem fs, string path)
    {
        var kind = fs.Kind(path);
        if (kind == EntryKind.Link) throw new IOException(path + " is a symbolic link, which is not followed");
        if (kind == EntryKind.Folder) throw new IOException(path + " is a folder, not a file");
        var stream = fs.OpenReadWrite(path);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException(path + " is not a regular file");
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }
}
