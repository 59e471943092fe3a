using Reefbite.Engine;

namespace Reefbite.Game.Ads;

// Forwarding declaration: only the members the play field uses, so this branch builds on its own.
// The ads branch owns the real class; delete this file when merging it.
public class AdsHandler : Component
{
    public static AdsHandler Instance = null!;

    public void ShowRewardedAds(Action action, Action? value) { }
}
