using System.Globalization;
using System.Text.RegularExpressions;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// The data folder's replays/: one file per run, named by when it ended, its score and level. The last
/// <see cref="KeptLatest"/> runs and the <see cref="KeptBest"/> best are kept; older ones are removed.
/// Safe on any thread: it uses only the stored files' moves, never a file left half written.
/// </summary>
public sealed partial class ReplayLibrary(IFileSystem fs, string dataFolder)
{
    public const string FolderName = "replays";
    public const int KeptLatest = 20;
    public const int KeptBest = 10;

    /// <summary>How far apart a run's end can be in its replay's name and in another record of it (the best runs' date).</summary>
    public static readonly TimeSpan EndTolerance = TimeSpan.FromSeconds(5);

    public ReplayLibrary(string dataFolder)
        : this(LocalFileSystem.Instance, dataFolder)
    {
    }

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>The file name of a run: its end time (UTC), score and level.</summary>
    public static string NameFor(DateTime endedUtc, int score, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{endedUtc:yyyyMMdd-HHmmss}-score{score}-level{level}{ReplayCodec.Extension}");

    /// <summary>
    /// Writes the replay and removes what no longer needs keeping; returns the path. A failed write is
    /// thrown (a file error), an old replay that could not be removed is said in <paramref name="problems"/>.
    /// </summary>
    public string Save(Replay replay, DateTime endedUtc, List<string> problems)
    {
        fs.CreateFolder(Folder);
        string name = NameFor(endedUtc, replay.Outcome.Score, replay.Outcome.Level);
        string path = Path.Combine(Folder, name);
        for (int n = 2; fs.Kind(path) != EntryKind.Missing; n++)
            path = Path.Combine(Folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayCodec.Extension);
        var bytes = ReplayCodec.Write(replay);
        StoredFiles.WriteAtomically(fs, path, stream => stream.Write(bytes), flushToDisk: true);
        Prune(problems);
        return path;
    }

    /// <summary>The replays kept, newest first.</summary>
    public IReadOnlyList<string> List()
    {
        var entries = Entries();
        entries.Sort((a, b) => string.CompareOrdinal(b.Name, a.Name));
        return entries.ConvertAll(e => e.Path);
    }

    /// <summary>
    /// The replay of the run that ended at <paramref name="ended"/> (within <see cref="EndTolerance"/>)
    /// with that score and level, or null when none is kept.
    /// </summary>
    public string? Find(int score, int level, DateTime ended)
    {
        var endedUtc = ended.Kind == DateTimeKind.Utc ? ended : ended.ToUniversalTime();
        string? best = null;
        var nearest = EndTolerance;
        foreach (var entry in Entries())
        {
            if (entry.Score != score || entry.Level != level) continue;
            var apart = (entry.EndedUtc - endedUtc).Duration();
            if (apart > nearest) continue;
            nearest = apart;
            best = entry.Path;
        }
        return best;
    }

    void Prune(List<string> problems)
    {
        var entries = Entries();
        var kept = new HashSet<string>(StringComparer.Ordinal);
        entries.Sort((a, b) => string.CompareOrdinal(b.Name, a.Name));
        for (int i = 0; i < entries.Count && i < KeptLatest; i++) kept.Add(entries[i].Path);
        entries.Sort((a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : string.CompareOrdinal(b.Name, a.Name));
        for (int i = 0; i < entries.Count && i < KeptBest; i++) kept.Add(entries[i].Path);
        foreach (var entry in entries)
        {
            if (kept.Contains(entry.Path)) continue;
            try
            {
                fs.Delete(entry.Path);
            }
            catch (Exception e) when (StoredFiles.IsFileError(e))
            {
                problems.Add("an old replay could not be removed (" + e.Message + ")");
            }
        }
    }

    readonly record struct Entry(string Path, string Name, int Score, int Level, DateTime EndedUtc);

    List<Entry> Entries()
    {
        var entries = new List<Entry>();
        try
        {
            if (fs.Kind(Folder) != EntryKind.Folder) return entries;
            foreach (string path in fs.FilesLike(Folder, "*" + ReplayCodec.Extension))
            {
                string name = System.IO.Path.GetFileName(path);
                var match = NamePattern().Match(name);
                if (!match.Success || fs.Kind(path) != EntryKind.File) continue; // not one of ours: left alone
                var c = CultureInfo.InvariantCulture;
                if (!DateTime.TryParseExact(match.Groups[1].Value, "yyyyMMdd-HHmmss", c, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var ended)) continue;
                entries.Add(new Entry(path, name, int.Parse(match.Groups[2].Value, c), int.Parse(match.Groups[3].Value, c), ended));
            }
        }
        catch (Exception e) when (StoredFiles.IsFileError(e))
        {
            // An unreadable folder holds no replay this session can use.
        }
        return entries;
    }

    [GeneratedRegex(@"^(\d{8}-\d{6})-score(\d{1,9})-level(\d{1,9})(-\d+)?\.rbreplay$")]
    private static partial Regex NamePattern();
}
