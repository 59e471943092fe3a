using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Platform;

/// <summary>
/// Holds the ad client, the consent service, the analytics client and the ad settings for the run,
/// and drives the services once a frame so that their callbacks reach the game on the main thread.
/// Services the host supplied are used as they are; any that are missing are the local ones.
/// </summary>
public sealed class AdPlatform : Component
{
    public AdsConfig Config { get; private set; } = new();
    public IAdClient Ads { get; private set; } = null!;
    public IConsentService Consent { get; private set; } = null!;
    public IAnalyticsClient Analytics { get; private set; } = null!;

    /// <summary>The local implementations, when they are the ones in use (the overlays draw them).</summary>
    public SimulatedAdNetwork? LocalAds => Ads as SimulatedAdNetwork;
    public LocalConsentService? LocalConsent => Consent as LocalConsentService;
    public LocalAnalyticsClient? LocalAnalytics => Analytics as LocalAnalyticsClient;

    /// <summary>Sets up the services; called once, right after the component was added.</summary>
    public void Configure(AdsConfig config, int seed)
    {
        var services = World.Services;
        Config = config;
        Ads = services.Ads ?? new SimulatedAdNetwork(config, new SeededRandom(seed), services.Log);
        Consent = services.Consent ?? new LocalConsentService(config.Consent, services.DataFolder, services.Log);
        Analytics = services.Analytics ?? new LocalAnalyticsClient(services.DataFolder, services.Clock, services.Network, services.Log);
    }

    /// <summary>The platform of this world, or null before the ad objects exist.</summary>
    public static AdPlatform? Of(World world) => world.FindObjectOfType<AdPlatform>();

    protected override void Update()
    {
        double now = World.Time.UnscaledTime;
        if (Consent is IFrameDriven consent) consent.Tick(now);
        if (Ads is IFrameDriven ads) ads.Tick(now);
    }
}
