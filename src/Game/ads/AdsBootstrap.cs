using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Platform;
using Reefbite.Game.StandIns;
using Reefbite.Game.Bot;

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

    public const int PopupSortingOrder = 900;
    public const int AdSortingOrder = 1000;
    public const int ConsentSortingOrder = 1100;

    /// <summary>With the ad settings of the data folder's file (or the built-in ones).</summary>
    public static void CreatePersistentObjects(World world) =>
        CreatePersistentObjects(world, AdsConfig.Load(world.Services.DataFolder, world.Log));

    public static void CreatePersistentObjects(World world, AdsConfig config)
    {
        if (AdPlatform.Of(world) != null)
        {
            world.Log.Warning("the ad objects exist already; they are not created twice");
            return;
        }
        ResetClassWideState();

        var platformObject = world.CreateObject("AdPlatform");
        world.DontDestroyOnLoad(platformObject);
        platformObject.AddComponent<AdPlatform>().Configure(config, NetworkSeed);

        var ram = world.CreateObject("RamCheck");
        ram.AddComponent<RamCheck>();

        var analytics = world.CreateObject("TrackAnalytics");
        world.DontDestroyOnLoad(analytics);
        analytics.AddComponent<TrackAnalytics>();

        AdUi.Canvas(world, "AdScreen", AdSortingOrder).AddComponent<AdOverlay>();
        AdUi.Canvas(world, "ConsentScreen", ConsentSortingOrder).AddComponent<ConsentOverlay>();

        var facadeObject = world.CreateObject("AdsHandler");
        var managerObject = facadeObject.CreateChild("AdNetworkConfigs");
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

        var facade = facadeObject.AddComponent<AdsHandler>();
        facade.test = config.TestMode;
        facade.adsConfigs = [managerObject];
        BuildPopups(world, facade, config);
    }

    /// <summary>Clears the class-wide slots and flags: a new world is a new run of the app.</summary>
    public static void ResetClassWideState()
    {
        AdsHandler.Instance = null;
        AdsHandler.okbtn = false;
        AdsHandler.fromstart = false;
        AdNetworkConfigs.Instance = null;
        AdNetworkConfigs.SdkInitialized = false;
        RamCheck.Instance = null;
        TrackAnalytics.Instance = null;
    }

    static void BuildPopups(World world, AdsHandler facade, AdsConfig config)
    {
        var canvas = AdUi.Canvas(world, "AdPopups", PopupSortingOrder);
        var popups = canvas.AddComponent<AdPopups>();

        var noInternet = AdUi.Blocker(canvas, "NoInternet", Palette.Deep.WithAlpha(0.8f));
        var noInternetPanel = AdUi.Panel(noInternet, "Panel", 0, 0, 640, 360);
        AdUi.Label(noInternetPanel, "Title", "No internet connection", 0, 100, 600, 60, 38, Palette.Sand);
        AdUi.Label(noInternetPanel, "Body", "Connect to the internet to keep playing.", 0, 20, 600, 60, 26);
        popups.NoInternetOk = AdUi.Button(noInternetPanel, "Ok", "OK", 0, -110, 220, 72, facade.CloseNoInternet, UiShape.ButtonGreen);
        noInternet.SetActive(false);
        facade.noInternet = popups.NoInternet = noInternet;

        var adBreak = AdUi.Panel(canvas, "AdBreakPopup", 0, 0, 520, 300);
        AdUi.Label(adBreak, "Title", "Ad break", 0, 80, 480, 60, 40, Palette.Sand);
        AdUi.Label(adBreak, "Body", "An ad starts in", 0, 20, 480, 40, 26);
        facade.txt_TimeToShowAd = popups.AdBreakDigit = AdUi.Label(adBreak, "Digit", "3", 0, -70, 200, 100, 72, Palette.Gold);
        adBreak.SetActive(false);
        facade.AdbreakPopup = popups.AdBreak = adBreak;

        var privacy = AdUi.Blocker(canvas, "PrivacyPopup", Palette.Deep.WithAlpha(0.8f));
        var privacyPanel = AdUi.Panel(privacy, "Panel", 0, 0, 700, 400);
        AdUi.Label(privacyPanel, "Title", "Privacy policy", 0, 130, 660, 60, 40, Palette.Sand);
        AdUi.Label(privacyPanel, "Body", "Please read and accept our privacy policy to go on.", 0, 40, 660, 80, 26);
        string policyUrl = config.PrivacyPolicyUrl;
        popups.PrivacyPolicyLink = AdUi.Button(privacyPanel, "Read", "Read policy", -150, -120, 240, 72,
            () => world.Services.Device?.OpenUrl(policyUrl));
        popups.PrivacyAccept = AdUi.Button(privacyPanel, "Accept", "Accept", 150, -120, 240, 72, facade.SetPrivacyPolicy, UiShape.ButtonGreen);
        privacy.SetActive(false);
        facade.privacyPopup = popups.PrivacyPopup = privacy;

        popups.TestPanel = BuildTestPanel(canvas, facade);
        facade.testBtnToggle = popups.TestPanel;
    }

    static GameObject BuildTestPanel(GameObject canvas, AdsHandler facade)
    {
        var panel = AdUi.Panel(canvas, "TestPanel", -520, 0, 220, 420);
        var rect = panel.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        AdUi.Label(panel, "Title", "Ad tests", 0, 180, 200, 40, 24, Palette.Sand);
        var toggleObject = AdUi.Panel(panel, "Force", 0, 130, 200, 50, UiShape.Bar);
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(facade.ToggleForceAds);
        AdUi.Label(toggleObject, "Caption", "Force ads", 0, 0, 200, 50, 22);
        AdUi.Button(panel, "Inter", "Interstitial", 0, 65, 200, 50, facade.ForceInter);
        AdUi.Button(panel, "Reward", "Rewarded", 0, 5, 200, 50, facade.ForceReward);
        AdUi.Button(panel, "Banner", "Banner", 0, -55, 200, 50, facade.ForceBanner);
        AdUi.Button(panel, "AppOpen", "App open", 0, -115, 200, 50, facade.ForceAppopen);
        panel.SetActive(false);
        return panel;
    }
}
