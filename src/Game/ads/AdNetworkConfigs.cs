/*
 * Runs the ad life cycle on an object that AdsHandler activates once consent is settled. Awake
 * fetches the platform, then Start calls Initialize, which settles the unit ids, sizes the slot
 * arrays and starts the client; OnInitialized then sends the first loads. Each load answers
 * through a callback that stores the ad and hooks its close and failure events to the next load,
 * so the cycle keeps itself going after every show. Slot arrays and unit lists share their
 * indexes. Interstitial and rewarded shows also stamp lastAdShownTime, which ShowAppOpenAd reads
 * to keep its distance from them.
 */
using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Platform;

namespace Reefbite.Game.Ads;

/// <summary>
/// The one component that talks to the ad client: picks the unit ids for this device, starts the
/// client, keeps interstitials and rewarded videos loaded in parallel slots, one app-open ad and three
/// banner views, shows them when the facade asks and reloads after each show. When to show is the
/// facade's business, not this component's.
/// </summary>
public sealed class AdNetworkConfigs : Component
{
    /// <summary>Above this much free storage (MB) and ...</summary>
    public const int StorageThresholdMB = 5120;

    /// <summary>... above this much memory (MB) a device gets unit set 1.</summary>
    public const int MemoryThresholdMB = 3584;

    /// <summary>
    /// AdsBootstrap fills these source ids while the object is still inactive. Initialize copies
    /// one of each pair into the working lists at Start, so a later change to these arrays does not
    /// reach the lists.
    /// </summary>
    public string[] interstitialAdUnitId1A = [];
    public string[] interstitialAdUnitId2A = [];
    public string[] rewardedAdUnitId1A = [];
    public string[] rewardedAdUnitId2A = [];
    public string BannerAdUnitIdA = "";
    public string BannerAdUnitId1A = "";
    public string BannerAdUnitId2A = "";
    public string AppOpenAdUnitIdA = "";
    public string[] interstitialAdUnitIdI = [];
    public string[] rewardedAdUnitIdI = [];
    public string BannerAdUnitIdI = "";
    public string AppOpenAdUnitIdI = "";
    /// <summary>
    /// Working ids, rebuilt by Initialize. Entry i belongs to slot i of the matching ad array, so a
    /// list must not change length without a new array.
    /// </summary>
    public List<string> interstitialAdUnitId = new();
    public List<string> rewardedAdUnitId = new();
    public string BannerAdUnitId = "";
    public string AppOpenAdUnitId = "";
    static readonly WorldSlot<bool> sdkInitializedSlot = new();
    /// <summary>
    /// Turns true once an adapter reports a state other than NotReady. AdsHandler waits for it at
    /// start-up and checks it before its guarded calls.
    /// </summary>
    public static bool SdkInitialized { get => sdkInitializedSlot.Value; set => sdkInitializedSlot.Value = value; }
    /// <summary>
    /// Game time in seconds of the latest interstitial or rewarded show. Showing an app-open ad
    /// does not change it.
    /// </summary>
    public float lastAdShownTime;
    /// <summary>
    /// How long a loaded app-open ad may be shown: one that arrives at 10:00 is refused from 14:00
    /// on.
    /// </summary>
    public readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);
    DateTime _expireTime;
    IFullScreenAd? appOpenAd;
    IBannerView? _bannerView;
    IBannerView? _bannerView1;
    IBannerView? _bannerView2;
    /// <summary>
    /// Null marks a slot whose ad has not arrived or was destroyed ahead of a reload. A filled slot
    /// can still hold an ad that may not be shown, so pick through FirstReady.
    /// </summary>
    IFullScreenAd?[] interstitialAd = [];
    IFullScreenAd?[] rewardedAd = [];
    static readonly WorldSlot<AdNetworkConfigs?> instanceSlot = new();
    public static AdNetworkConfigs? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>
    /// Set in Awake. While it is null, Client is null too, so load requests are skipped and no
    /// banner view is created.
    /// </summary>
    AdPlatform? platform;

    /// <summary>What differs between loading interstitials and rewarded videos.</summary>
    sealed record SlotTexts(AdFormat Format, string Loading, string Failed, string Loaded, string Closed, string ShowFailed);

    static readonly SlotTexts interTexts = new(AdFormat.Interstitial,
        "Loading the interstitial ad.",
        "interstitial ad failed to load an ad with error : ",
        "Interstitial ad loaded with response : ",
        "Interstitial Ad full screen content closed.",
        "Interstitial ad failed to open full screen content with error : ");

    static readonly SlotTexts rewardTexts = new(AdFormat.Rewarded,
        "Loading the rewarded ad.",
        "Rewarded ad failed to load an ad with error : ",
        "Rewarded ad loaded with response : ",
        "Rewarded Ad full screen content closed.",
        "Rewarded ad failed to open full screen content with error : ");

    IAdClient? Client => platform?.Ads;
    string Keyword => platform?.Config.RequestKeyword ?? "";
    AdRequest KeywordRequest() => new AdRequest().AddKeyword(Keyword);

    // For the bot and the tests: what the slots hold.
    public IReadOnlyList<IFullScreenAd?> InterstitialSlots => interstitialAd;
    public IReadOnlyList<IFullScreenAd?> RewardedSlots => rewardedAd;
    public IFullScreenAd? AppOpenAd => appOpenAd;
    public IBannerView? BannerView => _bannerView;
    public IBannerView? BannerView1 => _bannerView1;
    public IBannerView? BannerView2 => _bannerView2;
    public DateTime ExpireTime => _expireTime;

    protected override void Awake()
    {
        // The first component to wake keeps the place; a later one does not displace it.
        Instance ??= this;
        platform = AdPlatform.Of(World);
    }

    protected override void Start() => Initialize();

    public bool IsInterstitialAvailable => FirstReady(interstitialAd) >= 0;
    public bool IsRewardedAvailable => FirstReady(rewardedAd) >= 0;
    /// <summary>
    /// Says only that an ad is held. Expiry, the gap after other ads and CanShowAd are checked in
    /// ShowAppOpenAd.
    /// </summary>
    public bool IsAppopenAdAvailable => appOpenAd != null;
    public bool IsBannerAvailable => _bannerView != null;

    /// <summary>The device class rule: both comparisons strict, storage first.</summary>
    public static bool IsWellEquipped(long freeStorageMB, int deviceMemMB) =>
        freeStorageMB > StorageThresholdMB && deviceMemMB > MemoryThresholdMB;

    /// <summary>
    /// The order matters: the ids are settled first, the arrays are sized from them, and the client
    /// starts last, because its callback begins loading into those arrays.
    /// </summary>
    void Initialize()
    {
        interstitialAdUnitId = new List<string>();
        rewardedAdUnitId = new List<string>();
        // A missing device service or RamCheck counts as 0, which fails the strict comparison and
        // so selects set two.
        long freeStorage = World.Services.Device?.FreeStorageMB ?? 0;
        int memory = RamCheck.Instance != null ? RamCheck.Instance.deviceMem : 0;
        // With 6000 MB free and 4096 MB of memory this is true; with exactly 5120 MB free it is
        // false, whatever the memory.
        bool setOne = IsWellEquipped(freeStorage, memory);
        interstitialAdUnitId.AddRange(setOne ? interstitialAdUnitId1A : interstitialAdUnitId2A);
        rewardedAdUnitId.AddRange(setOne ? rewardedAdUnitId1A : rewardedAdUnitId2A);
        BannerAdUnitId = BannerAdUnitIdA;
        AppOpenAdUnitId = AppOpenAdUnitIdA;

        bool test = AdsHandler.Instance != null && AdsHandler.Instance.test;
        var config = platform?.Config ?? new AdsConfig();
        if (test)
        {
            // Test mode swaps the whole list for a single unit, so each format then has just one
            // slot.
            interstitialAdUnitId = new List<string> { config.TestInterstitialUnit };
            rewardedAdUnitId = new List<string> { config.TestRewardedUnit };
            // The 1A and 2A fields are overwritten as well because CreateBannerView1 and
            // CreateBannerView2 read them directly.
            BannerAdUnitId = BannerAdUnitId1A = BannerAdUnitId2A = config.TestBannerUnit;
            AppOpenAdUnitId = config.TestAppOpenUnit;
        }
        // Sized after the test swap, so the lengths match the final lists. This also happens
        // before the client check, so the availability properties work without a client.
        interstitialAd = new IFullScreenAd?[interstitialAdUnitId.Count];
        rewardedAd = new IFullScreenAd?[rewardedAdUnitId.Count];

        var client = Client;
        if (client == null) return;
        if (test)
        {
            // Handed over before Initialize so that the test devices are already set when the
            // callback sends the first loads.
            var requestConfiguration = new RequestConfiguration();
            requestConfiguration.TestDeviceIds.Add("SIMULATOR");
            requestConfiguration.TestDeviceIds.AddRange(config.TestDeviceIds);
            client.SetRequestConfiguration(requestConfiguration);
        }
        client.Initialize(OnInitialized);
    }

    /// <summary>
    /// One usable adapter is enough to go on. The loads stand after the loop so that they are sent
    /// once, not once per adapter.
    /// </summary>
    void OnInitialized(IReadOnlyList<KeyValuePair<string, AdapterStatus>> statuses)
    {
        foreach (var (name, status) in statuses)
        {
            if (status.State == AdapterState.NotReady)
            {
                string text = "Adapter: " + name + " not ready.";
                World.Log.Info(text);
                TrackAnalytics.Instance?.ReportAdapterNotReady(text);
            }
            else
            {
                World.Log.Info("Adapter: " + name + " is initialized.");
                SdkInitialized = true;
            }
        }
        if (!SdkInitialized) return;
        LoadInterstitialAd();
        LoadAd(AdPosition.Bottom);
        // This only creates the view; its ad is requested when ShowMrec runs. The third view is
        // not created here but on demand by ShowBannerAd2.
        LoadAd1(AdPosition.Top);
        LoadAppOpenAd();
        LoadRewardedAd();
    }

    // ---- interstitials and rewarded videos ------------------------------------------------

    public void LoadInterstitialAd() => LoadAllSlots(interTexts, interstitialAd, interstitialAdUnitId);
    public void LoadRewardedAd() => LoadAllSlots(rewardTexts, rewardedAd, rewardedAdUnitId);
    /// <summary>
    /// Requests a single slot and leaves its present ad in place until the answer arrives. The
    /// index must lie within the unit list.
    /// </summary>
    public void LoadInterNew(int t) => LoadSlot(interTexts, interstitialAd, interstitialAdUnitId, t);
    public void LoadRewardedNew(int id) => LoadSlot(rewardTexts, rewardedAd, rewardedAdUnitId, id);

    /// <summary>
    /// Refreshes a whole format. With three units, closing the ad of slot 0 also destroys showable
    /// ads in slots 1 and 2, and three new requests go out.
    /// </summary>
    void LoadAllSlots(SlotTexts texts, IFullScreenAd?[] slots, List<string> units)
    {
        // Reloads are also started from ad events, which can fire after this component is
        // destroyed.
        if (IsDestroyed) return;
        for (int i = 0; i < units.Count; i++)
        {
            if (!IsReady(slots[i])) continue;
            slots[i]!.Destroy();
            slots[i] = null;
        }
        World.Log.Info(texts.Loading);
        for (int i = 0; i < units.Count; i++) LoadSlot(texts, slots, units, i);
    }

    void LoadSlot(SlotTexts texts, IFullScreenAd?[] slots, List<string> units, int i)
    {
        // The lambda captures the array and index of this request, so the answer goes into that
        // array even if Initialize has since assigned a new one to the field.
        Client?.Load(texts.Format, units[i], KeywordRequest(), (ad, error) => OnSlotLoaded(texts, slots, i, ad, error));
    }

    void OnSlotLoaded(SlotTexts texts, IFullScreenAd?[] slots, int i, IFullScreenAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        // A failed load leaves the slot as it was and is not retried here. The next attempt comes
        // from a show call that finds nothing ready, or from another ad of this format closing or
        // failing to show.
        if (ad == null || error != null)
        {
            World.Log.Error(texts.Failed + error);
            if (texts.Format == AdFormat.Rewarded) TrackAnalytics.Instance?.AnalyticsAdsInfo(0, "rewarded", "default", "not_available");
            return;
        }
        World.Log.Error(texts.Loaded + ad.GetResponseInfo());
        if (texts.Format == AdFormat.Interstitial)
        {
            World.Log.Error("interstitialAd.Length  is " + slots.Length);
            World.Log.Error("t  is " + i);
        }
        else
        {
            TrackAnalytics.Instance?.AnalyticsAdsInfo(0, "rewarded", "default", "success");
        }
        // A slot array replaced since the request (a fresh initialisation) is not written into.
        if (i < slots.Length) slots[i] = ad;
        AdEventHandlers.RegisterEventHandlers(World, ad);
        // Chosen by format, and it reloads all slots of that format, not just slot i.
        var reload = texts.Format == AdFormat.Interstitial ? (Action)LoadInterstitialAd : LoadRewardedAd;
        ad.OnAdFullScreenContentClosed += () =>
        {
            World.Log.Info(texts.Closed);
            reload();
        };
        // Failing to open must reload just as closing does, since no close handler can be relied
        // on for an ad that never opened.
        ad.OnAdFullScreenContentFailed += e =>
        {
            World.Log.Error(texts.ShowFailed + e);
            reload();
        };
    }

    public void ShowInterstitialAd()
    {
        // Lower indexes win: with slot 0 empty and slots 1 and 2 ready, slot 1 is shown.
        int i = FirstReady(interstitialAd);
        if (i >= 0)
        {
            World.Log.Info("Showing interstitial ad.");
            TrackAnalytics.Instance?.AnalyticsAdsInfo(0, "interstitial", "default", "success");
            interstitialAd[i]!.Show();
            lastAdShownTime = (float)World.Time.Time;
            return;
        }
        TrackAnalytics.Instance?.AnalyticsAdsInfo(0, "interstitial", "default", "not_available");
        // Nothing is shown by this call; the reload gives a later one a chance.
        LoadInterstitialAd();
        World.Log.Error("Interstitial ad is not ready yet.");
    }

    /// <summary>
    /// True means that a video was told to show, not that the reward was earned. The reward arrives
    /// separately through OnUserEarnedReward.
    /// </summary>
    public bool ShowRewardedAd()
    {
        int i = FirstReady(rewardedAd);
        if (i < 0)
        {
            LoadRewardedAd();
            return false;
        }
        rewardedAd[i]!.Show(OnUserEarnedReward);
        lastAdShownTime = (float)World.Time.Time;
        return true;
    }

    /// <summary>
    /// AdsHandler runs its stored action for the reward; the type and amount are only logged.
    /// </summary>
    void OnUserEarnedReward(AdReward reward)
    {
        AdsHandler.Instance?.RewardPlayer();
        World.Log.Info("Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount);
    }

    // ---- app-open ad ----------------------------------------------------------------------

    public void LoadAppOpenAd()
    {
        if (IsDestroyed) return;
        // The old ad goes before the request is sent, so IsAppopenAdAvailable stays false until a
        // new one arrives.
        if (appOpenAd != null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        World.Log.Info("Loading app open ad.");
        Client?.Load(AdFormat.AppOpen, AppOpenAdUnitId, new AdRequest(), OnAppOpenLoaded);
    }

    void OnAppOpenLoaded(IFullScreenAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        if (error != null)
        {
            World.Log.Error("App open ad failed to load an ad with error : " + error);
            return;
        }
        if (ad == null)
        {
            World.Log.Error("Unexpected error: App open ad load event fired with  null ad and null error.");
            return;
        }
        World.Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
        appOpenAd = ad;
        // Counted from the ad's arrival, not from the request.
        _expireTime = World.Services.Clock.Now + TIMEOUT;
        AdEventHandlers.RegisterEventHandlers(World, ad);
        ad.OnAdFullScreenContentClosed += () =>
        {
            World.Log.Info("App open ad full screen content closed.");
            LoadAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += e =>
        {
            World.Log.Error("App open ad failed to open full screen content with error : " + e);
            LoadAppOpenAd();
        };
    }

    public void ShowAppOpenAd()
    {
        var ad = appOpenAd;
        // The gap must exceed five seconds of game time: after an interstitial at 100, a call at
        // 105 is refused and one at 105.1 passes. AdsHandler calls this on application pause
        // changes, so the gap also covers those near another ad.
        if (ad != null && ad.CanShowAd() && World.Time.Time - lastAdShownTime > 5 && World.Services.Clock.Now < _expireTime)
        {
            World.Log.Info("Showing app open ad.");
            ad.Show();
            return;
        }
        World.Log.Error("App open ad is not ready yet.");
    }

    // ---- banner views ---------------------------------------------------------------------

    public void CreateBannerView(AdPosition position)
    {
        World.Log.Info("Creating banner view");
        // Releases the old view before the field is overwritten.
        DestroyAd();
        _bannerView = CreateView(BannerAdUnitId, AdSize.Banner, position);
    }

    /// <summary>
    /// Does not release a view already in the field; LoadAd1 does that first.
    /// </summary>
    public void CreateBannerView1(AdPosition position)
    {
        World.Log.Info("Creating banner view");
        _bannerView1 = CreateView(BannerAdUnitId1A, AdSize.MediumRectangle, position);
    }

    public void CreateBannerView2(AdPosition position)
    {
        World.Log.Info("Creating banner view");
        _bannerView2 = CreateView(BannerAdUnitId2A, AdSize.MediumRectangle, position);
    }

    IBannerView? CreateView(string unitId, AdSize size, AdPosition position)
    {
        var view = Client?.CreateBannerView(unitId, size, position);
        // Hooked before the view is returned, so the events of its first load are heard.
        if (view != null) ListenToAdEvents(view);
        return view;
    }

    public void ListenToAdEvents(IBannerView view) => AdEventHandlers.ListenToAdEvents(World, view);

    public void DestroyAd()
    {
        if (_bannerView == null) return;
        World.Log.Info("Destroying banner ad.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void LoadAd(AdPosition position)
    {
        if (_bannerView != null)
        {
            World.Log.Info("Showing banner view.");
            DestroyAd();
        }
        CreateBannerView(position);
        World.Log.Info("Loading banner ad.");
        // Still null here when there is no client.
        _bannerView?.LoadAd(KeywordRequest());
    }

    public void LoadAd1(AdPosition position)
    {
        DestroyView(ref _bannerView1);
        CreateBannerView1(position);
    }

    public void LoadAd2(AdPosition position)
    {
        DestroyView(ref _bannerView2);
        CreateBannerView2(position);
    }

    /// <summary>
    /// Taken by ref so that the caller's field is cleared and cannot point to a destroyed view.
    /// </summary>
    void DestroyView(ref IBannerView? view)
    {
        if (view == null) return;
        World.Log.Info("Destroying banner ad.");
        view.Destroy();
        view = null;
    }

    public void ShowBannerAd(AdPosition position)
    {
        if (_bannerView == null)
        {
            // The new view gets its position on creation, so there is no need to go on to
            // SetPosition.
            LoadAd(position);
            World.Log.Error("loading banner view.");
            return;
        }
        World.Log.Error("Showing banner view positkon " + position);
        _bannerView.Show();
        _bannerView.SetPosition(position);
    }

    public void ShowBannerAd1(AdPosition position)
    {
        if (_bannerView1 == null)
        {
            LoadAd1(position);
            World.Log.Error("loading banner view.");
            return;
        }
        ShowMrec(_bannerView1, position);
    }

    public void ShowBannerAd2(AdPosition position)
    {
        if (_bannerView2 == null)
        {
            LoadAd2(position);
            World.Log.Error("loading banner view.");
            return;
        }
        ShowMrec(_bannerView2, position);
    }

    /// <summary>
    /// Every show sends a fresh request, unlike ShowBannerAd, which shows the view with what it has
    /// already loaded.
    /// </summary>
    void ShowMrec(IBannerView view, AdPosition position)
    {
        World.Log.Info("Loading banner ad.");
        view.LoadAd(KeywordRequest());
        World.Log.Error("Showing banner view positkon " + position);
        view.Show();
        view.SetPosition(position);
    }

    /// <summary>
    /// The view is kept, so ShowBannerAd can bring it back without a new load.
    /// </summary>
    public void HideBannerAd()
    {
        if (_bannerView == null) return;
        World.Log.Info("Hiding banner view.");
        _bannerView.Hide();
    }

    /// <summary>
    /// The views are checked separately because one can exist without the other.
    /// </summary>
    public void HideBannerAd12()
    {
        if (_bannerView1 != null)
        {
            World.Log.Info("Hiding banner view.");
            _bannerView1.Hide();
        }
        if (_bannerView2 != null)
        {
            World.Log.Info("Hiding banner view.");
            _bannerView2.Hide();
        }
    }

    static bool IsReady(IFullScreenAd? ad) => ad != null && ad.CanShowAd();

    /// <summary>
    /// Returns the lowest showable index, or -1 when none is ready or the array is empty, as it is
    /// before Initialize.
    /// </summary>
    static int FirstReady(IFullScreenAd?[] slots)
    {
        for (int i = 0; i < slots.Length; i++)
            if (IsReady(slots[i])) return i;
        return -1;
    }
}
