using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

/// <summary>Lines from interpolated strings: the same text as a built string, in every kind of log, and no allocation once warm.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class FileLogLineTests : IDisposable
{
    private static readonly DateTime At = new(2025, 3, 4, 9, 4, 5, 7);
    private readonly TempFolder temp = new();
    private readonly int level = 3, score = 13;
    private readonly float fill = 0.35f, bar = 1.2f;
    private readonly string name = "Fish 4";

    public void Dispose() => temp.Dispose();

    /// <summary>The lines as the rules write them: interpolated, the values formatted into the log.</summary>
    private void WriteLines(ILog log)
    {
        log.Info($"Level: {level} score: {score}");
        log.Info($"Player Level is: {level} & Fill Amount Value: {fill}");
        log.Info($"Player level is: {level} & bar value is: {bar}");
        log.Info($"Moved Scale of {name}is: {-fill}");
        log.Info("Moved left");
    }

    /// <summary>The same texts built as strings, as the rules once did.</summary>
    private string[] BuiltTexts() =>
    [
        "Level: " + level + " score: " + score,
        "Player Level is: " + level + " & Fill Amount Value: " + fill,
        "Player level is: " + level + " & bar value is: " + bar,
        "Moved Scale of " + name + "is: " + -fill,
        "Moved left",
    ];

    [Fact]
    public void AFileLogWritesAnInterpolatedLineAsItsBuiltStringWouldBe()
    {
        string path = temp.Combine("game.log");
        var seen = new List<string>();
        using (var log = new FileLog(path, new ManualClock(At)))
        {
            log.Written += (_, text) => seen.Add(text);
            WriteLines(log);
        }

        Assert.Equal(BuiltTexts().Select(text => "09:04:05.007 [INFO] " + text), File.ReadAllLines(path));
        Assert.Equal(BuiltTexts(), seen);
    }

    [Fact]
    public void AMemoryLogAndALogThatTakesOnlyStringsGetTheSameTexts()
    {
        var memory = new MemoryLog();
        var plain = new StringsOnlyLog();
        WriteLines(memory);
        WriteLines(plain);

        Assert.Equal(BuiltTexts(), memory.Entries.Select(e => e.Text));
        Assert.All(memory.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
        Assert.Equal(BuiltTexts(), plain.Lines);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.6)] // a flush, and the check that the file is still there, after every line
    public void LinesToAFileLogAllocateNothingOnceWarm(double secondsBetweenLines)
    {
        var clock = new ManualClock(At);
        using var log = new FileLog(temp.Combine("game.log"), new TimeStepClock(clock, TimeSpan.FromSeconds(secondsBetweenLines)));
        // New code first runs unoptimised, which may box a value to format it, and is optimised in the
        // background after enough calls: the lines are warmed until that has happened, as in a played game.
        // On a busy machine that may take a while: a line that allocates in steady state never gets a clean pass.
        int written = 0;
        long allocated = long.MaxValue;
        for (int round = 0; round < 300 && allocated > 0; round++)
        {
            allocated = LinesAllocate(log, 200, ref written);
            if (allocated > 0) Thread.Sleep(10);
        }

        Assert.Equal(0, allocated);
        log.Flush();
        Assert.Equal(written * BuiltTexts().Length, File.ReadAllLines(log.FilePath).Length);
    }

    private long LinesAllocate(FileLog log, int times, ref int written)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++) WriteLines(log);
        written += times;
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>A clock that moves on by a step each time the log asks for the time of a line.</summary>
    private sealed class TimeStepClock(ManualClock clock, TimeSpan step) : IClock
    {
        public DateTime Now
        {
            get
            {
                clock.Advance(step);
                return clock.Now;
            }
        }

        public DateTime UtcNow => clock.UtcNow;
    }

    private sealed class StringsOnlyLog : ILog
    {
        public List<string> Lines { get; } = new();
        public void Info(string message, params object?[] args) => Lines.Add(message);
        public void Warning(string message, params object?[] args) { }
        public void Error(string message, params object?[] args) { }
        public void Exception(Exception exception, string context) { }
    }
}
