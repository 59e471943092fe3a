/*
 * Puts the analytics client, the consent service and the ad settings in front of damaged files,
 * named pipes, folders in a file's place and a lack of disk space, and checks what is kept, moved
 * aside, retried and logged. The test framework builds a new instance for each case, so the
 * temporary folder, log, clock, network and free-space figure below belong to one case alone. The
 * helpers wire them into the object under test; a test then sets up the fault, moves time by hand
 * and reads back the files and the log.
 */
using System.Diagnostics;
using System.Text;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Platform;
using Reefbite.Game.StandIns;
using Reefbite.Game.Tests.Ads;

namespace Reefbite.Game.Tests.StandIns;

/// <summary>The analytics file, the consent answer and the ad settings under damaged files, full disks and failing writes.</summary>
public sealed class StoredFileFaultTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly MemoryLog log = new();
    readonly ManualClock clock = new(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc), TimeSpan.Zero);
    readonly TestNetwork network = new();
    /// <summary>
    /// The analytics client asks for this figure through a lambda that reads the field on each
    /// call, so a test can fill or empty the disk after the client is made.
    /// </summary>
    long free = long.MaxValue;

    public void Dispose() => folder.Dispose();

    string AnalyticsPath => folder.Combine(LocalAnalyticsClient.FileName);

    LocalAnalyticsClient Analytics(string? dataFolder = null) => new(dataFolder ?? folder.Path, clock, network, log, _ => free);

    int Warnings => log.Count(LogLevel.Warning);

    /// <summary>
    /// Needs a system with the mkfifo command. Opening a pipe for reading normally waits until
    /// something opens it for writing, so code that opens one carelessly would hang the test
    /// instead of failing it.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [InlineData("{\"event\":\"whole\"}\n{\"event\":\"cut sh")]
    [InlineData("{\"event\":\"cut short before any line ended")]
    [InlineData("{\"event\":\"whole\"}\n\0\0\0\0")]
    public void A_torn_last_line_is_cut_off_and_counted_so_the_next_record_stands_on_its_own_line(string before)
    {
        File.WriteAllText(AnalyticsPath, before);
        var client = Analytics();
        client.RecordEvent("next");
        Assert.True(client.Flush());

        string[] lines = File.ReadAllLines(AnalyticsPath);
        // A whole line before the damage survives and the new record makes two; with no line
        // ending in the file, the single fragment goes and only the new record is left.
        Assert.Equal(before.StartsWith("{\"event\":\"whole\"}\n") ? 2 : 1, lines.Length);
        // Parse throws on anything but one complete JSON value, so a leftover fragment joined to
        // the new record would fail here.
        foreach (var line in lines) System.Text.Json.JsonDocument.Parse(line).Dispose();
        Assert.Contains("\"next\"", lines[^1]);
        Assert.Equal(1, client.TornLinesCut);
        Assert.True(log.Contains(LogLevel.Warning, AnalyticsPath));
    }

    [Fact]
    public void The_buffer_keeps_the_newest_ten_thousand_records_and_counts_the_dropped_ones_with_one_warning()
    {
        network.Online = false;
        var client = Analytics();
        // Five records more than fit: e0 to e4 are dropped from the old end, which is why the
        // first line written later holds e5.
        for (int i = 0; i < LocalAnalyticsClient.MaxBuffered + 5; i++) client.RecordEvent("e" + i);
        Assert.False(client.Flush());

        Assert.Equal(LocalAnalyticsClient.MaxBuffered, client.BufferedCount);
        Assert.Equal(5, client.DroppedRecords);
        Assert.Equal(1, Warnings);

        network.Online = true;
        Assert.True(client.Flush());
        string[] lines = File.ReadAllLines(AnalyticsPath);
        Assert.Equal(LocalAnalyticsClient.MaxBuffered, lines.Length);
        Assert.Contains("\"e5\"", lines[0]);
    }

    [Fact]
    public void The_file_rolls_over_to_old_when_it_would_pass_eight_megabytes()
    {
        string earlier = new string('x', 1023) + "\n";
        // 8 * 1024 lines of 1024 bytes each make 8,388,608 bytes, exactly the roll-over size, so
        // one more record of any length would pass it. The lines end in a newline, so none of them
        // counts as torn.
        File.WriteAllText(AnalyticsPath, string.Concat(Enumerable.Repeat(earlier, 8 * 1024)));
        var client = Analytics();
        client.RecordEvent("after the roll-over");
        Assert.True(client.Flush());

        Assert.Equal(LocalAnalyticsClient.RollOverBytes, new FileInfo(AnalyticsPath + ".old").Length);
        Assert.Contains("after the roll-over", Assert.Single(File.ReadAllLines(AnalyticsPath)));

        client.RecordEvent("appended");
        Assert.True(client.Flush());
        Assert.Equal(2, File.ReadAllLines(AnalyticsPath).Length);
    }

    [Fact]
    public void A_failed_send_is_written_by_the_frames_once_its_retry_is_due_with_no_further_send()
    {
        // 900 KiB is under the megabyte that has to stay free, so the send fails without a damaged
        // path.
        free = 900 * 1024;
        var client = Analytics();
        client.RecordEvent("paid");
        Assert.False(client.Flush());
        free = 100L * 1024 * 1024;

        // There is room again, but the retry is due one second after the failure: the ticks at 0
        // and 0.5 must leave the file alone and the one at 1.1 writes it. The clock and the tick
        // time are moved together.
        client.Tick(0);
        clock.Advance(TimeSpan.FromSeconds(0.5));
        client.Tick(0.5);
        Assert.False(File.Exists(AnalyticsPath)); // not due before a second has passed

        clock.Advance(TimeSpan.FromSeconds(0.6));
        client.Tick(1.1);
        Assert.Equal(0, client.BufferedCount);
        Assert.Single(File.ReadAllLines(AnalyticsPath));
    }

    [Fact]
    public void The_frames_send_nothing_early_when_no_send_failed()
    {
        var client = Analytics();
        client.RecordEvent("waits for the next send");
        // Two minutes is longer than the longest retry wait, so a Tick that wrote unasked would
        // show here. Without an earlier failure Tick leaves the record in the buffer.
        clock.Advance(TimeSpan.FromSeconds(120));
        client.Tick(120);
        Assert.Equal(1, client.BufferedCount);
        Assert.False(File.Exists(AnalyticsPath));
    }

    [Fact]
    public void Nothing_is_written_while_less_than_a_megabyte_would_stay_free_and_the_warning_is_said_once_a_minute()
    {
        free = 900 * 1024;
        var client = Analytics();
        // A send per frame for 30 s, as the game does while ads pay.
        for (int frame = 0; frame < 1500; frame++)
        {
            client.RecordEvent("paid");
            Assert.False(client.Flush());
            clock.Advance(TimeSpan.FromSeconds(0.02));
        }
        Assert.False(File.Exists(AnalyticsPath));
        Assert.Equal(1, Warnings);
        Assert.Equal(1500, client.BufferedCount);

        // Now 90 s after the first warning, so the next failure may speak again and sums up the
        // silent ones as "more times".
        clock.Advance(TimeSpan.FromSeconds(60));
        client.RecordEvent("paid");
        client.Flush();
        Assert.Equal(2, Warnings);
        Assert.True(log.Contains(LogLevel.Warning, "more times"));

        free = 100L * 1024 * 1024;
        // Retry waits grow to at most a minute, so a full minute makes sure the next send really
        // tries the disk.
        clock.Advance(TimeSpan.FromSeconds(60));
        Assert.True(client.Flush());
        Assert.Equal(1501, File.ReadAllLines(AnalyticsPath).Length);
        Assert.True(log.Contains(LogLevel.Info, "written to " + AnalyticsPath + " again"));
    }

    [Fact]
    public void A_failed_write_is_retried_after_one_two_four_seconds_up_to_a_minute_not_at_every_send()
    {
        // A data folder that cannot be made: a file stands where its parent belongs.
        File.WriteAllText(folder.Combine("blocker"), "");
        string missing = Path.Combine(folder.Combine("blocker"), "data");
        var client = Analytics(missing);
        var attempts = new List<double>();
        // Steps of 0.25 s are exact in binary, so the times collected here can be compared without
        // a tolerance. The loop makes 1600 steps and so 1600 records.
        for (double t = 0; t < 400; t += 0.25)
        {
            client.RecordEvent("e");
            int failedBefore = client.FailedWrites;
            client.Flush();
            // FailedWrites grows only when the disk was really tried. A Flush inside the waiting
            // time also returns false but leaves the count as it was.
            if (client.FailedWrites != failedBefore) attempts.Add(t);
            clock.Advance(TimeSpan.FromSeconds(0.25));
        }
        // The waits double from 1 s to 32 s (0, 1, 3, 7, 15, 31, 63) and are then held at 60 s,
        // giving 123, 183 and so on.
        Assert.Equal([0, 1, 3, 7, 15, 31, 63, 123, 183, 243, 303, 363], attempts);
        // Said once, then summarised once a minute (at 63, 123 ... 363 s): not a line per send.
        Assert.Equal(7, Warnings);

        File.Delete(folder.Combine("blocker"));
        // The last try was at 363 s and the next is due at 423 s. The loop ended at 400 s, so
        // another 60 s passes that point, and the success sets FailedWrites back to 0.
        clock.Advance(TimeSpan.FromSeconds(60));
        Assert.True(client.Flush());
        Assert.Equal(1600, File.ReadAllLines(Path.Combine(missing, LocalAnalyticsClient.FileName)).Length);
        Assert.Equal(0, client.FailedWrites);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void An_analytics_file_that_is_a_named_pipe_or_a_folder_fails_the_send_with_a_warning_and_never_blocks(string kind)
    {
        if (kind == "fifo") MakeFifo(AnalyticsPath);
        else Directory.CreateDirectory(AnalyticsPath);
        var client = Analytics();
        client.RecordEvent("e");
        // Reaching the next line is part of the check: the send has to come back from a pipe that
        // nobody reads.
        Assert.False(client.Flush());
        Assert.Equal(1, client.BufferedCount);
        Assert.True(log.Contains(LogLevel.Warning, AnalyticsPath));
    }

    // ---- the consent answer

    string ConsentPath => folder.Combine(LocalConsentService.FileName);

    LocalConsentService Consent(string? dataFolder = null) => new(new AdsConfig.ConsentSettings(), dataFolder ?? folder.Path, log);

    /// <summary>Asks for the consent information, loads the form, shows it and answers it; returns the time reached.</summary>
    static double AnswerTheForm(LocalConsentService service, double time)
    {
        service.Update(new ConsentRequestParameters(), _ => { });
        service.Tick(time += 1);
        IConsentForm? form = null;
        service.LoadConsentForm((f, _) => form = f);
        service.Tick(time += 1);
        Assert.NotNull(form);
        form!.Show(_ => { });
        service.Answer(accept: true);
        return time;
    }

    [Fact]
    public void A_consent_answer_that_cannot_be_written_is_kept_and_written_once_the_fault_clears()
    {
        // A data folder that cannot be made: a file stands where its parent belongs.
        string blocker = folder.Combine("blocker");
        File.WriteAllText(blocker, "");
        string later = Path.Combine(blocker, "data");
        double seconds = 0;
        // The store reads its time from this lambda and not from Tick's argument, which is why the
        // loops below pass 0 to files.Tick and move seconds instead.
        var files = new StoredFiles(later, log, seconds: () => seconds);
        var service = new LocalConsentService(new AdsConfig.ConsentSettings(), files);
        double time = AnswerTheForm(service, 0);
        // The answer holds in memory at once, although its write has just failed with the single
        // warning.
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
        Assert.Equal(1, Warnings);

        // Frames for ten seconds: retries after 1, 2 and 4 s, all quiet.
        for (int frame = 0; frame < 500; frame++)
        {
            service.Tick(time += 0.02);
            files.Tick(0);
            seconds += 0.02;
        }
        Assert.Equal(1, Warnings);
        Assert.True(files.IsFailing(LocalConsentService.FileName));

        // Nothing asks for the write again: the retry alone makes it, within the next wait (8 s).
        File.Delete(blocker);
        // The earlier tries fell at about 1, 3 and 7 s, so the next is due near 15 s. This loop
        // runs from 10 to 20 s and passes it, without ticking the service.
        for (int frame = 0; frame < 500; frame++)
        {
            files.Tick(0);
            seconds += 0.02;
        }
        Assert.True(File.Exists(Path.Combine(later, LocalConsentService.FileName)));
        Assert.True(log.Contains(LogLevel.Info, "consent.json written again"));

        // A new service has only the file to go by, so this proves that the answer itself was
        // stored and not just some file.
        var next = Consent(later);
        next.Update(new ConsentRequestParameters(), _ => { });
        next.Tick(1);
        Assert.Equal(ConsentStatus.Obtained, next.ConsentStatus);
        Assert.True(next.Personalized);
    }

    /// <summary>
    /// The expected status turns on whether "answered" can still be read as a boolean. A lost key,
    /// a text value or a cut-off file gives Required; damage confined to another key gives
    /// Obtained. In "persona|ized" one bit turns l (0x6C) into | (0x7C). The huge version is beyond
    /// a 32-bit integer. 0xC3 must be followed by a continuation byte and 0xFF never occurs in
    /// UTF-8, so both spoil the key they stand in.
    /// </summary>
    public static TheoryData<string, byte[], ConsentStatus> DamagedConsent => new()
    {
        { "garbage", [0x00, 0xFF, 0x7B], ConsentStatus.Required },
        { "empty", [], ConsentStatus.Required },
        { "cut short", Encoding.UTF8.GetBytes("{\"version\":1,\"answered\":tr"), ConsentStatus.Required },
        { "wrong type", Encoding.UTF8.GetBytes("{\"answered\":\"yes\",\"personalized\":true}"), ConsentStatus.Required },
        { "invalid UTF-8 key", [.. Encoding.UTF8.GetBytes("{\"answ"), 0xC3, .. Encoding.UTF8.GetBytes("red\":true,\"personalized\":true}")], ConsentStatus.Required },
        { "a bit flipped in a key name", Encoding.UTF8.GetBytes("{\"version\":1,\"answered\":true,\"persona|ized\":true}"), ConsentStatus.Obtained },
        // The damage is the version's alone: the answer beside it is kept.
        { "huge version", Encoding.UTF8.GetBytes("{\"version\":99999999999,\"answered\":true,\"personalized\":true}"), ConsentStatus.Obtained },
        { "invalid UTF-8 in a key the parser skips", [.. Encoding.UTF8.GetBytes("{\""), 0xFF, .. Encoding.UTF8.GetBytes("ersion\":1,\"answered\":true,\"personalized\":true}")], ConsentStatus.Obtained },
    };

    [Theory]
    [MemberData(nameof(DamagedConsent))]
    public void A_damaged_consent_file_is_moved_aside_beside_earlier_copies_and_only_a_damaged_answer_asked_again(string kind, byte[] content, ConsentStatus status)
    {
        _ = kind;
        // The first name for a damaged copy is already taken, so the new copy must go to
        // .corrupt.1 and leave this one as it was. The file is moved aside even when its answer
        // could be kept.
        File.WriteAllText(ConsentPath + ".corrupt", "an earlier damaged answer");
        File.WriteAllBytes(ConsentPath, content);

        var service = Consent();
        service.Update(new ConsentRequestParameters(), _ => { });
        service.Tick(1);

        Assert.Equal(status, service.ConsentStatus);
        Assert.Equal("an earlier damaged answer", File.ReadAllText(ConsentPath + ".corrupt"));
        Assert.Equal(content, File.ReadAllBytes(ConsentPath + ".corrupt.1"));
        Assert.True(log.Contains(LogLevel.Warning, ConsentPath));
    }

    [Fact]
    public void A_consent_file_of_a_newer_format_is_left_untouched_even_after_an_answer()
    {
        const string newer = "{\"version\":2,\"answers\":{\"ads\":\"personal\"}}";
        File.WriteAllText(ConsentPath, newer);
        var service = Consent();
        // Answering would normally write the file. Here the write must not happen, since it would
        // destroy settings that this version cannot read.
        AnswerTheForm(service, 0);
        Assert.Equal(newer, File.ReadAllText(ConsentPath));
        Assert.False(File.Exists(ConsentPath + ".corrupt"));
        Assert.True(log.Contains(LogLevel.Warning, "newer"));
    }

    [Fact]
    public void A_consent_file_that_is_a_named_pipe_is_moved_aside_without_blocking()
    {
        MakeFifo(ConsentPath);
        var service = Consent();
        service.Update(new ConsentRequestParameters(), _ => { });
        service.Tick(1);
        Assert.Equal(ConsentStatus.Required, service.ConsentStatus);
        // File.Exists is also true for a pipe, so this shows that the pipe itself was renamed.
        Assert.True(File.Exists(ConsentPath + ".corrupt"));
    }

    // ---- the ad settings

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void Ad_settings_that_are_a_folder_or_a_named_pipe_are_named_in_a_warning_and_the_defaults_used(string kind)
    {
        string path = folder.Combine(AdsConfig.FileName);
        if (kind == "folder") Directory.CreateDirectory(path);
        else MakeFifo(path);

        var config = AdsConfig.Load(folder.Path, log);

        // The two configurations are compared through their JSON text, which covers the written
        // settings in one check.
        Assert.Equal(new AdsConfig().ToJson(), config.ToJson());
        Assert.Contains(path, Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
    }

    /// <summary>
    /// The largest double is about 1.8e308, so none of these numbers has a finite value. Each is
    /// the only setting in its file, so falling back to its default must give the complete default
    /// configuration.
    /// </summary>
    [Theory]
    [InlineData("{\"simulation\": {\"loadDelaySeconds\": 1e400}}", "simulation.loadDelaySeconds")]
    [InlineData("{\"simulation\": {\"fillRate\": -1e999}}", "simulation.fillRate")]
    [InlineData("{\"consent\": {\"delaySeconds\": 1e309}}", "consent.delaySeconds")]
    public void A_number_too_large_for_the_settings_falls_back_to_its_default_with_a_warning(string content, string name)
    {
        File.WriteAllText(folder.Combine(AdsConfig.FileName), content);
        var config = AdsConfig.Load(folder.Path, log);
        Assert.Equal(new AdsConfig().ToJson(), config.ToJson());
        Assert.True(log.Contains(LogLevel.Warning, name));
    }

    [Fact]
    public void A_second_damaged_ad_settings_file_does_not_overwrite_the_first_copy()
    {
        string path = folder.Combine(AdsConfig.FileName);
        File.WriteAllText(path, "{ first");
        AdsConfig.Load(folder.Path, log);
        // The first load moved the damaged file away, so this writes a new one under the same
        // name, and the second load finds .corrupt already taken.
        File.WriteAllText(path, "{ second");
        AdsConfig.Load(folder.Path, log);
        Assert.Equal("{ first", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("{ second", File.ReadAllText(path + ".corrupt.1"));
    }
}
