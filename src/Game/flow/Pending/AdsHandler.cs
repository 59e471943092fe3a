using Reefbite.Engine;

namespace Reefbite.Game.Ads;

/// <summary>
/// Stand-in for the ad facade until the real one arrives: the members the HUD calls, with no ads behind
/// them (no rewarded video is ever ready, so reward actions never run). Removed when the facade lands.
/// </summary>
public sealed class AdsHandler : Component
{
    public static AdsHandler Instance = null!;
    public static bool okbtn;

    public void StartTimer() { }

    public void ShowRewardedAds(Action action, Action? value) { }
}
