/*
 * Pins down when FileLog writes to its file, what it echoes to the console and when it rolls over.
 * Each test builds a log through Log(), which wires in a hand-moved clock and two string writers
 * in place of the console. The tests read the file through Lines, often while the log still has it
 * open, so a buffered line shows up as a missing one.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public sealed class FileLogPolicyTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ManualClock clock = new(new DateTime(2026, 5, 6, 7, 8, 9));
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose() => temp.Dispose();

    private FileLog Log(string name = "game.log") => new(temp.Combine(name), clock, output, errors);

    // What the file holds so far, read as another program following the log would.
    private static string[] Lines(string path)
    {
        // The log may still hold the file open for writing, so this reader has to share write
        // access or the open could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static TheoryData<string, bool, string, string> Lines_and_where_they_show => new()
    {
        // what is logged, --verbose, on the output writer, on the error writer
        { "game info", false, "", "" },
        { "game error", false, "", "" },
        { "warning", false, "[WARN] no sound device", "" },
        { "exception", false, "", "[ERROR] Update of Player: System.InvalidOperationException: link missing" },
        { "host", false, "[INFO] data folder here", "" },
        { "game info", true, "[INFO] Moved right", "" },
        { "game error", true, "", "[ERROR] is it here now 0/1" },
    };

    [Theory]
    [MemberData(nameof(Lines_and_where_they_show))]
    public void The_file_takes_every_line_and_the_console_only_the_hosts_faults_and_exceptions(string what, bool verbose, string onOutput, string onErrors)
    {
        // The log is closed before the checks, because a buffered game line reaches the file at
        // the latest on dispose.
        using (var log = Log())
        {
            log.EchoEverything = verbose;
            switch (what)
            {
                case "game info": log.Info("Moved right"); break;
                case "game error": log.Error("is it here now {0}/{1}", 0, 1); break;
                case "warning": log.Warning("no sound device"); break;
                // This exception is never thrown, so it has no stack trace and its text fits the
                // single line checked below.
                case "exception": log.Exception(new InvalidOperationException("link missing"), "Update of Player"); break;
                case "host": log.Host(LogLevel.Info, "data folder {0}", "here"); break;
            }
        }

        Assert.Single(Lines(temp.Combine("game.log")));
        Check(onOutput, output.ToString());
        Check(onErrors, errors.ToString());

        static void Check(string expected, string shown)
        {
            // An empty expectation means nothing may be shown at all; the Contains branch would
            // instead demand a time stamp.
            if (expected == "") Assert.Equal("", shown);
            else Assert.Contains("07:08:09.000 " + expected, shown);
        }
    }

    [Fact]
    public void Game_lines_are_buffered_until_half_a_second_has_passed_a_fault_or_the_end()
    {
        string path = temp.Combine("game.log");
        using (var log = Log())
        {
            log.Info("eaten 1");
            log.FlushIfDue();
            Assert.Empty(Lines(path));

            clock.Advance(TimeSpan.FromSeconds(0.49));
            log.FlushIfDue();
            Assert.Empty(Lines(path));
            // 0.49 s was too early; this brings the total to exactly 0.50 s, so the interval
            // counts as passed when it is reached, not only when exceeded.
            clock.Advance(TimeSpan.FromSeconds(0.01));
            log.FlushIfDue();
            Assert.Single(Lines(path));

            // An error logged by the game is buffered like an info line, unlike the warning
            // further down.
            log.Error("time 1");
            Assert.Single(Lines(path));
            clock.Advance(TimeSpan.FromSeconds(0.6));
            log.Info("eaten 2"); // a line that comes after the interval flushes the lot
            Assert.Equal(3, Lines(path).Length);

            log.Info("eaten 3");
            log.Warning("settings file damaged"); // a fault is written at once, with everything before it
            Assert.Equal(5, Lines(path).Length);

            // No time passes and no fault follows, so only closing the log can write this line.
            log.Info("last words");
        }

        Assert.EndsWith("last words", Lines(path)[^1]);
    }

    [Fact]
    public void A_log_that_passes_8_MB_within_a_session_rolls_over_to_the_old_file()
    {
        string path = temp.Combine("game.log");
        File.WriteAllText(path + ".old", "an older backup");
        string line = new('x', 1000);
        int written = 0;
        using (var log = Log())
        {
            // The small older backup already exists, so its length is what tells: the loop ends
            // once a full log has replaced it.
            while (!File.Exists(path + ".old") || new FileInfo(path + ".old").Length < FileLog.MaxBytesBeforeRollover)
            {
                log.Info(line);
                written++;
                // 9000 lines of over 1000 bytes make more than 9 million bytes, so a log that
                // never rolls over fails here instead of looping forever.
                Assert.True(written < 9000, "the log never rolled over");
            }
            log.Info("after the rollover");
        }

        long old = new FileInfo(path + ".old").Length;
        // Each line takes about 1021 bytes (20 of stamp and level, 1000 of text, a line break), so
        // the slack of 1100 allows one line past the limit but not two.
        Assert.InRange(old, FileLog.MaxBytesBeforeRollover, FileLog.MaxBytesBeforeRollover + 1100);
        // The new file holds this line alone, so the line that passed the limit went to the old
        // file.
        Assert.EndsWith("after the rollover", Assert.Single(Lines(path)));
    }
}
