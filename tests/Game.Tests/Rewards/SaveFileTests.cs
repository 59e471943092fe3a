/*
 * Checks how the reward timers' save files survive restarts, damage, foreign records, other format
 * versions and folders that cannot be written. The table of cases drives the shared tests: each
 * case writes a record through RewardSaves or as raw bytes, then builds a timer and turns what it
 * loaded into text to compare. TimerRig supplies the folder and a clock that stands still unless
 * advanced, and its Session acts as a new start with a new log. Damaged files must be moved aside
 * with their bytes kept, and the timer must begin afresh; files of a newer format must stay where
 * they are.
 */
using System.Buffers.Binary;
using Reefbite.Engine.Services;
using Reefbite.Game.Rewards;

namespace Reefbite.Game.Tests.Rewards;

public class SaveFileTests
{
    /// <summary>One kind of save file: how a test writes it with telling values, and how the game reads it back.</summary>
    public sealed record SaveCase(string Name, Action<RewardSaves, DateTime> Write, Func<RewardSaves, string> Read)
    {
        /// <summary>
        /// The test runner prints theory arguments with ToString, so a failure names the file kind
        /// instead of the whole record with its delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The values differ from what a new timer would hold, such as day 4 where a fresh daily reward
    /// starts at day 1. Without that difference a lost record could not be told from a loaded one.
    /// </summary>
    static readonly SaveCase[] cases =
    {
        new("daily", (s, now) => s.Save("daily", new SaveDaily(now.AddHours(-5), 4)),
            s => { var t = new DailyReward(s, "daily", 6); return t.dia + " " + t.lastTime.Ticks; }),
        new("active", (s, _) => s.Save("active", new SaveRewardActive(321, 1)),
            s => { var t = new ActiveTimeReward(s, "active", new[] { 500, 600, 700 }, false); return t.timePass + " " + t.index; }),
        new("time", (s, now) => s.Save("time", new SaveDateTime(now.AddHours(-3), 2)),
            s => { var t = new TimeReward(s, "time", new[] { 10, 20, 30 }, false); return t.index + " " + t.lastTime.Ticks; }),
        // Written only by earlier builds: a reward that came due, waiting beside its timer's record.
        new("daily.pending", (s, _) => File.WriteAllBytes(s.PathOf("daily.pending"), InVersion(1, RewardSaveFormat.Encode(SavePending.TypeTag, new SavePending(3).ToPayload()))),
            s => { new DailyReward(s, "daily", 6); return s.TakeEarlierPending("daily")?.ToString() ?? "none"; }),
    };

    public static TheoryData<SaveCase> Cases => new(cases);

    /// <summary>What the game reads from the file as written, with nothing stored, and the file's bytes.</summary>
    static (string written, string fresh, byte[] bytes) Baseline(TimerRig rig, SaveCase c)
    {
        // Some of these texts include the current time in ticks, so this fresh reading matches
        // later ones only while the clock is not advanced in between.
        string fresh = c.Read(new RewardSaves(rig.Clock, new MemoryLog(), ""));
        c.Write(rig.Session(), rig.Clock.UtcNow);
        // The bytes are taken before the game opens the file, so that nothing a read does to the
        // file can reach the copy the tests damage.
        byte[] bytes = File.ReadAllBytes(rig.FileOf(c.Name));
        string written = c.Read(rig.Session());
        // Guards the case itself: if written and fresh state read alike, the damage tests below
        // would pass without proving anything.
        Assert.NotEqual(fresh, written);
        return (written, fresh, bytes);
    }

    static void Clear(TimerRig rig)
    {
        // Copies moved aside by an earlier round must go as well, because the check that follows
        // expects exactly one of them.
        foreach (var file in Directory.GetFiles(rig.Folder)) File.Delete(file);
    }

    /// <summary>Puts the damaged bytes in place, starts the game and checks it read a fresh state and moved the file aside.</summary>
    static void LoadsFreshAndMovesAside(TimerRig rig, SaveCase c, byte[] damaged, string fresh, string what)
    {
        Clear(rig);
        File.WriteAllBytes(rig.FileOf(c.Name), damaged);
        // Session replaces the rig's log, so the warning looked for below must come from this
        // start and not from an earlier round.
        var saves = rig.Session();
        string read = c.Read(saves);
        Assert.True(read == fresh, $"{what}: read \"{read}\" where a fresh start reads \"{fresh}\"");
        var aside = rig.FilesAside(c.Name);
        Assert.True(aside.Length == 1, $"{what}: {aside.Length} files moved aside");
        // The copy keeps the damaged bytes unchanged, so what was in the file can still be
        // examined.
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        Assert.True(rig.Log.Contains(LogLevel.Warning, rig.FileOf(c.Name)), $"{what}: no warning names the file");
    }

    /// <summary>
    /// The cuts run from 0, an empty file, to one byte short of the whole, so they fall inside the
    /// header, the payload and the checksum alike.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_truncation_loads_fresh_and_is_moved_aside(SaveCase c)
    {
        using var rig = new TimerRig();
        var (_, fresh, bytes) = Baseline(rig, c);
        for (int cut = 0; cut < bytes.Length; cut++)
            LoadsFreshAndMovesAside(rig, c, bytes[..cut], fresh, $"cut at {cut} of {bytes.Length}");
    }

    /// <summary>
    /// Flips in the header count too. A changed version number must be treated as damage rather
    /// than as a newer format, which works because the checksum covers the header.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_single_bit_flip_loads_fresh_and_is_moved_aside(SaveCase c)
    {
        using var rig = new TimerRig();
        var (_, fresh, bytes) = Baseline(rig, c);
        for (int bit = 0; bit < bytes.Length * 8; bit++)
        {
            // Each round flips a fresh copy, so one bit differs at a time. Bit 13, for example, is
            // in byte 13 / 8 = 1 under the mask 1 << 5.
            byte[] flipped = (byte[])bytes.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            LoadsFreshAndMovesAside(rig, c, flipped, fresh, $"bit {bit} flipped");
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_reads_back_as_written_after_a_restart(SaveCase c)
    {
        using var rig = new TimerRig();
        var (written, _, bytes) = Baseline(rig, c);
        // An hour passes before the restart: the text must still show the stored moment, not one
        // taken from the clock at loading.
        rig.Advance(3600);
        Assert.Equal(written, c.Read(rig.Session()));
        // The payload length is a little-endian int at offset 8. Header, payload and checksum must
        // add up to the file size, leaving no stray bytes.
        Assert.Equal(RewardSaveFormat.HeaderSize + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)) + RewardSaveFormat.ChecksumSize, bytes.Length);
        Assert.Equal("RBTS"u8.ToArray(), bytes[..4]);
    }

    /// <summary>Every file holding the record of every other kind.</summary>
    public static TheoryData<SaveCase, SaveCase> ForeignRecords()
    {
        var data = new TheoryData<SaveCase, SaveCase>();
        // Four kinds paired with the three others give twelve combinations; a kind is not paired
        // with itself, since that file would be sound.
        foreach (var file in cases)
            foreach (var record in cases)
                if (record != file) data.Add(file, record);
        return data;
    }

    [Theory]
    [MemberData(nameof(ForeignRecords))]
    public void A_file_holding_another_record_type_is_damage_moved_aside_with_one_warning(SaveCase file, SaveCase record)
    {
        using var rig = new TimerRig();
        var (_, fresh, _) = Baseline(rig, file);
        // The baseline's own file is removed first, so the record written next starts from an
        // empty folder. It is saved under its own name, and its bytes are then placed under the
        // other one.
        Clear(rig);
        record.Write(rig.Session(), rig.Clock.UtcNow);
        byte[] foreign = File.ReadAllBytes(rig.FileOf(record.Name));

        // These bytes have a sound checksum, so only the record type can give them away.
        LoadsFreshAndMovesAside(rig, file, foreign, fresh, record.Name + "'s record in " + file.Name);
        Assert.Equal(1, rig.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void After_another_record_type_in_its_file_the_daily_reward_comes_due_again_at_a_later_start()
    {
        using var rig = new TimerRig();
        rig.Session().Save("daily", new SaveDateTime(rig.Clock.UtcNow.AddDays(-1), 1));
        // Built for its effect alone: loading finds the wrong record type, moves the file aside
        // and starts the timer at the present moment.
        new DailyReward(rig.Session(), "daily", 6);

        rig.Advance(25 * 3600);
        var timer = new DailyReward(rig.Session(), "daily", 6);
        var paid = new Payments();
        timer.AddCallBack(paid.Add);
        timer.Check();

        Assert.Equal(new[] { 1 }, paid.Values);
        // Day 1 has been paid, and yet another start reads day 2 from disk. That start also brings
        // a new log, so the warning count below is its own: the repaired file loads quietly.
        Assert.Equal(2, new DailyReward(rig.Session(), "daily", 6).dia);
        Assert.Equal(0, rig.Log.Count(LogLevel.Warning));
        Assert.Single(rig.FilesAside("daily"));
    }

    [Fact]
    public void A_file_of_a_newer_format_is_left_untouched_the_timer_runs_in_memory_and_one_warning_says_so()
    {
        using var rig = new TimerRig();
        // The checksum is right and only the version is one too high, which is what separates a
        // newer file from a damaged one.
        byte[] newer = Newer(version: (ushort)(RewardSaveFormat.Version + 1), typeTag: SaveDateTime.TypeTag, payloadLength: 40);
        File.WriteAllBytes(rig.FileOf("time"), newer);

        var saves = rig.Session();
        var paid = new Payments();
        var timer = new TimeReward(saves, "time", 0, 0, 2);
        timer.AddCallBack(paid.Add);
        rig.Advance(7201);
        timer.Check();
        // A second timer on the same RewardSaves must find the first one's progress, though the
        // file was left alone: the record is kept in memory.
        var again = new TimeReward(saves, "time", 0, 0, 2);

        Assert.Equal(new[] { 0 }, paid.Values);
        Assert.Equal(timer.lastTime, again.lastTime);
        Assert.Equal(1, rig.Log.Count(LogLevel.Warning));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "newer version"));
        Assert.Equal(newer, File.ReadAllBytes(rig.FileOf("time")));
        Assert.Empty(rig.FilesAside("time"));
    }

    /// <summary>A well-formed file as a later version of the game might write it.</summary>
    static byte[] Newer(ushort version, ushort typeTag, int payloadLength) => InVersion(version, RewardSaveFormat.Encode(typeTag, new byte[payloadLength]));

    /// <summary>The file with another format version, its checksum right.</summary>
    internal static byte[] InVersion(ushort version, byte[] file)
    {
        // The version is two bytes at offset 4, behind the four-byte mark. Changing it spoils the
        // checksum, so that is computed again over everything before it. The passed array itself
        // is changed and returned.
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), version);
        int end = file.Length - RewardSaveFormat.ChecksumSize;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(end), Crc32.Of(file.AsSpan(0, end)));
        return file;
    }

    /// <summary>
    /// The first free name is used: with .corrupt taken the next copy becomes .corrupt.1, and the
    /// one after it .corrupt.2.
    /// </summary>
    [Fact]
    public void A_damaged_file_never_overwrites_an_earlier_damaged_copy()
    {
        using var rig = new TimerRig();
        File.WriteAllBytes(rig.FileOf("daily") + ".corrupt", new byte[] { 1 });
        File.WriteAllBytes(rig.FileOf("daily"), new byte[] { 2 });
        new DailyReward(rig.Session(), "daily", 6);
        File.WriteAllBytes(rig.FileOf("daily"), new byte[] { 3 });
        new DailyReward(rig.Session(), "daily", 6);

        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(rig.FileOf("daily") + ".corrupt"));
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(rig.FileOf("daily") + ".corrupt.1"));
        Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(rig.FileOf("daily") + ".corrupt.2"));
        Assert.True(rig.Log.Contains(LogLevel.Warning, ".corrupt.2"));
    }

    [Fact]
    public void A_streak_record_keeps_the_twelve_bytes_of_earlier_builds_unless_the_clock_was_set_back()
    {
        using var rig = new TimerRig();
        var now = rig.Clock.UtcNow;
        // Twelve bytes are eight for the ticks and four for the day number. With no separate
        // payment time in them, lastPaid is read as equal to lastTime.
        var earlier = InVersion(1, RewardSaveFormat.Encode(SaveDaily.TypeTag, SavedMomentBytes(now.AddHours(-5), 4)));
        File.WriteAllBytes(rig.FileOf("daily"), earlier);
        var read = new DailyReward(rig.Session(), "daily", 6);
        Assert.Equal((4, now.AddHours(-5), now.AddHours(-5)), (read.dia, read.lastTime, read.lastPaid));

        // Here the last payment lies seven hours after lastTime, as when the clock was set back.
        // It needs eight bytes of its own, hence 20 instead of 12.
        var setBack = new SaveDaily(now.AddHours(-5), 4, now.AddHours(2));
        rig.Session().Save("daily", setBack);
        Assert.Equal(20, StreakPayloadLength(rig));
        Assert.Equal(setBack, rig.Session().Load<SaveDaily>("daily"));

        // With both moments equal again, the extra field is dropped and the record returns to the
        // short form.
        rig.Session().Save("daily", new SaveDaily(now, 4));
        Assert.Equal(12, StreakPayloadLength(rig));
        Assert.Empty(rig.FilesAside("daily"));
    }

    /// <summary>The length of the streak record inside the record daily.dat holds.</summary>
    static int StreakPayloadLength(TimerRig rig)
    {
        // The file's outer record is a SaveTimer that carries the timer's own record with its tag,
        // so two layers are opened before the length is measured.
        var frame = RewardSaveFormat.Decode(File.ReadAllBytes(rig.FileOf("daily")));
        Assert.Equal(SaveTimer.TypeTag, frame.TypeTag);
        var wrapped = SaveTimer.FromPayload(frame.Payload)!;
        Assert.Equal(SaveDaily.TypeTag, wrapped.timerTag);
        return wrapped.timer.Length;
    }

    /// <summary>A moment and a number as the first builds laid them out.</summary>
    static byte[] SavedMomentBytes(DateTime utc, int number)
    {
        var bytes = new byte[12];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, utc.Ticks);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), number);
        return bytes;
    }

    [Fact]
    public void A_value_no_timer_writes_is_damage_even_with_a_sound_checksum()
    {
        using var rig = new TimerRig();
        var payload = new SaveDaily(rig.Clock.UtcNow, 2).ToPayload();
        // Offset 8 holds the day number, behind the eight bytes of ticks. Encode computes its
        // checksum over the altered payload, so only a check of the value itself can reject -4.
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(8), -4);
        File.WriteAllBytes(rig.FileOf("daily"), RewardSaveFormat.Encode(SaveDaily.TypeTag, payload));
        Assert.Equal(1, new DailyReward(rig.Session(), "daily", 6).dia);
        Assert.Single(rig.FilesAside("daily"));
    }

    [Fact]
    public void Writes_leave_no_temporary_files_and_without_a_data_folder_records_live_in_memory()
    {
        using var rig = new TimerRig();
        var timer = new ActiveTimeReward(rig.Session(), "active", 0, 15);
        // Several checks give the timer repeated chances to save; afterwards the folder must hold
        // its one file and nothing left from writing.
        for (int i = 0; i < 5; i++) timer.Check();
        Assert.Equal(new[] { rig.FileOf("active") }, Directory.GetFiles(rig.Folder));

        var memory = new RewardSaves(rig.Clock, new MemoryLog(), "");
        var first = new TimeReward(memory, "time", 10);
        rig.Advance(60);
        // A timer with no record would start at the present moment, 60 seconds later. Equal times
        // show that the record was found in memory.
        Assert.Equal(first.lastTime, new TimeReward(memory, "time", 10).lastTime);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_timer_running_in_memory_with_one_error()
    {
        using var rig = new TimerRig();
        // A file where the data folder should be: nothing can be created under it.
        string blocked = Path.Combine(rig.Folder, "blocked");
        File.WriteAllBytes(blocked, new byte[] { 7 });
        var log = new MemoryLog();
        var saves = new RewardSaves(rig.Clock, log, blocked);

        var timer = new DailyReward(saves, "daily", 6);
        timer.AddCallBack(_ => { });
        rig.Advance(25 * 3600);
        timer.Check();

        // Read through the same RewardSaves, the day has moved from 1 to 2 although nothing
        // reached the disk.
        Assert.Equal(2, new DailyReward(saves, "daily", 6).dia);
        // The failed saves are reported by a single warning for the file, not one per attempt, and
        // nothing is logged at error level.
        Assert.Equal(1, log.Count(LogLevel.Warning)); // once for the file, on the console
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(blocked));
    }

    [Fact]
    public void A_timer_whose_saves_failed_saves_again_once_the_folder_can_be_written_and_a_later_start_reads_it()
    {
        using var rig = new TimerRig();
        string data = Path.Combine(rig.Folder, "data");
        File.WriteAllBytes(data, new byte[] { 7 }); // a file where the data folder should be
        var log = new MemoryLog();
        var saves = new RewardSaves(rig.Clock, log, data);
        var timer = new DailyReward(saves, "daily", 6);
        timer.AddCallBack(_ => { });
        rig.Advance(25 * 3600);
        // The payment stands even though its save fails; the progress is held in memory until a
        // later save succeeds.
        timer.Check(); // day 1 paid, not written

        File.Delete(data); // the fault clears
        rig.Advance(25 * 3600);
        timer.Check(); // day 2 paid, written

        // A separate RewardSaves on the same folder has only the disk to read from. Day 3 means
        // that both payments, including the one made while writing failed, are in the file.
        Assert.Equal(3, new DailyReward(new RewardSaves(rig.Clock, new MemoryLog(), data), "daily", 6).dia);
        Assert.Equal(1, log.Count(LogLevel.Warning)); // once for the file, on the console
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Info, "written again"));
    }
}
