/*
 * Covers what the logs have in common, such as filling placeholders, counting errors and writing
 * out exceptions, and how FileLog treats its file at the start. Message tests use MemoryLog, whose
 * entries can be compared directly. File tests give FileLog a fixed clock, so the time stamps are
 * known, and close it before reading the file back.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Message, arguments and expected text. [null] is one argument that happens to be null and
    /// fills in as nothing, while [] means no arguments, so the text is not formatted at all.
    /// </summary>
    public static TheoryData<string, object?[], string> Messages => new()
    {
        { "score {0} of {1}", [5, "x"], "score 5 of x" },
        { "ratio {0:0.00}", [1.5], "ratio 1.50" },
        { "null {0}", [null], "null " },
        // Without arguments a message is plain text, braces and all.
        { "plain {braces} and {0} without args", [], "plain {braces} and {0} without args" },
        // A format that does not match its arguments is kept as it is instead of throwing.
        { "missing {1}", [1], "missing {1} [unformatted arguments: 1]" },
        { "unclosed {0", [1], "unclosed {0 [unformatted arguments: 1]" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void PlaceholdersAreFilledOnlyWhenArgumentsCome(string message, object?[] args, string expected)
    {
        var log = new MemoryLog();
        log.Warning(message, args);
        Assert.Equal(new LogEntry(LogLevel.Warning, expected), Assert.Single(log.Entries));
    }

    [Fact]
    public void FileLogAppendsTimeStampedLinesAndCountsErrors()
    {
        // Nothing here creates the "logs" folder, so the log has to do it.
        string path = temp.Combine("logs", "game.log");
        var clock = new ManualClock(new DateTime(2025, 3, 4, 13, 4, 5, 678));
        var seen = new List<(LogLevel, string)>();

        // A first session leaves one line, which shows below that the second appends instead of
        // starting over.
        using (var earlier = new FileLog(path, clock))
        {
            earlier.Info("first run");
        }

        using (var log = new FileLog(path, clock))
        {
            // Subscribers get the level and the filled-in text, without the time stamp and level
            // tag that go to the file.
            log.Written += (level, text) => seen.Add((level, text));
            log.Info("coins {0}", 300);
            log.Warning("no sound device");
            log.Error("time 1");
            Assert.True(log.WritesFile);
            // Of the three lines only the error counts; the warning does not, and an error without
            // an exception leaves ExceptionCount at 0.
            Assert.Equal(1, log.ErrorCount);
            Assert.Equal(0, log.ExceptionCount);
        }

        Assert.Equal(
            [
                "13:04:05.678 [INFO] first run",
                "13:04:05.678 [INFO] coins 300",
                "13:04:05.678 [WARN] no sound device",
                "13:04:05.678 [ERROR] time 1",
            ],
            File.ReadAllLines(path));
        Assert.Equal([(LogLevel.Info, "coins 300"), (LogLevel.Warning, "no sound device"), (LogLevel.Error, "time 1")], seen);
    }

    [Fact]
    public void AnOversizedLogIsMovedAsideAtStartAndANewOneBegun()
    {
        string path = temp.Combine("game.log");
        // Each x takes one byte, so the file is exactly one byte over the limit.
        File.WriteAllText(path, new string('x', (int)FileLog.MaxBytesBeforeRollover + 1));
        File.WriteAllText(path + ".old", "an older backup");

        using (var log = new FileLog(path, new ManualClock(new DateTime(2025, 1, 1))))
        {
            log.Info("fresh");
        }

        Assert.Equal(["00:00:00.000 [INFO] fresh"], File.ReadAllLines(path));
        // The length matches the big file, so it has replaced the older backup rather than being
        // added to it.
        Assert.Equal(FileLog.MaxBytesBeforeRollover + 1, new FileInfo(path + ".old").Length);
    }

    [Fact]
    public void ExceptionsAreLoggedAsErrorsWithTheirStack()
    {
        var log = new MemoryLog();
        try
        {
            // The exception is really thrown, because it gets a stack trace only on its way to the
            // catch block.
            ThrowFromHere();
        }
        catch (InvalidOperationException ex)
        {
            log.Exception(ex, "Update of Player");
        }

        LogEntry entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("Update of Player: System.InvalidOperationException: link missing", entry.Text);
        Assert.Contains(nameof(ThrowFromHere), entry.Text);
        // One exception raises both counters, since it is also logged as an error.
        Assert.Equal(1, log.ExceptionCount);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void FileLogThatCannotOpenItsFileGoesOnWithTheConsole()
    {
        // A plain file stands where the log's folder should be, so neither the folder nor the log
        // file can be created.
        string blocker = temp.Combine("not-a-folder");
        File.WriteAllText(blocker, "");
        using var log = new FileLog(Path.Combine(blocker, "game.log"));
        var seen = new List<string>();
        log.Written += (_, text) => seen.Add(text);

        log.Error("still {0}", "logging");

        // The failed open does not throw; lines still reach subscribers and the error count, only
        // the file is missing.
        Assert.False(log.WritesFile);
        Assert.Equal(["still logging"], seen);
        Assert.Equal(1, log.ErrorCount);
    }

    private static void ThrowFromHere() => throw new InvalidOperationException("link missing");
}
