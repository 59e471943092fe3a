/*
 * Feeds damaged replays to the reader and to the built program and checks that each is refused
 * with a readable message. One small replay, encoded once into Sample, is the source of the
 * damaged data: the codec tests cut it or flip its bits in memory, and the program test writes a
 * variant to disk and reads the exit code and error text. Sample is shared, so a test clones or
 * slices it and never changes it in place.
 */
using Reefbite.Desktop.Replays;
using Reefbite.Desktop.Tests.Running;
using Reefbite.Game.Replays;

namespace Reefbite.Desktop.Tests.Replays;

public class DamagedReplayTests
{
    /// <summary>A small but whole replay: one starting file, two checkpoints and a short tape.</summary>
    static readonly byte[] Sample = ReplayCodec.Write(new Replay
    {
        GameVersion = "1.0.0",
        Seed = 42,
        Bot = false,
        Scene = "-Game",
        RecordedAtUtc = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc),
        StartingFiles = [new StoredCopy("prefs.json", "{\"Coins\": 12}"u8.ToArray())],
        RunStartFrame = 3,
        Outcome = new RunOutcome(120, 2, 9, 40),
        Checkpoints = [new RunCheckpoint(13, 10, 40, 0x1234), new RunCheckpoint(23, 20, 90, 0x5678)],
        Tape = [1, 0x0A, 0xD7, 0xA3, 0x3C, 2, 0, 1, 0, 2, 3],
    });

    /// <summary>
    /// The baseline for the other tests: a rejection proves something only if the undamaged bytes
    /// are accepted.
    /// </summary>
    [Fact]
    public void The_sample_reads_back_as_written()
    {
        var replay = ReplayCodec.Read(Sample);
        Assert.Equal(new RunOutcome(120, 2, 9, 40), replay.Outcome);
        Assert.Equal("prefs.json", Assert.Single(replay.StartingFiles).Name);
        Assert.Equal(2, replay.Checkpoints.Count);
        Assert.Equal("-Game", replay.Scene);
    }

    [Fact]
    public void Every_truncation_is_reported_as_a_damaged_or_unknown_file()
    {
        // Runs from the empty input up to one byte short of the whole, which is the length that
        // must be read.
        for (int length = 0; length < Sample.Length; length++)
        {
            var e = Assert.Throws<ReplayFileException>(() => ReplayCodec.Read(Sample.AsSpan(0, length)));
            Assert.False(string.IsNullOrWhiteSpace(e.Message), $"cut at {length}");
        }
    }

    [Fact]
    public void Every_single_bit_flip_is_reported_as_a_damaged_or_unknown_file()
    {
        for (int bit = 0; bit < Sample.Length * 8; bit++)
        {
            var copy = (byte[])Sample.Clone();
            // Bit 19, for example, is bit 3 of byte 2: 19 / 8 = 2 and 1 << (19 % 8) = 8.
            copy[bit / 8] ^= (byte)(1 << (bit % 8));
            // The checksum covers the header too; a flip in the magic or the format version is
            // reported as no replay or as a format this version cannot read.
            try
            {
                var replay = ReplayCodec.Read(copy);
                // Assert.Fail throws an exception of another type than the one caught below, so an
                // accepted flip still fails the test.
                Assert.Fail($"bit {bit}: read as a replay of version {replay.GameVersion}");
            }
            catch (ReplayFileException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
            }
        }
    }

    [Theory]
    [InlineData("damaged", "the replay is damaged")]
    [InlineData("text", "not a Reefbite replay")]
    [InlineData("empty", "not a Reefbite replay")]
    [InlineData("missing", "no such file")]
    [InlineData("newer", "replay format 3")]
    public void The_program_says_what_is_wrong_and_exits_with_code_2(string kind, string message)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "run.rbreplay");
        // Null stands for the missing file: nothing is written then, and the program gets a path
        // that does not exist.
        byte[]? content = kind switch
        {
            "damaged" => Sample[..^9],
            "text" => "hello, this is not a replay"u8.ToArray(),
            "empty" => [],
            "newer" => WithFormat(3),
            _ => null,
        };
        if (content != null) File.WriteAllBytes(path, content);

        var run = BuiltProgram.Run(["--headless", "--replay", path, "--data-dir", dir.Path]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        // The player should see the one-line reason, not an unhandled exception's type and stack
        // trace.
        Assert.DoesNotContain("Exception", run.Error);
    }

    static byte[] WithFormat(int format)
    {
        var copy = (byte[])Sample.Clone();
        // The checksum is not recomputed, so the expected message about format 3 depends on the
        // version being judged before the checksum.
        copy[8] = (byte)format;
        return copy;
    }
}
