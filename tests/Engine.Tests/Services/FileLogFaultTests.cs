/*
 * Checks how the file log behaves when its file cannot be written, is a symbolic link or
 * disappears. Each test uses a temporary folder, a clock moved by hand and a StringWriter as
 * console, then compares what reached the file with what reached the console. Time passes only
 * through the clock, and FlushIfDue must be called after moving it for the log to act on the new
 * time.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public sealed class FileLogFaultTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ManualClock clock = new(new DateTime(2025, 1, 1));
    private readonly StringWriter console = new();

    public void Dispose() => temp.Dispose();

    private string LogPath => temp.Combine("game.log");

    /// <summary>
    /// One writer serves as both console outputs, so a test finds a line whichever of them it went
    /// to.
    /// </summary>
    private FileLog Open(IFileSystem? fs = null) => new(LogPath, clock, console, console, fs);

    [Fact]
    public void OnAFullDiskTheFaultsStillReachTheConsoleAndTheFileResumesWhenSpaceReturns()
    {
        var fs = new FaultyFileSystem();
        using var log = Open(fs);
        log.Info("before");
        log.Flush();

        fs.FailWrites = true;
        log.Warning("prefs.json cannot be written");
        // Thirty due flushes on a full disk give the log many chances to repeat its complaint,
        // which must still appear once.
        for (int second = 0; second < 30; second++)
        {
            log.Info("a line the disk has no room for");
            clock.Advance(TimeSpan.FromSeconds(1));
            log.FlushIfDue();
        }

        log.Warning("a fault while the disk is full");
        Assert.Contains("a fault while the disk is full", console.ToString());
        // Said once, not at each attempt.
        Assert.Single(console.ToString().Split('\n'), line => line.Contains("cannot be written: No space left", StringComparison.Ordinal));

        fs.FailWrites = false;
        // A full minute, so that a postponed attempt is due at the next call.
        clock.Advance(TimeSpan.FromSeconds(60));
        log.FlushIfDue();
        log.Info("after");
        log.Flush();

        string[] lines = File.ReadAllLines(LogPath);
        // The line from before the fault is still first, so the file was continued and not started
        // anew.
        Assert.Equal("00:00:00.000 [INFO] before", lines[0]);
        Assert.Contains(lines, line => line.Contains("is written again", StringComparison.Ordinal));
        Assert.EndsWith("[INFO] after", lines[^1]);
        Assert.True(log.WritesFile);
    }

    [Fact]
    public void ASymbolicLinkInPlaceOfTheLogIsNotFollowed()
    {
        string target = temp.Combine("someone-elses.txt");
        File.WriteAllText(target, "theirs\n");
        File.CreateSymbolicLink(LogPath, target);

        using (var log = Open())
        {
            log.Info("a line");
            // Refusing the link means having no file at all; the lines go on to the console only.
            Assert.False(log.WritesFile);
        }

        Assert.Equal("theirs\n", File.ReadAllText(target));
        Assert.Contains("symbolic link", console.ToString());
    }

    [Fact]
    public void ALogWhoseFolderIsDeletedMakesItAgainAndGoesOn()
    {
        string folder = temp.Combine("data");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "game.log");
        using var log = new FileLog(path, clock, console, console);
        log.Info("before");
        log.Flush();

        Directory.Delete(folder, recursive: true);
        // Time must move before the log looks at its file again; only then does it notice that the
        // folder is gone.
        clock.Advance(TimeSpan.FromSeconds(1));
        log.FlushIfDue();
        log.Info("after");
        log.Flush();

        // Only the last line is checked, since "before" went with the deleted folder.
        Assert.EndsWith("[INFO] after", File.ReadAllLines(path)[^1]);
    }
}
