using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Platform;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Overlays;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Ads;

/// <summary>
/// Creates the ad objects that live for the whole run: the platform services, the device check, the
/// analytics sender, the facade with its popups and test panel, the ad unit manager (inactive until
/// consent is settled) and the screens that draw ads and the consent form.
/// </summary>
public static class AdsBootstrap
{
    /// <summary>Fixed so that a run with the same settings sees the same fills and prices.</summary>
    public const int NetworkSeed = 20261;

    /// <summary>
    /// The three orders rank the canvases: an ad at 1000 covers the popups at 900, and the consent
    /// form at 1100 covers both. Keep that ranking when changing a value.
    /// </summary>
    public const int PopupSortingOrder = 900;
    public const int AdSortingOrder = 1000;
    public const int ConsentSortingOrder = 1100;

    /// <summary>With the ad settings of the data folder's file (or the built-in ones).</summary>
    public static void CreatePersistentObjects(World world) =>
        CreatePersistentObjects(world, AdsConfig.Load(world.Services.Files));

    public static void CreatePersistentObjects(World world, AdsConfig config)
    {
        // The platform component stands for the whole set, so a second call leaves everything as
        // it is and its config is ignored.
        if (AdPlatform.Of(world) != null)
        {
            world.Log.Warning("the ad objects exist already; they are not created twice");
            return;
        }

        // Must exist before the facade: AdsHandler reads AdPlatform only in Awake, and without it
        // RequestForm returns early, so consent is never settled and the manager stays off.
        var platformObject = world.CreateObject("AdPlatform");
        world.DontDestroyOnLoad(platformObject);
        platformObject.AddComponent<AdPlatform>().Configure(config, NetworkSeed);

        // Not marked to survive scene loads here because RamCheck does that itself in Awake.
        var ram = world.CreateObject("RamCheck");
        ram.AddComponent<RamCheck>();

        var analytics = world.CreateObject("TrackAnalytics");
        // TrackAnalytics does not keep its own object across scene loads, so it is done here.
        world.DontDestroyOnLoad(analytics);
        analytics.AddComponent<TrackAnalytics>();

        PersistentCanvas(world, "AdScreen", AdSortingOrder).AddComponent<AdOverlay>();
        PersistentCanvas(world, "ConsentScreen", ConsentSortingOrder).AddComponent<ConsentOverlay>();

        var facadeObject = world.CreateObject("AdsHandler");
        var managerObject = facadeObject.CreateChild("AdNetworkConfigs");
        // Switched off before the component is added, so the unit ids below are in place by the
        // time AdsHandler.StartUp activates this object through adsConfigs, after consent.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<AdNetworkConfigs>();
        manager.interstitialAdUnitId1A = config.InterstitialSet1;
        manager.interstitialAdUnitId2A = config.InterstitialSet2;
        manager.rewardedAdUnitId1A = config.RewardedSet1;
        manager.rewardedAdUnitId2A = config.RewardedSet2;
        manager.BannerAdUnitIdA = config.BannerUnit;
        manager.BannerAdUnitId1A = config.MrecUnit1;
        manager.BannerAdUnitId2A = config.MrecUnit2;
        manager.AppOpenAdUnitIdA = config.AppOpenUnit;

        // AdsHandler marks its own object to survive scene loads, which carries the manager child
        // along. Its Awake reads none of the fields set below.
        var facade = facadeObject.AddComponent<AdsHandler>();
        facade.test = config.TestMode;
        facade.adsConfigs = [managerObject];
        BuildPopups(world, facade, config);
    }

    /// <summary>A screen canvas drawn above the game at the given sorting order, kept across scene loads.</summary>
    static GameObject PersistentCanvas(World world, string name, int sortingOrder)
    {
        var canvas = Ui.Canvas(world, name, sortingOrder);
        world.DontDestroyOnLoad(canvas);
        return canvas;
    }

    static void BuildPopups(World world, AdsHandler facade, AdsConfig config)
    {
        var canvas = PersistentCanvas(world, "AdPopups", PopupSortingOrder);
        var popups = canvas.AddComponent<AdPopups>();
        string policyUrl = config.PrivacyPolicyUrl;
        var built = AdPopupsBuilder.Build(canvas, facade, () => world.Services.Device?.OpenUrl(policyUrl));
        facade.noInternet = popups.NoInternet = built.NoInternet;
        popups.NoInternetOk = built.NoInternetOk;
        facade.AdbreakPopup = popups.AdBreak = built.AdBreak;
        facade.txt_TimeToShowAd = popups.AdBreakDigit = built.AdBreakDigit;
        facade.privacyPopup = popups.PrivacyPopup = built.Privacy;
        popups.PrivacyAccept = built.PrivacyAccept;
        popups.PrivacyPolicyLink = built.PrivacyPolicyLink;
        facade.testBtnToggle = popups.TestPanel = AdTestPanelBuilder.Build(canvas, facade);
    }
}
