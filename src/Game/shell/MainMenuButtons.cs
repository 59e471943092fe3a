/*
 * Runs the main menu from Start, which begins the music and the fish's movement and then consumes
 * static flags left by earlier scenes: one leads to the launch ad, another to the popup chosen for
 * the number of finished runs. Counters in the preferences carry those schedules across launches.
 * The button handlers show and hide panels, and closing one hands over to a coroutine that brings
 * the menu back after a delay. Ads, haptics, audio and the review service are optional, and their
 * steps are skipped when absent.
 */
using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Flow;
using Reefbite.Game.Platform;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Shell;

/// <summary>
/// The main menu: its buttons and panels, the bobbing fish, the menu music, and on each opening the
/// app-open ad of a new launch or, after a finished run, the review request, the rate-us popup or an
/// app-open ad by the count of finished runs.
/// </summary>
public sealed class MainMenuButtons : Component
{
    public const string RateUsShownKey = "RateUsShown";
    public const string GameInitializeKey = "GameInitialize";
    public const string WinCounterKey = "WinCounter";
    public const string IsRateKey = "IsRate";
    public const string RateOpenedSuffix = "RateOpened";

    public string androidPackageName = "com.reefbite.game";
    public int mainMenuCounter;
    public GameObject? vibrationON, vibrationOff, tickOn;
    public GameObject? settingPanel, achievementPanel, shopPanel, dailyRewardPanel, leaderBoardPanel, skinPanel, boosterPanel;
    public GameObject? rateUsPopup;
    public GameObject? fish;
    public Animator? rippleAnim;
    /// <summary>Where the privacy policy shows; it ships with the game and is read in the window.</summary>
    public GameObject? privacyPolicyPanel;
    IStoreReview? _reviewClient;
    ReviewInfo? _reviewInfo;
    public List<GameObject> mainMenuUI = new();
    /// <summary>
    /// Raised by stepDone when the current tween completes, and polled by UpDownMovement.
    /// </summary>
    bool koiBhi;
    Action? stepDone;

    /// <summary>What the last opening did after a run, for the log and the tests.</summary>
    public MenuPopup LastPopup { get; private set; }

    protected override void Start()
    {
        int shown = World.Prefs.GetInt(RateUsShownKey);
        World.Log.Info("RateUsShown {0}", shown);
        AudioController.Instance?.PlayBgMusic(Sound.MainMenu);
        fish?.SetActive(true);
        // PlayButtonClicked raises this count by one per press; it starts again from 0 once the
        // menu opens with it at 3.
        if (shown == 3) World.Prefs.SetInt(RateUsShownKey, 0);
        StartCoroutine(UpDownMovement());
        // The flag is static and outlives the scene, so it is cleared after use; otherwise every
        // return to the menu would count as another launch.
        if (AdsHandler.fromstart)
        {
            GameInitializeAdvertisement();
            AdsHandler.fromstart = false;
        }
        if (GameButtons.fromhome) GameButtons.fromhome = false;
        if (GameButtons.forpopup)
        {
            ShowCustomePopups();
            GameButtons.forpopup = false;
        }
    }

    // ---- opening ----

    public void GameInitializeAdvertisement()
    {
        // k is the number of earlier launches counted here. The first (k = 0) shows no ad, the
        // second (k = 1) does, the third does not, and so on in turn.
        int k = World.Prefs.GetInt(GameInitializeKey);
        if (k >= 1 && k % 2 == 1)
        {
            ShowAppOpen();
            World.Log.Error("AppOpen is Open");
        }
        World.Prefs.SetInt(GameInitializeKey, k + 1);
    }

    public void ShowCustomePopups()
    {
        // w is the count before this run. The choice is made from w, and w + 1 is stored at the
        // end whichever popup was chosen, None included, so the schedule moves on.
        int w = World.Prefs.GetInt(WinCounterKey);
        bool rated = World.Prefs.GetString(IsRateKey, "false") == "true";
        int c = w + 1;
        LastPopup = ScheduleFor(w, rated);
        switch (LastPopup)
        {
            case MenuPopup.Review:
                World.Log.Error("native rate us open");
                StartCoroutine(RequestReview());
                break;
            case MenuPopup.RateUs:
                World.Log.Error("custome rate us open");
                string key = SharedPref.RateTraching + RateOpenedSuffix;
                World.Prefs.SetInt(key, World.Prefs.GetInt(key) + 1);
                fish?.SetActive(false);
                rateUsPopup?.SetActive(true);
                break;
            case MenuPopup.AppOpen:
                ShowAppOpen();
                break;
        }
        World.Prefs.SetInt(WinCounterKey, c);
    }

    /// <summary>What the menu shows after the run that makes <paramref name="w"/> earlier finished runs.</summary>
    public static MenuPopup ScheduleFor(int w, bool rated)
    {
        // The order of the tests matters. Unrated, w = 0 gives Review, 2 and 9 RateUs, 6, 8 and 10
        // AppOpen, 12 None (12 % 5 = 2) and 14 RateUs (14 % 5 = 4). Once rated, the second test is
        // passed over, so 14 falls through to the even-number rule and gives AppOpen, while 9
        // gives None.
        int c = w + 1;
        if (w == 0) return MenuPopup.Review;
        if (!rated && (w == 2 || w == 9 || (c >= 11 && w % 5 == 4))) return MenuPopup.RateUs;
        if (w == 4 || w == 7 || (c >= 9 && w % 5 == 2)) return MenuPopup.None;
        return w % 2 == 0 ? MenuPopup.AppOpen : MenuPopup.None;
    }

    void ShowAppOpen()
    {
        if (AdsHandler.Instance is { } ads) StartCoroutine(ads.ShowAppOpenAtStart());
    }

    IEnumerator RequestReview()
    {
        // A missing review service or a failed request ends the routine quietly; the run has been
        // counted regardless.
        if (!World.TryGet(out _reviewClient)) yield break;
        var request = _reviewClient.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != null) yield break;
        _reviewInfo = request.Result;
        var launch = _reviewClient.LaunchReviewFlow(_reviewInfo!);
        while (!launch.IsDone) yield return null;
        _reviewInfo = null;
    }

    IEnumerator UpDownMovement()
    {
        float step = 0.3f, duration = 0.5f;
        // One delegate is kept for all steps instead of making a new one for each tween.
        stepDone ??= () => koiBhi = true;
        while (fish != null)
        {
            // Must be lowered before the tween starts, or the wait below would see the previous
            // step's completion and pass at once.
            koiBhi = false;
            var t = fish.Transform;
            World.Tweens.LocalMoveY(t, t.LocalPosition.Y + step, duration).OnComplete(stepDone);
            while (!koiBhi) yield return null;
            // The sign flips each time, so the fish moves between its starting height and 0.3
            // above it: the first rise takes 0.5 seconds, every later move 1 second.
            step = -step;
            duration = 1;
        }
    }

    // ---- buttons ----

    void Rigid() => World.Services.Haptics?.Play(HapticPreset.RigidImpact);
    static void Click() => AudioController.Instance?.PlaySfxSound(Sound.BtnClick);

    public void Setting()
    {
        DeactivateMainMenuUI();
        AdsHandler.Instance?.ShowMrecBanner(AdPosition.Top);
        fish?.SetActive(false);
        Click();
        settingPanel!.SetActive(true);
        Rigid();
    }

    public void Close()
    {
        AdsHandler.Instance?.HideMrecBannerAd();
        Click();
        Rigid();
        settingPanel!.GetComponent<PanelHandler>()!.ChangePopupScale();
        StartCoroutine(AfterClose(activateMenu: true));
    }

    /// <summary>
    /// Waits a second after the panel is told to close. The rate-us popup passes false because
    /// opening it hid only the fish, whereas Setting also switched off the menu objects.
    /// </summary>
    IEnumerator AfterClose(bool activateMenu)
    {
        yield return new WaitForSeconds(1);
        fish?.SetActive(true);
        if (activateMenu) ActivateMainMenuUI();
    }

    public void VibartionOn()
    {
        Rigid();
        vibrationOff?.SetActive(true);
        vibrationON?.SetActive(false);
        tickOn?.SetActive(false);
        if (World.Services.Haptics != null) World.Services.Haptics.Enabled = true;
    }

    public void VibartionOff()
    {
        // The impact is requested before haptics are disabled below, so the press itself can still
        // be felt.
        Rigid();
        vibrationON?.SetActive(true);
        vibrationOff?.SetActive(false);
        tickOn?.SetActive(true);
        if (World.Services.Haptics != null) World.Services.Haptics.Enabled = false;
    }

    public void Bosster() => ShowPanel(boosterPanel);
    public void Skin() => ShowPanel(skinPanel);
    public void LeaderBoard() => ShowPanel(leaderBoardPanel);
    public void DailyReward() => ShowPanel(dailyRewardPanel);
    public void Shop() => ShowPanel(shopPanel);
    public void Achievement() => ShowPanel(achievementPanel);

    /// <summary>
    /// Unlike the optional objects called with "?.", the panel must be assigned: a null one throws
    /// here.
    /// </summary>
    void ShowPanel(GameObject? panel)
    {
        Rigid();
        panel!.SetActive(true);
    }

    public void GoBack()
    {
        Rigid();
        // Goes to the scene just before this one in build order, so the result depends on how the
        // scenes are registered.
        World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex - 1);
    }

    /// <summary>
    /// Only hides the fish and counts the press; no scene is loaded here.
    /// </summary>
    public void PlayButtonClicked()
    {
        fish?.SetActive(false);
        int n = World.Prefs.GetInt(RateUsShownKey) + 1;
        mainMenuCounter = n;
        World.Prefs.SetInt(RateUsShownKey, n);
    }

    public void RateUsPanelLaterButtonClicked()
    {
        World.Prefs.SetInt(RateUsShownKey, 0);
        rateUsPopup!.GetComponent<PanelHandler>()!.ChangePopupScale();
        StartCoroutine(AfterClose(activateMenu: false));
    }

    /// <summary>Opens the store page and, like "later", closes the popup, which would otherwise stay over the menu.</summary>
    public void RateUsButtonClicked()
    {
        World.Prefs.SetInt(RateUsShownKey, 0);
        // Without an ad platform in this world, the address comes from the defaults of a new
        // AdsConfig.
        string url = AdPlatform.Of(World)?.Config.StoreUrl ?? new AdsConfig().StoreUrl;
        World.Services.Device?.OpenUrl(url);
        rateUsPopup!.GetComponent<PanelHandler>()!.ChangePopupScale();
        StartCoroutine(AfterClose(activateMenu: false));
    }

    /// <summary>The policy ships with the game, so it opens in the window rather than on a web page.</summary>
    public void OpenPrivacyPolicyLink() => privacyPolicyPanel?.SetActive(true);

    public void OpenPopupAnimation() => rippleAnim?.Play("PopUpOpen");
    public void ClosePopupAnimation() => rippleAnim?.Play("PopUpClose");

    public void DeactivateMainMenuUI()
    {
        foreach (var go in mainMenuUI) go.SetActive(false);
    }

    public void ActivateMainMenuUI()
    {
        foreach (var go in mainMenuUI) go.SetActive(true);
    }
}

/// <summary>What the menu shows on coming back from a finished run.</summary>
public enum MenuPopup { None, Review, RateUs, AppOpen }
