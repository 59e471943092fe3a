using System.Text.Json;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Reefbite.Game.Tests.Platform;

namespace Reefbite.Game.Tests.Ads;

/// <summary>Longer runs with the built-in settings, the real preference file and the data folder, as the game runs them.</summary>
public sealed class RunTests
{
    [Fact]
    public void Two_hundred_seconds_with_the_bot_leave_the_interstitial_funnel_and_banner_revenue_in_the_analytics_file()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("prefs.json"), "{\"PrivacyDisplayer\": \"true\"}");
        var log = new MemoryLog();
        using var prefs = new JsonFilePreferences(folder.Path, log);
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
        host.AfterFrame += () => AdBot.Act(world);
        host.RunSeconds(1);
        AdsHandler.Instance!.StartTimer(); // as the game scene does when it opens
        host.RunSeconds(199);

        var names = new List<string>();
        int bannerRevenue = 0;
        foreach (var line in File.ReadAllLines(folder.Combine(LocalAnalyticsClient.FileName)))
        {
            using var doc = JsonDocument.Parse(line);
            Assert.True(doc.RootElement.TryGetProperty("time", out _));
            if (doc.RootElement.TryGetProperty("event", out var e))
            {
                var p = doc.RootElement.GetProperty("params");
                names.Add(e.GetString() + (p.TryGetProperty("ad_type", out var t) ? "/" + t.GetString() + "/" + p.GetProperty("result").GetString() : ""));
            }
            else if (doc.RootElement.GetProperty("ad_revenue").GetProperty("ad_type").GetString() == "banner") bannerRevenue++;
        }
        int available = names.IndexOf("video_ads_available/interstitial/success");
        int started = names.IndexOf("video_ads_started/interstitial/started");
        int watched = names.IndexOf("video_ads_watch/interstitial/watched");
        Assert.True(available >= 0 && started > available && watched > started, string.Join("\n", names));
        Assert.Equal(2, names.Count(n => n == "video_ads_available/interstitial/success")); // at 95 s and 190 s
        Assert.True(bannerRevenue >= 2);
        Assert.Equal(0, world.ExceptionCount);
        Assert.Equal(0, log.ExceptionCount);
    }
}

/// <summary>The ad objects' steady frames; alone, since it counts its thread's allocations.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class AdObjectAllocationTests
{
    [Fact]
    public void Steady_frames_of_the_ad_objects_allocate_nothing()
    {
        var rig = new AdRig(c => c.Simulation.BannerRefreshSeconds = 0).Ready();
        rig.Facade.StartTimer();
        rig.Host.RunSeconds(3);
        rig.Facade.ShowRewardedAds(null);
        rig.Host.RunSeconds(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunFrames(50 * 3); // countdown labels change three times, the timer ticks three times
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
