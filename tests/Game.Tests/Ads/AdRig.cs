/*
 * Builds a headless world around the game's ad objects and gives tests the means to drive it and
 * read back what happened. The constructor puts configuration, preferences, network and device
 * values in place before it creates the world and the ad objects, so their start already sees
 * them. Loading needs frames to run, so tests usually call Ready first, then act through Facade or
 * Manager, then Settle to let callbacks arrive. Facade and Manager read static instances, while
 * the simulated network, consent and analytics come from the platform object of this rig's world.
 * Events, Revenue and Funnel rebuild their lists from the sent analytics lines.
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

namespace Reefbite.Game.Tests.Ads;

public sealed class TestNetwork : INetworkReachability
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>
    /// Reads true for every value but NotReachable. Setting true picks the local network whatever
    /// was there before, so a test that needs another kind of connection sets Reachability itself.
    /// </summary>
    public bool Online
    {
        get => Reachability != NetworkReachability.NotReachable;
        set => Reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }
}

public sealed class TestDevice : IDevice
{
    public int SystemMemoryMB { get; set; } = 8192;
    public long FreeStorageMB { get; set; } = 100_000;
    public List<string> OpenedUrls { get; } = new();
    public void Vibrate() { }
    public bool KeepScreenAwake { get; set; }

    /// <summary>
    /// Records the address and reports success without opening anything, so a test can check
    /// OpenedUrls.
    /// </summary>
    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }
}

/// <summary>One analytics line as the tests read it back.</summary>
public sealed record SentEvent(string Name, List<(string key, string value)> Parameters)
{
    /// <summary>
    /// A missing key gives null, because Find returns a default tuple; with a repeated key the
    /// first value wins.
    /// </summary>
    public string Param(string key) => Parameters.Find(p => p.key == key).value;
    public string Keys => string.Join(",", Parameters.ConvertAll(p => p.key));
}

/// <summary>
/// The real ad objects in a headless world of their own, with in-memory prefs, a switchable network, a device with
/// chosen memory and storage, and a manual wall clock. Consent defaults to an unregulated region.
/// </summary>
public sealed class AdRig
{
    public AdRig(Action<AdsConfig>? configure = null, bool privacyAccepted = true, bool online = true,
        int memoryMB = 8192, long storageMB = 100_000, string dataFolder = "")
    {
        Config = new AdsConfig();
        Config.Consent.Region = "other";
        // Runs after the defaults above, so a test can override the region, and before the world
        // exists, so the ad objects start with the changed values.
        configure?.Invoke(Config);
        if (privacyAccepted) Prefs.SetString("PrivacyDisplayer", "true");
        Network.Online = online;
        Device.SystemMemoryMB = memoryMB;
        Device.FreeStorageMB = storageMB;
        var services = new EngineServices
        {
            Log = Log,
            Random = new SeededRandom(1),
            Prefs = Prefs,
            Clock = Clock,
            Network = Network,
            Device = Device,
            DataFolder = dataFolder,
        };
        World = new World(services);
        Host = new HeadlessHost(World);
        AdsBootstrap.CreatePersistentObjects(World, Config);
    }

    public AdsConfig Config { get; }
    public MemoryLog Log { get; } = new();
    public InMemoryPreferences Prefs { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
    public TestNetwork Network { get; } = new();
    public TestDevice Device { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }

    public AdsHandler Facade => AdsHandler.Instance!;
    public AdNetworkConfigs? Manager => AdNetworkConfigs.Instance;
    public AdPlatform Platform => AdPlatform.Of(World)!;
    public SimulatedAdNetwork Ads => Platform.LocalAds!;
    public LocalConsentService Consent => Platform.LocalConsent!;
    public LocalAnalyticsClient Analytics => Platform.LocalAnalytics!;

    /// <summary>
    /// False while there is no manager. Only the bottom banner is checked here; BannerView1 plays
    /// no part.
    /// </summary>
    public bool AllLoaded => Manager is { } m && AdNetworkConfigs.SdkInitialized && m.IsInterstitialAvailable && m.IsRewardedAvailable
                             && m.IsAppopenAdAvailable && m.BannerView is SimulatedBannerView { IsLoaded: true };

    /// <summary>Runs until consent is settled and every format has loaded.</summary>
    public AdRig Ready(bool everyFormat = true)
    {
        // A player who meets the consent form accepts it.
        bool Accepting(Func<bool> done)
        {
            if (AdScreens.Current(World) == AdScreen.ConsentForm) AdScreens.ConsentAccept(World)!.Click();
            return done();
        }
        // With everyFormat false it waits only for the SDK to start and the callback queue to
        // empty. Tests with a fill rate of 0 need this, as AllLoaded could never become true for
        // them.
        bool loaded = everyFormat
            ? Host.RunUntil(() => Accepting(() => AllLoaded), 50 * 30)
            : Host.RunUntil(() => Accepting(() => AdNetworkConfigs.SdkInitialized), 50 * 30) && Host.RunUntil(() => Ads.PendingCallbacks == 0, 50 * 30);
        Assert.True(loaded, "the ads did not start");
        return this;
    }

    /// <summary>Lets the queued callbacks of a just-made call arrive.</summary>
    public void Settle(int frames = 3) => Host.RunFrames(frames);

    /// <summary>Waits until the ad on the screen may be closed, then closes it with its button.</summary>
    public void CloseAd()
    {
        // With no ad on the screen the condition is false, so the wait goes on and in the end
        // fails with the message.
        Assert.True(Host.RunUntil(() => Ads.Showing?.CanClose ?? false, 50 * 30), "no closable ad");
        Host.Step();
        AdScreens.AdClose(World)!.Click();
        Settle();
    }

    /// <summary>
    /// Flushes first so that queued events are in SentLines, then parses all the lines again. The
    /// list therefore starts at the beginning of the run; a test that wants only new events notes
    /// the count and skips that many.
    /// </summary>
    public List<SentEvent> Events()
    {
        Analytics.Flush();
        var list = new List<SentEvent>();
        foreach (var line in Analytics.SentLines)
        {
            using var doc = JsonDocument.Parse(line);
            // Revenue lines have no "event" property and are passed over here.
            if (!doc.RootElement.TryGetProperty("event", out var name)) continue;
            var parameters = new List<(string, string)>();
            // Strings are taken unquoted and other values as their raw JSON text, so the number 3
            // reads back as "3" and true as "true".
            foreach (var p in doc.RootElement.GetProperty("params").EnumerateObject())
                parameters.Add((p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()));
            list.Add(new SentEvent(name.GetString()!, parameters));
        }
        return list;
    }

    /// <summary>
    /// Reads the same lines as Events but keeps those with an "ad_revenue" object. Amounts are
    /// whole micros: GetInt64 throws on a fraction.
    /// </summary>
    public List<(long micros, string currency, string type)> Revenue()
    {
        Analytics.Flush();
        var list = new List<(long, string, string)>();
        foreach (var line in Analytics.SentLines)
        {
            using var doc = JsonDocument.Parse(line);
            if (!doc.RootElement.TryGetProperty("ad_revenue", out var r)) continue;
            list.Add((r.GetProperty("revenue_micros").GetInt64(), r.GetProperty("currency").GetString()!, r.GetProperty("ad_type").GetString()!));
        }
        return list;
    }

    /// <summary>Funnel events as "name/ad_type/result", in order.</summary>
    public List<string> Funnel() => Events().FindAll(e => e.Name.StartsWith("video_ads_", StringComparison.Ordinal))
        .ConvertAll(e => e.Name + "/" + e.Param("ad_type") + "/" + e.Param("result"));

    public int LogCount(LogLevel level, string exact) => Log.Entries.Count(e => e.Level == level && e.Text == exact);

    /// <summary>
    /// Gives the first match, or -1 when the line was not logged, so check for -1 before comparing
    /// positions.
    /// </summary>
    public int IndexOfLog(string exact) => Log.Entries.ToList().FindIndex(e => e.Text == exact);

    /// <summary>
    /// Counts requests as they are made, whether or not an ad comes back.
    /// </summary>
    public int RequestCount(AdFormat format) => Ads.Requests.Count(r => r.format == format);
}
