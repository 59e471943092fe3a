/*
 * Checks how StoredFiles writes, retries, reads and sets aside files in a temporary folder. Tests
 * move time by hand through the seconds field, which both the faulty file system and the
 * StoredFiles made by Open read, so retry times are exact and nothing really waits. Save tries a
 * write at once and Tick tries again when a wait is over; results are then read from the disk, the
 * recorded attempts and the log. xUnit makes a new instance for each test and theory row, so
 * folder, log and clock start fresh.
 */
using System.Text;
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public sealed class StoredFilesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();
    private readonly FaultyFileSystem fs = new();
    private double seconds;

    /// <summary>
    /// The lambda reads the field at each call, so a test that moves seconds also moves the times
    /// recorded in WriteAttempts.
    /// </summary>
    public StoredFilesTests() => fs.Clock = () => seconds;

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Constructing already acts on the folder, removing leftover temporary files, so a test of
    /// that clean-up must put its files there before calling this.
    /// </summary>
    private StoredFiles Open() => new(temp.Path, log, fs, () => seconds);

    private string PathOf(string name) => temp.Combine(name);

    [Fact]
    public void AFailedWriteIsRetriedAfterOneTwoFourSecondsUpToAMinuteOfRealTimeWithNoOtherWrite()
    {
        var files = Open();
        fs.FailWrites = true;
        files.Save("a.json", "{}"u8.ToArray());

        // Only the frame's tick: nothing saves again.
        for (; seconds < 400; seconds += 0.25)
        {
            // Tick is handed 0, so a retry can come due only by the clock given to the
            // constructor.
            files.Tick(0);
        }

        // The waits double from 1 second: 1 + 2 + 4 + 8 + 16 + 32 reaches 63. Doubling again would
        // give 64, but the wait is capped at 60, hence 123, 183 and so on; the next, 423, lies
        // past the loop's end. Steps of 0.25 are exact in binary, so the times compare equal
        // without a tolerance.
        Assert.Equal([0, 1, 3, 7, 15, 31, 63, 123, 183, 243, 303, 363], fs.WriteAttempts);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);

        fs.FailWrites = false;
        // The last failure was at 363, which makes the next attempt due at 423. Running from 400
        // to 460 is enough to reach it.
        for (double end = seconds + 60; seconds < end; seconds += 0.25)
        {
            files.Tick(0);
        }

        Assert.Equal("{}", File.ReadAllText(PathOf("a.json")));
        Assert.False(files.IsFailing("a.json"));
        Assert.True(log.Contains(LogLevel.Info, PathOf("a.json") + " written again"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void ASaveDuringTheWaitReplacesTheContentWithoutAnAttemptOfItsOwn()
    {
        var files = Open();
        fs.FailWrites = true;
        files.Save("a.json", "1"u8.ToArray());
        // The first attempt failed at 0, so the retry is due at 1. A save at 0.5 falls inside that
        // wait and only swaps the bytes that the retry will write.
        seconds = 0.5;
        files.Save("a.json", "2"u8.ToArray());
        Assert.Single(fs.WriteAttempts);

        fs.FailWrites = false;
        seconds = 1;
        files.Tick(0);

        Assert.Equal("2", File.ReadAllText(PathOf("a.json")));
    }

    public static TheoryData<string> Unreadable => new() { "folder", "I/O error", "symbolic link" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatCannotBeReadStaysAsItIsAndIsNotWrittenOver(string fault)
    {
        string path = PathOf("a.json");
        string target = temp.Combine("elsewhere.json");
        switch (fault)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "I/O error": File.WriteAllText(path, "{\"kept\": 1}"); fs.FailReads = true; break;
            default: File.WriteAllText(target, "{\"kept\": 1}"); File.CreateSymbolicLink(path, target); break;
        }

        var files = Open();
        var read = files.Read("a.json");
        // The read has to come first: its failure is what makes the name held, and neither Save
        // nor WritePending then gets as far as a write attempt.
        files.Save("a.json", "{}"u8.ToArray());
        files.WritePending();

        Assert.Equal(StoredReadStatus.Unreadable, read.Status);
        Assert.True(files.IsHeld("a.json"));
        Assert.Empty(fs.WriteAttempts);
        Assert.False(File.Exists(path + ".corrupt"));
        Assert.Contains(path + " cannot be read", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
        if (fault == "symbolic link")
        {
            // Checks the link itself as well as its target, since a write that renames a new file
            // into place would turn the link into a plain file and leave the target untouched.
            Assert.Equal(target, new FileInfo(path).LinkTarget);
            Assert.Equal("{\"kept\": 1}", File.ReadAllText(target));
        }
        else if (fault == "I/O error")
        {
            Assert.Equal("{\"kept\": 1}", File.ReadAllText(path));
        }
    }

    [Fact]
    public void AppendingRefusesASymbolicLink()
    {
        string target = temp.Combine("outside.txt");
        File.WriteAllText(target, "theirs\n");
        File.CreateSymbolicLink(PathOf("a.jsonl"), target);

        var thrown = Assert.Throws<IOException>(() => Open().OpenForAppend("a.jsonl"));

        Assert.Contains("symbolic link", thrown.Message);
        Assert.Equal("theirs\n", File.ReadAllText(target));
    }

    [Fact]
    public void DamageIsMovedAsideAndAnEarlierCopyIsNeverOverwritten()
    {
        var files = Open();
        for (int n = 0; n < 3; n++)
        {
            // SetAside moves the file away, so each turn has to write a.json anew. The first copy
            // keeps the plain .corrupt name and later ones take the next free number.
            File.WriteAllText(PathOf("a.json"), "damage " + n);
            Assert.NotNull(files.SetAside("a.json", "test"));
        }

        Assert.Equal("damage 0", File.ReadAllText(PathOf("a.json.corrupt")));
        Assert.Equal("damage 1", File.ReadAllText(PathOf("a.json.corrupt.1")));
        Assert.Equal("damage 2", File.ReadAllText(PathOf("a.json.corrupt.2")));
        Assert.False(File.Exists(PathOf("a.json")));
    }

    [Fact]
    public void TemporaryFilesOfAnEarlierRunAreRemovedAtStart()
    {
        File.WriteAllText(PathOf("consent.json.tmp-1234abcd"), "{\"answ");
        File.WriteAllText(PathOf("progress.json.tmp-00000001"), "");
        File.WriteAllText(PathOf("progress.json"), "{}");

        // The result is dropped because the constructor alone does the clean-up; progress.json has
        // no .tmp- part in its name and stays.
        Open();

        Assert.Equal([PathOf("progress.json")], Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void AWriteAfterTheFolderWasDeletedMakesItAgain()
    {
        var files = Open();
        files.Save("a.json", "1"u8.ToArray());
        Directory.Delete(temp.Path, recursive: true);

        files.Save("b.json", "2"u8.ToArray());

        Assert.Equal("2", File.ReadAllText(PathOf("b.json")));
        // Nothing pending means b.json was written within Save, not left for a later Tick.
        Assert.Equal(0, files.PendingCount);
    }

    [Fact]
    public void WhatIsSaidBeforeThereIsALogReachesItWhenAttached()
    {
        Directory.CreateDirectory(PathOf("a.json"));
        // No log is given here, so the warning from Read has to be kept until AttachLog passes it
        // on.
        var files = new StoredFiles(temp.Path, fileSystem: fs);
        files.Read("a.json");

        files.AttachLog(log);

        Assert.Contains("cannot be read", Assert.Single(log.Entries).Text);
    }

    public static TheoryData<string, byte[]> ByteOrderMarked => new()
    {
        { "with a byte order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"a\": 1}")] },
        { "without", Encoding.UTF8.GetBytes("{\"a\": 1}") },
    };

    [Theory]
    [MemberData(nameof(ByteOrderMarked))]
    public void AJsonFileReadsTheSameWithAByteOrderMark(string kind, byte[] content)
    {
        // The label only tells the rows apart in the test output; the discard counts as a use of
        // the parameter.
        _ = kind;
        File.WriteAllBytes(PathOf("a.json"), content);
        int a = 0;

        // The callback returns null to accept a key and its value, or a text saying what is wrong
        // with them.
        var result = Open().ReadJson("a.json", (name, value) => name == "a" && value.TryGetInt32(out a) ? null : "no such key");

        Assert.True(result!.IsSound);
        Assert.Equal(1, a);
        Assert.Empty(log.Entries);
    }
}
