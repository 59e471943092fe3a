/*
 * Writes preferences and ad settings to a temporary folder, starts the ad objects from it and
 * follows one app-open ad from opening to close. The world is built by hand instead of through
 * AdRig, because AdRig passes a ready-made configuration and this test needs the file to be read.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Platform;
using Reefbite.Game.Tests.Platform;

namespace Reefbite.Game.Tests.Ads;

/// <summary>The ad settings file in the data folder, read as a start reads it, and what the player then meets.</summary>
public sealed class AdSettingsRunTests
{
    [Fact]
    public void An_app_open_ad_set_to_last_a_billion_seconds_closes_after_the_built_in_three()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("prefs.json"), "{\"PrivacyDisplayer\": \"true\"}");
        File.WriteAllText(folder.Combine(AdsConfig.FileName), "{\"simulation\": {\"appOpenSeconds\": 1e9}, \"consent\": {\"region\": \"other\"}}");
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
        // No configuration is passed, so the settings come from the data folder; both files must
        // be written before this point.
        AdsBootstrap.CreatePersistentObjects(world);
        Assert.True(host.RunUntil(() => world.Time.Time > 6 && (AdNetworkConfigs.Instance?.IsAppopenAdAvailable ?? false), 50 * 30), "no app open ad loaded");

        // The pause itself brings up the app-open ad; nothing here calls a show method.
        world.SetApplicationPaused(true);
        host.RunFrames(3);
        Assert.Equal(AdFormat.AppOpen, AdScreens.ShowingFormat(world));
        double shownAt = world.Time.UnscaledTime;
        Assert.True(host.RunUntil(() => AdScreens.AdClose(world)!.Interactable, 50 * 10), "the close stayed disabled");
        // Measured in unscaled time, since game time stands still under an ad. The half second
        // either way leaves room for frame steps around three seconds.
        Assert.InRange(world.Time.UnscaledTime - shownAt, 2.5, 3.5);
        AdScreens.AdClose(world)!.Click();
        host.RunFrames(3);

        Assert.Null(AdScreens.ShowingAd(world));
        Assert.True(log.Contains(LogLevel.Info, "App open ad full screen content closed."));
        Assert.True(log.Contains(LogLevel.Warning, "simulation.appOpenSeconds"));
        Assert.Equal(0, world.ExceptionCount);
    }
}
