using Reefbite.Engine;
using Reefbite.Game.Ads;

namespace Reefbite.Game.Flow;

/// <summary>
/// A short note over the scene when a video offer is pressed and no rewarded video is ready: the offer
/// itself stays open, as it would anyway, but the player learns why nothing happened.
/// </summary>
public sealed class VideoToast : Component
{
    public const string Message = "No video available right now";
    const float ShowSeconds = 2f;

    public GameObject toast = null!;
    double hideAt;

    /// <summary>Whether the ad facade could show a rewarded video now.</summary>
    public static bool VideoReady => AdNetworkConfigs.SdkInitialized && AdNetworkConfigs.Instance is { } ads && ads.IsRewardedAvailable;

    /// <summary>Added before a video offer's own handler, so it sees the state the offer will meet.</summary>
    public void CheckVideo()
    {
        if (VideoReady) return;
        toast.SetActive(true);
        hideAt = World.Time.UnscaledTime + ShowSeconds;
    }

    protected override void Update()
    {
        // Real time: the offers of a paused game (revive) get their note too.
        if (toast.ActiveSelf && World.Time.UnscaledTime >= hideAt) toast.SetActive(false);
    }
}
