/*
 * Plays the built program in a temporary data folder and judges it by the files it leaves there.
 * One test lets a bot run finish and reads the ad records from analytics.jsonl; the other kills
 * the process mid-run and checks prefs.json before and after a second start. Both write prefs.json
 * first, because the program reads its stored values from that folder.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Reefbite.Desktop.Tests.Running;

/// <summary>The real program playing the game scene headless, as a player's machine would run it.</summary>
public class GameRunTests
{
    [Fact]
    public void With_privacy_accepted_a_bot_run_leaves_the_timed_interstitial_funnel_and_banner_revenue()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), "{\"PrivacyDisplayer\": \"true\"}");
        // Ten minutes: every rewarded video the bot watches (the wheel, boosters) restarts the interstitial
        // timer, and the timer stands still under each ad, so the first timed interstitial comes late in the run.
        var run = BuiltProgram.Run(new[] { "--headless", "--autoplay", "--scene=-Game", "--seconds", "600", "--seed", "1", "--data-dir", dir.Path }, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.Error);
        // The last line of standard output holds the run's figures as JSON; a run can exit with 0
        // and still have counted errors, so both are checked.
        using (var figures = JsonDocument.Parse(run.LastLine))
            Assert.Equal(0, figures.RootElement.GetProperty("errors").GetInt32());

        var interstitial = new List<string>();
        int bannerRevenue = 0;
        foreach (var line in File.ReadLines(Path.Combine(dir.Path, "analytics.jsonl")))
        {
            using var record = JsonDocument.Parse(line);
            var root = record.RootElement;
            Assert.True(root.TryGetProperty("time", out _), line);
            // The order of the two conditions matters: params is read only on records that have an
            // event, as GetProperty throws when a property is missing. An event without params or
            // ad_type therefore fails the test.
            if (root.TryGetProperty("event", out var name) && root.GetProperty("params").GetProperty("ad_type").GetString() == "interstitial")
                interstitial.Add(name.GetString()!);
            if (root.TryGetProperty("ad_revenue", out var revenue) && revenue.GetProperty("ad_type").GetString() == "banner")
                bannerRevenue++;
        }
        int available = interstitial.IndexOf("video_ads_available");
        int started = interstitial.IndexOf("video_ads_started");
        int watched = interstitial.IndexOf("video_ads_watch");
        // IndexOf gives the first position, or -1 when the step is absent. Requiring available >=
        // 0 and then a strictly rising order also proves that the other two steps were found.
        Assert.True(available >= 0 && available < started && started < watched, string.Join(", ", interstitial));
        Assert.True(bannerRevenue > 0);
    }

    [Fact]
    public void Stored_values_survive_a_killed_process_and_the_next_start()
    {
        using var dir = new TempDir();
        string prefs = Path.Combine(dir.Path, "prefs.json");
        File.WriteAllText(prefs, "{\"Coins\": 120, \"SoundLevel\": 40}");

        using (var game = BuiltProgram.Start(new[] { "--headless", "--autoplay", "--seconds", "100000", "--data-dir", dir.Path }))
        {
            // The game scene stores the high score as soon as it opens; then the process dies mid-run.
            var clock = Stopwatch.StartNew();
            while (!File.ReadAllText(prefs).Contains("HighScore") && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            // If the wait ran out without a high score, the test goes on and fails in
            // AssertStored, where the property is missing.
            Thread.Sleep(500);
            game.Kill();
            // Kill does not wait for the process to end, so this must come before the files are
            // read or a second program uses the folder.
            game.WaitForExit();
        }

        AssertStored();
        // The second start has to load the file the killed process left and must not replace its
        // values with defaults.
        var again = BuiltProgram.Run(new[] { "--headless", "--frames", "10", "--data-dir", dir.Path });
        Assert.True(again.ExitCode == 0, again.Error);
        AssertStored();
        Assert.False(File.Exists(prefs + ".corrupt"));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.tmp-*"));

        // Opens the file afresh on each call, so the same check serves for the state after the
        // kill and after the restart. A missing value throws, which fails the test as a wrong one
        // does.
        void AssertStored()
        {
            using var stored = JsonDocument.Parse(File.ReadAllText(prefs));
            Assert.Equal(120, stored.RootElement.GetProperty("Coins").GetInt32());
            Assert.Equal(40, stored.RootElement.GetProperty("SoundLevel").GetInt32());
            Assert.Equal(0, stored.RootElement.GetProperty("HighScore").GetInt32());
        }
    }
}
