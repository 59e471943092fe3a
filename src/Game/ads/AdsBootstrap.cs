/*
 * Builds the ad side of the game in code, once per world, from a single AdsConfig. The platform
 * object comes first because the later components look it up; then come the helpers and overlay
 * canvases, and last the facade, AdsHandler, with the ad unit manager as its child. The popups are
 * built around the finished facade, since their buttons call its methods and its fields receive
 * their objects. From then on AdsHandler's own start-up routine drives everything.
 */
using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Platform;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.StandIns;
using Reefbite.Game.Bot;
using Reefbite.Game.Shell;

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
        CreatePersistentObjects(world, AdsConfig.Load(world.Services.DataFolder, world.Log));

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

    /// <summary>
    /// Each popup is built, hidden, then stored both in the facade, which shows and hides it, and
    /// in AdPopups for lookup. The canvas outlives scenes because the facade keeps these references
    /// for the whole run.
    /// </summary>
    static void BuildPopups(World world, AdsHandler facade, AdsConfig config)
    {
        var canvas = PersistentCanvas(world, "AdPopups", PopupSortingOrder);
        var popups = canvas.AddComponent<AdPopups>();

        var noInternet = Ui.Blocker(canvas, "NoInternet", Palette.Deep.WithAlpha(0.8f));
        var noInternetPanel = Ui.Panel(noInternet, "Panel", Box.At(0, 0, 640, 360), catchesPresses: true);
        Ui.Label(noInternetPanel, "Title", Box.At(0, 100, 600, 60), "No internet connection", new(38, Color: Palette.Sand));
        Ui.Label(noInternetPanel, "Body", Box.At(0, 20, 600, 60), "Connect to the internet to keep playing.", new(26));
        // CloseNoInternet ignores the press while the network is still unreachable, so the popup
        // stays up and time stays stopped until a press made online.
        popups.NoInternetOk = Ui.Button(noInternetPanel, "Ok", Box.At(0, -110, 220, 72), "OK", facade.CloseNoInternet, UiShape.ButtonGreen, new(26));
        BackButton.Mark(noInternet, popups.NoInternetOk);
        noInternet.SetActive(false);
        facade.noInternet = popups.NoInternet = noInternet;

        var adBreak = Ui.Panel(canvas, "AdBreakPopup", Box.At(0, 0, 520, 300), catchesPresses: true);
        Ui.Label(adBreak, "Title", Box.At(0, 80, 480, 60), "Ad break", new(40, Color: Palette.Sand));
        Ui.Label(adBreak, "Body", Box.At(0, 20, 480, 40), "An ad starts in", new(26));
        // The countdown rewrites this label from 3 down to 0, holding each digit for half a
        // second: four digits, so about 2 seconds after the opening animation.
        facade.txt_TimeToShowAd = popups.AdBreakDigit = Ui.Label(adBreak, "Digit", Box.At(0, -70, 200, 100), "3", new(72, Color: Palette.Gold));
        adBreak.SetActive(false);
        facade.AdbreakPopup = popups.AdBreak = adBreak;

        var privacy = Ui.Blocker(canvas, "PrivacyPopup", Palette.Deep.WithAlpha(0.8f));
        var privacyPanel = Ui.Panel(privacy, "Panel", Box.At(0, 0, 700, 400), catchesPresses: true);
        Ui.Label(privacyPanel, "Title", Box.At(0, 130, 660, 60), "Privacy policy", new(40, Color: Palette.Sand));
        Ui.Label(privacyPanel, "Body", Box.At(0, 40, 660, 80), "Please read and accept our privacy policy to go on.", new(26));
        string policyUrl = config.PrivacyPolicyUrl;
        // Without a device service the press does nothing.
        popups.PrivacyPolicyLink = Ui.Button(privacyPanel, "Read", Box.At(-150, -120, 240, 72), "Read policy", () => world.Services.Device?.OpenUrl(policyUrl), UiShape.Button, new(26));
        popups.PrivacyAccept = Ui.Button(privacyPanel, "Accept", Box.At(150, -120, 240, 72), "Accept", facade.SetPrivacyPolicy, UiShape.ButtonGreen, new(26));
        privacy.SetActive(false);
        facade.privacyPopup = popups.PrivacyPopup = privacy;

        popups.TestPanel = BuildTestPanel(canvas, facade);
        facade.testBtnToggle = popups.TestPanel;
    }

    /// <summary>
    /// The panel stays hidden until StartUp, once consent is settled, sets it active or not by the
    /// facade's test flag.
    /// </summary>
    static GameObject BuildTestPanel(GameObject canvas, AdsHandler facade)
    {
        var panel = Ui.Panel(canvas, "TestPanel", Box.At(-520, 0, 220, 420), catchesPresses: true);
        var rect = panel.RectTransform!;
        // Both anchors sit at the canvas centre, so the panel keeps its fixed size and its
        // position counts from there.
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        Ui.Label(panel, "Title", Box.At(0, 180, 200, 40), "Ad tests", new(24, Color: Palette.Sand));
        // Starts off to agree with the facade's forceAds, which is false by default; the
        // interstitial, rewarded and banner buttons do nothing until it is on.
        var force = Ui.Toggle(panel, "Force", Box.At(0, 130, 200, 50), false, facade.ToggleForceAds, UiShape.Bar);
        Ui.Label(force.GameObject, "Caption", Box.At(0, 0, 200, 50), "Force ads", new(22));
        // Rows are 50 high and 60 apart, leaving gaps of 10. A further button at -175 would end at
        // -200, just inside the panel's lower edge at -210.
        Ui.Button(panel, "Inter", Box.At(0, 65, 200, 50), "Interstitial", facade.ForceInter, UiShape.Button, new(26));
        Ui.Button(panel, "Reward", Box.At(0, 5, 200, 50), "Rewarded", facade.ForceReward, UiShape.Button, new(26));
        Ui.Button(panel, "Banner", Box.At(0, -55, 200, 50), "Banner", facade.ForceBanner, UiShape.Button, new(26));
        Ui.Button(panel, "AppOpen", Box.At(0, -115, 200, 50), "App open", facade.ForceAppopen, UiShape.Button, new(26));
        panel.SetActive(false);
        return panel;
    }
}
