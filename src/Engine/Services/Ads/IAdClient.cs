namespace Reefbite.Engine.Services.Ads;

/// <summary>
/// The advertising service. Callbacks never run inside the call that asked for them: they are queued
/// and delivered on the main thread, in arrival order, when the service is driven for the frame.
/// </summary>
public interface IAdClient
{
    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>Starts the service; the callback receives each adapter's status, in a fixed order.</summary>
    void Initialize(Action<IReadOnlyList<KeyValuePair<string, AdapterStatus>>> onComplete);

    /// <summary>Loads an interstitial, rewarded or app-open ad. The callback gets the ad, or null and an error.</summary>
    void Load(AdFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
}
