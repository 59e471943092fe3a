/*
 * Checks where an exported replay goes, what it is called, and how a best run is matched to its
 * saved replay. The folder choice runs on passed-in lookups and the library search on an in-memory
 * disk, while the export itself writes to a temporary folder. In that order they cover an export's
 * target and name, then the way back from a run's figures to its file.
 */
using Reefbite.Desktop.Replays;
using Reefbite.Desktop.Tests.Running;
using Reefbite.Engine.Replays;

namespace Reefbite.Desktop.Tests.Replays;

public class DownloadsTests
{
    const string Home = "/home/ann";

    [Theory]
    [InlineData("/data/dl", true, "/data/dl")] // the variable wins, whether ~/Downloads exists or not
    [InlineData("/data/dl", false, "/data/dl")]
    [InlineData("$HOME/Downloads", false, "/home/ann/Downloads")] // as user-dirs.dirs writes it
    [InlineData(null, true, "/home/ann/Downloads")]
    [InlineData("", true, "/home/ann/Downloads")]
    [InlineData("  ", false, Home)]
    [InlineData(null, false, Home)]
    public void An_export_goes_to_the_download_variable_else_Downloads_else_home(string? variable, bool downloadsExists, string expected)
    {
        // The environment and the folder check are passed in as functions, so the result does not
        // depend on the machine running the test.
        string folder = Downloads.Folder(
            name => name == Downloads.EnvironmentVariable ? variable : null,
            Home,
            path => downloadsExists && path == Path.Combine(Home, "Downloads"));

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void An_export_is_named_by_its_date_score_and_level_and_never_overwrites_an_earlier_copy()
    {
        using var dir = new TempDir();
        var recorded = new DateTime(2026, 5, 4, 10, 7, 0, DateTimeKind.Utc);
        string name = Downloads.NameFor(recorded, 1210, 7);
        // The expected name converts the UTC time to local itself, so the test holds in whatever
        // time zone it runs.
        Assert.Equal($"reefbite-{recorded.ToLocalTime():yyyy-MM-dd-HHmm}-score1210-level7.rbreplay", name);

        string first = Downloads.Write(dir.Path, name, [1, 2, 3]);
        // The same name again must yield a new file ending in -2, and the first file must keep its
        // bytes.
        string second = Downloads.Write(dir.Path, name, [4]);

        Assert.Equal(Path.Combine(dir.Path, name), first);
        Assert.Equal(Path.Combine(dir.Path, Path.GetFileNameWithoutExtension(name) + "-2.rbreplay"), second);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first));
    }

    [Theory]
    [InlineData(1210, 7, 0, true)] // the best runs' clock read in the same frame
    [InlineData(1210, 7, 3, true)] // a few seconds later
    [InlineData(1210, 7, 30, false)] // another run of the same figures
    [InlineData(1211, 7, 0, false)]
    [InlineData(1210, 6, 0, false)]
    public void A_best_run_finds_the_replay_named_by_its_end_score_and_level(int score, int level, int secondsLater, bool found)
    {
        var disk = new MemoryFileSystem();
        var ended = new DateTime(2026, 5, 4, 10, 7, 12, DateTimeKind.Utc);
        // The file is named with fixed figures, 1210 and 7, while the search uses the case's own.
        string path = Path.Combine("/data", ReplayLibrary.FolderName, ReplayLibrary.NameFor(ended, 1210, 7));
        disk.Add(path, [1]);
        var library = new ReplayLibrary(disk, "/data");

        // The best runs keep the local time.
        string? replay = library.Find(score, level, ended.AddSeconds(secondsLater).ToLocalTime());

        // The 30-second case falls at 10:07:42, in the same minute as the end at 10:07:12, so a
        // match on the minute alone would fail here.
        Assert.Equal(found ? path : null, replay);
    }
}
