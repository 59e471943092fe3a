using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Platform;

/// <summary>
/// Holds the ad client, the consent service, the analytics client and the ad settings for the run.
/// All four are registered with the world, which ticks the frame-driven services at the frame's
/// service-callback point, so their callbacks reach the game on the main thread at one place of the frame.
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
        Consent = services.Consent ?? new LocalConsentService(config.Consent, services.Files);
        LocalAds?.SuspendWhileShowing(World);
        Analytics = services.Analytics ?? new LocalAnalyticsClient(services.Files, services.Clock, services.Network);
        // The world ticks in registration order: consent before ads, so a frame delivers the consent answer first.
        World.Register(Consent);
        World.Register(Ads);
        World.Register(Analytics);
        World.Register(this);
    }

    /// <summary>The platform of this world, or null before the ad objects exist. Components resolve it once, in Awake.</summary>
    public static AdPlatform? Of(World world) => world.TryGet(out AdPlatform? platform) ? platform : null;
}
