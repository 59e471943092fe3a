/*
 * Runs the ad objects against real files in a temporary folder and checks what a longer session
 * leaves behind. PrivacyAccepted writes the preference file, Started builds a world on the same
 * folder and creates the ad objects, and the tests then advance the host. Settings and preferences
 * must be on disk before those helpers are called. A separate class measures that settled frames
 * allocate no memory.
 */
using System.Text.Json;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Platform;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Reefbite.Game.Tests.Platform;

namespace Reefbite.Game.Tests.Ads;

/// <summary>Runs with the real preference file and the data folder, as the game runs them.</summary>
public sealed class RunTests
{
    /// <summary>
    /// The file is written before the preferences are built on the folder, so the acceptance comes
    /// from disk. The caller owns the result and disposes it.
    /// </summary>
    static JsonFilePreferences PrivacyAccepted(TempFolder folder, MemoryLog log)
    {
        File.WriteAllText(folder.Combine("prefs.json"), "{\"PrivacyDisplayer\": \"true\"}");
        return new JsonFilePreferences(folder.Path, log);
    }

    /// <summary>A world on the data folder with its ad objects made, reading the folder's ad settings as a start does.</summary>
    static (World world, HeadlessHost host) Started(TempFolder folder, MemoryLog log, JsonFilePreferences prefs)
    {
        // A fixed seed and a hand-driven clock make the runs repeatable; only the files and their
        // folder are real.
        var world = new World(new EngineServices
        {
            Log = log,
            Random = new SeededRandom(1),
            Prefs = prefs,
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)),
            Device = new TestDevice(),
            DataFolder = folder.Path,
        });
        var host = new HeadlessHost(world);
        AdsBootstrap.CreatePersistentObjects(world);
        return (world, host);
    }

    [Fact]
    public void Two_hundred_seconds_with_the_bot_leave_the_interstitial_funnel_and_banner_revenue_in_the_analytics_file()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        using var prefs = PrivacyAccepted(folder, log);
        var (world, host) = Started(folder, log, prefs);
        // The bot acts after every frame, so the session goes on without clicks from the test.
        host.AfterFrame += () => AdBot.Act(world);
        // Gives the ad objects time to start, since the next line relies on AdsHandler.Instance
        // being set.
        host.RunSeconds(1);
        AdsHandler.Instance!.StartTimer(); // as the game scene does when it opens
        host.RunSeconds(199);

        var names = new List<string>();
        int bannerRevenue = 0;
        // Each line is a JSON object of its own with a time, holding either an event with params
        // or an ad_revenue entry. A line with neither makes GetProperty throw and fails the test.
        foreach (var line in File.ReadAllLines(folder.Combine(LocalAnalyticsClient.FileName)))
        {
            using var doc = JsonDocument.Parse(line);
            Assert.True(doc.RootElement.TryGetProperty("time", out _));
            if (doc.RootElement.TryGetProperty("event", out var e))
            {
                var p = doc.RootElement.GetProperty("params");
                // Joins event, ad type and result into one searchable string, such as
                // "video_ads_watch/interstitial/watched". Events without an ad_type keep their
                // bare name; one that has it must also have a result, or GetProperty throws.
                names.Add(e.GetString() + (p.TryGetProperty("ad_type", out var t) ? "/" + t.GetString() + "/" + p.GetProperty("result").GetString() : ""));
            }
            else if (doc.RootElement.GetProperty("ad_revenue").GetProperty("ad_type").GetString() == "banner") bannerRevenue++;
        }
        int available = names.IndexOf("video_ads_available/interstitial/success");
        int started = names.IndexOf("video_ads_started/interstitial/started");
        int watched = names.IndexOf("video_ads_watch/interstitial/watched");
        // IndexOf returns -1 for a missing name. Requiring the first index to be at least 0 and
        // each next one to be larger therefore proves that all three exist and are in order. A
        // failure prints the whole list.
        Assert.True(available >= 0 && started > available && watched > started, string.Join("\n", names));
        Assert.Equal(2, names.Count(n => n == "video_ads_available/interstitial/success")); // at 95 s and 190 s
        // A lower bound, because the number of banner refreshes in the run depends on the
        // settings.
        Assert.True(bannerRevenue >= 2);
        Assert.Equal(0, world.ExceptionCount);
        Assert.Equal(0, log.ExceptionCount);
    }

    [Fact]
    public void An_app_open_ad_set_to_last_a_billion_seconds_closes_after_the_built_in_three()
    {
        using var folder = new TempFolder();
        // Written before Started, which reads it. The billion seconds are meant to be refused in
        // favour of the built-in length.
        File.WriteAllText(folder.Combine(AdsConfig.FileName), "{\"simulation\": {\"appOpenSeconds\": 1e9}, \"consent\": {\"region\": \"other\"}}");
        var log = new MemoryLog();
        using var prefs = PrivacyAccepted(folder, log);
        var (world, host) = Started(folder, log, prefs);
        // The instance may not exist in the first frames, hence the null fallback. The frame limit
        // is 30 seconds at 50 frames a second, so a load that never comes fails with the message.
        Assert.True(host.RunUntil(() => world.Time.Time > 6 && (AdNetworkConfigs.Instance?.IsAppopenAdAvailable ?? false), 50 * 30), "no app open ad loaded");

        // Pausing the application is what brings up the app open ad.
        world.SetApplicationPaused(true);
        host.RunFrames(3);
        Assert.Equal(AdFormat.AppOpen, AdScreens.ShowingFormat(world));
        // Unscaled time is used because the game waits under a full-screen ad while the ad's own
        // countdown goes on.
        double shownAt = world.Time.UnscaledTime;
        Assert.True(host.RunUntil(() => AdScreens.AdClose(world)!.Interactable, 50 * 10), "the close stayed disabled");
        // Half a second either side of three leaves room for frame steps and for the moment the ad
        // appeared.
        Assert.InRange(world.Time.UnscaledTime - shownAt, 2.5, 3.5);
        AdScreens.AdClose(world)!.Click();
        host.RunFrames(3);

        Assert.Null(AdScreens.ShowingAd(world));
        Assert.True(log.Contains(LogLevel.Info, "App open ad full screen content closed."));
        // The warning has to name the setting, so that a user can find the refused value.
        Assert.True(log.Contains(LogLevel.Warning, "simulation.appOpenSeconds"));
        Assert.Equal(0, world.ExceptionCount);
    }
}

/// <summary>The ad objects' steady frames; alone, since it counts its thread's allocations.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class AdObjectAllocationTests
{
    [Fact]
    public void Steady_frames_of_the_ad_objects_allocate_nothing()
    {
        // A refresh time of 0 keeps banner reloads, which would allocate, out of the counted
        // frames.
        var rig = new AdRig(c => c.Simulation.BannerRefreshSeconds = 0).Ready();
        rig.Facade.StartTimer();
        // The seconds run before the count let first-use allocations, such as building the ad's
        // screen, happen outside it.
        rig.Host.RunSeconds(3);
        rig.Facade.ShowRewardedAds(null);
        rig.Host.RunSeconds(1);
        // The counter covers this thread alone, which works because RunFrames runs the frames on
        // the calling thread. Nothing that allocates may be put between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunFrames(50 * 3); // countdown labels change three times, the timer ticks three times
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
