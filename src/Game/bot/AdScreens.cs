using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Platform;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Bot;

/// <summary>What ad or consent screen is up, top-most first.</summary>
public enum AdScreen
{
    None,
    ConsentForm,
    FullScreenAd,
    PrivacyPopup,
    NoInternet,
    AdBreak,
}

/// <summary>Answers for the bot and the tests: which ad screen shows and which buttons it offers.</summary>
public static class AdScreens
{
    public static AdScreen Current(World world)
    {
        var consent = world.FindObjectOfType<ConsentOverlay>();
        if (consent != null && consent.Form.ActiveInHierarchy) return AdScreen.ConsentForm;
        if (ShowingAd(world) != null) return AdScreen.FullScreenAd;
        var popups = world.FindObjectOfType<AdPopups>();
        if (popups == null) return AdScreen.None;
        if (popups.PrivacyPopup is { ActiveInHierarchy: true }) return AdScreen.PrivacyPopup;
        if (popups.NoInternet is { ActiveInHierarchy: true }) return AdScreen.NoInternet;
        if (popups.AdBreak is { ActiveInHierarchy: true }) return AdScreen.AdBreak;
        return AdScreen.None;
    }

    /// <summary>The full-screen ad of the local network on the screen, or null.</summary>
    public static SimulatedFullScreenAd? ShowingAd(World world) => AdPlatform.Of(world)?.LocalAds?.Showing;

    public static AdFormat? ShowingFormat(World world) => ShowingAd(world)?.Format;

    public static Button? ConsentAccept(World world) => world.FindObjectOfType<ConsentOverlay>()?.AcceptButton;
    public static Button? ConsentDecline(World world) => world.FindObjectOfType<ConsentOverlay>()?.DeclineButton;
    public static Button? AdClose(World world) => world.FindObjectOfType<AdOverlay>()?.CloseButton;
    public static Button? PrivacyAccept(World world) => world.FindObjectOfType<AdPopups>()?.PrivacyAccept;
    public static Button? NoInternetOk(World world) => world.FindObjectOfType<AdPopups>()?.NoInternetOk;

    /// <summary>Whether the ad on the screen can be closed now (a rewarded video always can, but closing early forfeits the reward).</summary>
    public static bool AdCanClose(World world) => ShowingAd(world)?.CanClose ?? false;

    public static bool RewardEarned(World world) => ShowingAd(world)?.RewardEarned ?? false;
}
