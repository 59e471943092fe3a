using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Platform;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Ads;

/// <summary>
/// The game's one entry point for ads. At start it waits for the network, the privacy acceptance and
/// the user's consent, and only then switches the ad unit manager on. It offers the gameplay simple
/// calls for banners, interstitials (direct, on a 95-second timer of real time, after an ad-break
/// countdown), the app-open ad and rewarded videos, and freezes the game behind a popup while the
/// network is gone. Every call checks that the ad service is up (and the ad ready) and otherwise
/// quietly does nothing.
/// </summary>
public sealed class AdsHandler : Component
{
    public const int InterstitialIntervalSeconds = 95;

    /// <summary>The frame rate the app asks for from its first frame; the game scene's steering lowers it to its own.</summary>
    public const int AppFrameRate = 60;

    /// <summary>Longest wait between two consent-information retries, in real seconds.</summary>
    public const float MaxConsentRetrySeconds = 60;

    static readonly WorldSlot<AdsHandler?> instanceSlot = new();
    public static AdsHandler? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public Action? rewardedCallBack;
    public GameObject? privacyPopup;
    static readonly WorldSlot<bool> okbtnSlot = new();
    public static bool okbtn { get => okbtnSlot.Value; set => okbtnSlot.Value = value; }
    static readonly WorldSlot<bool> fromstartSlot = new();
    public static bool fromstart { get => fromstartSlot.Value; set => fromstartSlot.Value = value; }
    public bool oneTime;
    public GameObject? testBtnToggle;
    public GameObject? noInternet;
    public bool test;
    public bool forceAds;
    public bool hasSetConsent;
    IConsentForm? _consentForm;
    ConsentDebugSettings debugSettings = new();
    public GameObject[] adsConfigs = [];
    public int seconds;
    public Text? txt_TimeToShowAd;
    public GameObject? AdbreakPopup;
    public bool AdpopUpCheck;

    static readonly string[] countdownDigits = ["0", "1", "2", "3"];
    static readonly WaitForSecondsRealtime oneRealSecond = new(1);
    static readonly WaitForSeconds halfSecond = new(0.5f);

    AdPlatform? platform;
    Routine? timer;
    float consentRetryDelay = 1;

    /// <summary>The real delay before the next consent-information retry: 1, 2, 4 ... up to a minute.</summary>
    public float ConsentRetryDelay => consentRetryDelay;

    /// <summary>The consent debug settings of the latest request.</summary>
    public ConsentDebugSettings DebugSettings => debugSettings;

    static AdNetworkConfigs? Manager => AdNetworkConfigs.Instance;
    static bool Up => AdNetworkConfigs.SdkInitialized && Manager != null;
    bool Online => World.Services.Network.Reachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        World.Time.TargetFrameRate = AppFrameRate;
        if (Instance != null && !Instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        Instance = this;
        platform = AdPlatform.Of(World);
    }

    protected override void Start()
    {
        if (Instance == this) StartCoroutine(StartUp());
    }

    protected override void Update() => WatchNetwork();

    protected override void OnApplicationPause(bool paused) => ShowAppOpen();

    // ---- start-up and consent ---------------------------------------------------------------

    IEnumerator StartUp()
    {
        while (!Online) yield return null;
        while (World.Prefs.GetString(SharedPref.PrivacyDisplayer) != "true") yield return null;
        World.Log.Error("privacy wait");
        RequestForm();
        while (!hasSetConsent) yield return null;
        foreach (var config in adsConfigs) config?.SetActive(true);
        testBtnToggle?.SetActive(test);
        StartCoroutine(BannerAtStart());
        fromstart = true;
    }

    IEnumerator BannerAtStart()
    {
        while (!AdNetworkConfigs.SdkInitialized) yield return null;
        while (Manager == null || !Manager.IsBannerAvailable) yield return null;
        ShowBannerAd(AdPosition.Bottom);
    }

    public void RequestForm()
    {
        var consent = platform?.Consent;
        if (consent == null) return;
        debugSettings = new ConsentDebugSettings
        {
            DebugGeography = test ? DebugGeography.Eea : DebugGeography.Disabled,
        };
        debugSettings.TestDeviceHashedIds.AddRange(platform!.Config.TestDeviceIds);
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = debugSettings,
        };
        consent.Update(request, OnConsentInfoUpdated);
    }

    void OnConsentInfoUpdated(FormError? error)
    {
        World.Log.Info("OnConsentInfoUpdated");
        var consent = platform!.Consent;
        if (error != null)
        {
            // Retried after a wait that doubles each time, so a service that is down is not hammered.
            StartCoroutine(RetryRequestForm(consentRetryDelay));
            consentRetryDelay = Math.Min(consentRetryDelay * 2, MaxConsentRetrySeconds);
            World.Log.Error(error.ToString());
            return;
        }
        consentRetryDelay = 1;
        if (consent.IsConsentFormAvailable())
        {
            World.Log.Error("ConsentForm available");
            consent.LoadConsentForm(OnLoadConsentForm);
            return;
        }
        World.Log.Error("ConsentForm not available for other countries");
        if (consent.CanRequestAds()) hasSetConsent = true;
    }

    IEnumerator RetryRequestForm(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        RequestForm();
    }

    void OnLoadConsentForm(IConsentForm? form, FormError? error)
    {
        World.Log.Error("OnLoadConsentForm");
        if (error != null)
        {
            World.Log.Error(error.ToString());
            return;
        }
        _consentForm = form;
        var status = platform!.Consent.ConsentStatus;
        if (status == ConsentStatus.Required)
        {
            _consentForm?.Show(OnShowForm);
            return;
        }
        World.Log.Error(status == ConsentStatus.Obtained ? "Consent already obtained" : "Consent not required");
        hasSetConsent = true;
    }

    void OnShowForm(FormError? error)
    {
        World.Log.Error("OnShowForm");
        if (error != null)
        {
            World.Log.Error(error.ToString());
            return;
        }
        World.Log.Error("Activate AdsHandler");
        if (platform!.Consent.CanRequestAds())
        {
            World.Log.Error("Activate AdsHandler true");
            hasSetConsent = true;
        }
    }

    // ---- operations for the game ------------------------------------------------------------

    /// <summary>Runs on the caller's component: waits for the service and the app-open ad, then shows it under its own rules.</summary>
    public IEnumerator ShowAppOpenAtStart()
    {
        while (!AdNetworkConfigs.SdkInitialized) yield return null;
        while (Manager == null || !Manager.IsAppopenAdAvailable) yield return null;
        Manager.ShowAppOpenAd();
    }

    public void ShowAppOpen()
    {
        if (Up && Manager!.IsAppopenAdAvailable) Manager.ShowAppOpenAd();
    }

    public void ShowBannerAd(AdPosition position)
    {
        if (Up && Manager!.IsBannerAvailable) Manager.ShowBannerAd(position);
    }

    public void HideBannerAd()
    {
        if (Up) Manager!.HideBannerAd();
    }

    public void ShowMrecBanner(AdPosition position)
    {
        if (Up) Manager!.ShowBannerAd1(position);
    }

    public void HideMrecBannerAd()
    {
        if (Up) Manager!.HideBannerAd12();
    }

    public void ShowInterAds()
    {
        if (!Up || !Manager!.IsInterstitialAvailable) return;
        seconds = 0;
        Manager.ShowInterstitialAd();
    }

    /// <summary>Starts the interstitial timer; a timer already running is replaced, so there is only ever one.</summary>
    public void StartTimer()
    {
        StopCoroutine(timer);
        timer = StartCoroutine(InterstitialTimer());
    }

    IEnumerator InterstitialTimer()
    {
        seconds = 0;
        while (true)
        {
            yield return oneRealSecond;
            seconds++;
            if (seconds < InterstitialIntervalSeconds) continue;
            ShowInterAds();
            seconds = 0;
        }
    }

    public void ShowInterAdAfterCountDown()
    {
        if (!Up || !Manager!.IsInterstitialAvailable) return;
        if (!AdpopUpCheck) StartCoroutine(CR_ShowInterstitialAfterAdBreak());
        AdpopUpCheck = true;
    }

    IEnumerator CR_ShowInterstitialAfterAdBreak()
    {
        AdbreakPopup?.SetActive(true);
        if (txt_TimeToShowAd != null) txt_TimeToShowAd.Content = countdownDigits[3];
        const float length = 0.25f;
        float elapsed = 0;
        while (elapsed <= length)
        {
            elapsed += World.Time.DeltaTime;
            if (AdbreakPopup != null)
                AdbreakPopup.Transform.LocalScale = new System.Numerics.Vector3(1, Math.Clamp(elapsed / length, 0, 1), 1);
            yield return null;
        }
        for (int i = 3; i >= 0; i--)
        {
            if (txt_TimeToShowAd != null) txt_TimeToShowAd.Content = countdownDigits[i];
            yield return halfSecond;
        }
        ShowInterAds();
        AdbreakPopup?.SetActive(false);
        AdpopUpCheck = false;
    }

    /// <summary>Stores the action and shows a rewarded video when one is ready; the action runs once the reward is earned.</summary>
    public void ShowRewardedAds(Action? action, Action? value = null)
    {
        rewardedCallBack = action;
        if (!Up || !Manager!.IsRewardedAvailable) return;
        seconds = 0;
        Manager.ShowRewardedAd();
    }

    public void RewardPlayer() => StartCoroutine(Reward());

    /// <summary>
    /// The stored action runs at the end of the first frame the game runs after the reward (it stays
    /// stored). Under a full-screen ad the game is suspended, so that is the frame the ad closes: the
    /// reward has landed before the player can press anything on the panel that asked for it.
    /// </summary>
    public IEnumerator Reward()
    {
        yield return WaitForEndOfFrame.Instance;
        rewardedCallBack?.Invoke();
    }

    // ---- network watch ----------------------------------------------------------------------

    void WatchNetwork()
    {
        if (Online || oneTime) return;
        oneTime = true;
        HideMrecBannerAd();
        noInternet?.SetActive(true);
        if (noInternet != null) PauseRule.Of(World).Hold(noInternet);
        else World.Time.TimeScale = 0;
    }

    public void CloseNoInternet()
    {
        if (!Online) return;
        oneTime = false;
        var pause = PauseRule.Of(World);
        if (noInternet != null) pause.Release(noInternet);
        noInternet?.SetActive(false);
        // Another pausing panel (the revive panel) keeps time stopped.
        pause.TimeOne(log: false);
        okbtn = true;
    }

    // ---- popups and test panel --------------------------------------------------------------

    public void SetPrivacyPolicy()
    {
        World.Prefs.SetString(SharedPref.PolicyPopupApear, "true");
        privacyPopup?.SetActive(false);
    }

    public void ToggleForceAds(bool value)
    {
        forceAds = value;
        World.Log.Info("test mode: ads {0}", value ? "forced" : "not forced");
    }

    public void ForceInter()
    {
        if (forceAds) Manager?.ShowInterstitialAd();
    }

    public void ForceReward()
    {
        if (forceAds) Manager?.ShowRewardedAd();
    }

    public void ForceBanner()
    {
        if (forceAds) Manager?.ShowBannerAd(AdPosition.Top);
    }

    public void ForceAppopen() => Manager?.ShowAppOpenAd();
}
