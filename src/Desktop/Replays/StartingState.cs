using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// The stored files a session starts from, copied into its replays so that a replay starts where the
/// session did. The log, the analytics records (which the game only adds to), the window's place,
/// moved-aside copies and temporary files are left out, and so is anything that is not a plain file.
/// </summary>
public static class StartingState
{
    /// <summary>A file bigger than this is no stored value of the game and is left out.</summary>
    public const int MaxFileBytes = 1 << 20;

    public static IReadOnlyList<StoredCopy> Read(StoredFiles files, ILog log)
    {
        var copies = new List<StoredCopy>();
        var fs = files.FileSystem;
        List<string> paths;
        try
        {
            if (!files.HasFolder || fs.Kind(files.Folder) != EntryKind.Folder) return copies;
            paths = [.. fs.FilesLike(files.Folder, "*")];
        }
        catch (Exception e) when (StoredFiles.IsFileError(e))
        {
            log.Warning("replays: the data folder could not be listed ({0}); they start from nothing", e.Message);
            return copies;
        }
        paths.Sort(StringComparer.Ordinal);
        foreach (string path in paths)
        {
            string name = Path.GetFileName(path);
            if (!Kept(name)) continue;
            try
            {
                if (fs.Kind(path) != EntryKind.File || fs.Length(path) > MaxFileBytes) continue;
            }
            catch (Exception e) when (StoredFiles.IsFileError(e))
            {
                continue; // gone since the listing
            }
            var read = StoredFiles.ReadEntry(fs, path);
            if (read.Status == StoredReadStatus.Read) copies.Add(new StoredCopy(name, read.Bytes));
            else if (read.Status == StoredReadStatus.Unreadable) log.Warning("replays: {0} could not be read ({1}); replays start without it", name, read.Problem);
        }
        return copies;
    }

    static bool Kept(string name) =>
        !name.StartsWith('.')
        && !name.StartsWith("reefbite.log", StringComparison.Ordinal)
        && !name.StartsWith("analytics.jsonl", StringComparison.Ordinal)
        && name != "window.json"
        && !name.Contains(".corrupt", StringComparison.Ordinal)
        && !name.Contains(".tmp", StringComparison.Ordinal);
}
