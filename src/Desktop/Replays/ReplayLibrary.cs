using System.Globalization;
using System.Text.RegularExpressions;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// The data folder's replays/: one file per run, named by when it ended, its score and level. The last
/// <see cref="KeptLatest"/> runs and the <see cref="KeptBest"/> best are kept; older ones are removed.
/// </summary>
public sealed partial class ReplayLibrary(string dataFolder)
{
    public const string FolderName = "replays";
    public const int KeptLatest = 20;
    public const int KeptBest = 10;

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>The file name of a run: its end time (UTC), score and level.</summary>
    public static string NameFor(DateTime endedUtc, int score, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{endedUtc:yyyyMMdd-HHmmss}-score{score}-level{level}{ReplayCodec.Extension}");

    /// <summary>
    /// Writes the replay and removes what no longer needs keeping; returns the path. Safe on another
    /// thread: a failed write is thrown (a file error), an old replay that could not be removed is said in <paramref name="problems"/>.
    /// </summary>
    public string Save(Replay replay, DateTime endedUtc, List<string> problems)
    {
        Directory.CreateDirectory(Folder);
        string name = NameFor(endedUtc, replay.Outcome.Score, replay.Outcome.Level);
        string path = Path.Combine(Folder, name);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(Folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayCodec.Extension);
        SafeFile.WriteAtomically(path, ReplayCodec.Write(replay));
        Prune(problems);
        return path;
    }

    /// <summary>The replays kept, newest first.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var entries = Entries();
        entries.Sort((a, b) => string.CompareOrdinal(b.Name, a.Name));
        return entries.ConvertAll(e => e.Path);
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
                File.Delete(entry.Path);
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                problems.Add("an old replay could not be removed (" + e.Message + ")");
            }
        }
    }

    readonly record struct Entry(string Path, string Name, int Score);

    List<Entry> Entries()
    {
        var entries = new List<Entry>();
        foreach (string path in Directory.GetFiles(Folder, "*" + ReplayCodec.Extension))
        {
            string name = Path.GetFileName(path);
            var match = NamePattern().Match(name);
            if (!match.Success) continue; // not one of ours: left alone
            entries.Add(new Entry(path, name, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)));
        }
        return entries;
    }

    [GeneratedRegex(@"^\d{8}-\d{6}-score(\d{1,9})-level\d+(-\d+)?\.rbreplay$")]
    private static partial Regex NamePattern();
}
