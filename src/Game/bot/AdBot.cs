using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;

namespace Reefbite.Game.Bot;

/// <summary>
/// What the autoplay bot does on the ad screens, as a player would: accept the consent form and the
/// privacy popup, watch a rewarded video to the end (the bot only starts one when it wants the reward)
/// and close other ads as soon as their close button works. Call once a frame.
/// </summary>
public static class AdBot
{
    /// <summary>Presses at most one button; returns true when it did.</summary>
    public static bool Act(World world)
    {
        switch (AdScreens.Current(world))
        {
            case AdScreen.ConsentForm:
                return Press(AdScreens.ConsentAccept(world));
            case AdScreen.FullScreenAd:
                if (AdScreens.ShowingFormat(world) == AdFormat.Rewarded && !AdScreens.RewardEarned(world)) return false;
                return AdScreens.AdCanClose(world) && Press(AdScreens.AdClose(world));
            case AdScreen.PrivacyPopup:
                return Press(AdScreens.PrivacyAccept(world));
            case AdScreen.NoInternet:
                return world.Services.Network.Reachability != Engine.Services.NetworkReachability.NotReachable
                       && Press(AdScreens.NoInternetOk(world));
            default:
                return false;
        }
    }

    static bool Press(Engine.UI.Button? button)
    {
        if (button == null || !button.Interactable || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
    }
}
