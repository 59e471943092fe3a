using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// The stored files a session starts from, copied into its replays so that a replay starts where the
/// session did. The log, the analytics records (which the game only adds to), the window's place,
/// moved-aside copies and temporary files are left out.
/// </summary>
public static class StartingState
{
    /// <summary>A file bigger than this is no stored value of the game and is left out.</summary>
    public const int MaxFileBytes = 1 << 20;

    public static IReadOnlyList<StoredCopy> Read(string folder, ILog log)
    {
        var copies = new List<StoredCopy>();
        string[] paths;
        try
        {
            if (!Directory.Exists(folder)) return copies;
            paths = Directory.GetFiles(folder);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            log.Warning("replays: the data folder could not be listed ({0}); they start from nothing", e.Message);
            return copies;
        }
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (string path in paths)
        {
            string name = Path.GetFileName(path);
            if (!Kept(name)) continue;
            try
            {
                var info = new FileInfo(path);
                if (info.Length > MaxFileBytes || info.LinkTarget != null) continue;
                copies.Add(new StoredCopy(name, SafeFile.ReadContent(path)));
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                log.Warning("replays: {0} could not be read ({1}); replays start without it", name, e.Message);
            }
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
