/*
 * Mirrors the local ad network's state into UI objects once per frame, and passes clicks and
 * closes back to it. Awake finds the platform and builds the full-screen ad, hidden; LateUpdate
 * then draws the showing ad and the banner views. Banner visuals are made when a view is first
 * seen and destroyed after their view is. The platform is looked up only in Awake, so it must be
 * registered with the world before that, or nothing is drawn.
 */
using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;

namespace Reefbite.Game.Platform;

/// <summary>
/// Draws the local network's ads in the window: a full-screen ad over everything (marked
/// "Advertisement", with its countdown and a close button) and every loaded, visible banner view at
/// its position. Labels change only when the shown second changes.
/// </summary>
public sealed class AdOverlay : Component
{
    const int MaxCachedSeconds = 120;

    static readonly string[] rewardIn = Numbered("Reward in ");
    static readonly string[] closeIn = Numbered("Close in ");

    /// <summary>
    /// Keeps each view beside its visual, so the visual can still be found and destroyed once the
    /// view is gone.
    /// </summary>
    readonly List<(SimulatedBannerView view, GameObject visual)> banners = new();
    AdPlatform? platform;
    GameObject fullScreen = null!;
    Text title = null!;
    Text countdown = null!;
    Button close = null!;
    SimulatedFullScreenAd? shownAd;
    /// <summary>
    /// -1 means no second is written yet, so a new ad gets its countdown even when it starts at the
    /// number the last one ended on.
    /// </summary>
    int shownSecond = -1;

    public Button CloseButton => close;
    public Button AdBodyButton { get; private set; } = null!;
    public GameObject FullScreen => fullScreen;

    /// <summary>The drawing of each banner view that exists, for tests and screenshots.</summary>
    public int BannerVisualCount => banners.Count;

    /// <summary>
    /// Null until DrawBanners has met the view, and again after a destroyed view was dropped.
    /// </summary>
    public GameObject? VisualOf(IBannerView view)
    {
        foreach (var (v, visual) in banners)
            if (v == view) return visual;
        return null;
    }

    protected override void Awake()
    {
        platform = AdPlatform.Of(World);
        fullScreen = AdUi.Blocker(GameObject, "FullScreenAd", Palette.Deep);
        var body = AdUi.Panel(fullScreen, "AdBody", 0, -10, 900, 520, UiShape.Panel, Palette.Sea);
        AdBodyButton = body.AddComponent<Button>();
        // The network is looked up at the press, so a press without a local network does nothing.
        AdBodyButton.OnClick.AddListener(() => platform?.LocalAds?.ClickShowing());
        title = AdUi.Label(body, "Title", "", 0, 60, 860, 120, 54, Palette.Sand);
        AdUi.Label(body, "Pitch", "Tap to learn more", 0, -90, 860, 60, 30);
        var badge = AdUi.Panel(fullScreen, "Badge", -500, 320, 240, 44, UiShape.Bar, Palette.Gold);
        AdUi.Label(badge, "Text", "Advertisement", 0, 0, 240, 44, 24, Palette.Deep);
        countdown = AdUi.Label(fullScreen, "Countdown", "", 380, 320, 260, 44, 26);
        close = AdUi.Button(fullScreen, "Close", "X", 590, 320, 64, 64, () => platform?.LocalAds?.CloseShowing(), UiShape.ButtonRed);
        fullScreen.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // Null when the host supplied its own ad client; there is nothing to draw then.
        var network = platform?.LocalAds;
        if (network == null) return;
        DrawFullScreen(network.Showing);
        DrawBanners(network);
    }

    void DrawFullScreen(SimulatedFullScreenAd? ad)
    {
        fullScreen.SetActive(ad != null);
        if (ad == null)
        {
            // Forgetting the ad makes the same object count as new if it is shown again, which
            // rewrites title and countdown.
            shownAd = null;
            return;
        }
        if (ad != shownAd)
        {
            shownAd = ad;
            shownSecond = -1;
            title.Content = ad.Format switch
            {
                AdFormat.Rewarded => "Rewarded video",
                AdFormat.AppOpen => "Welcome back offer",
                _ => "Sponsored message",
            };
        }
        // Rounded up, so 4.2 seconds left reads 5 and 0 appears only when the time is up.
        int second = (int)Math.Ceiling(ad.SecondsLeft);
        // Set before the early return, because CanClose may change while the shown second stays
        // the same.
        close.Interactable = ad.CanClose;
        if (second == shownSecond) return;
        shownSecond = second;
        if (ad.Format == AdFormat.Rewarded) countdown.Content = second > 0 ? Cached(rewardIn, second) : "Reward earned";
        else countdown.Content = second > 0 ? Cached(closeIn, second) : "";
    }

    void DrawBanners(SimulatedAdNetwork network)
    {
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            if (!banners[i].view.IsDestroyed) continue;
            World.Destroy(banners[i].visual);
            banners.RemoveAt(i);
        }
        var views = network.Views;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            // The visual is stored on the view itself, so each view gets one and later frames
            // reuse it.
            if (view.Visual is not GameObject visual)
            {
                visual = MakeBanner(view);
                view.Visual = visual;
                banners.Add((view, visual));
            }
            visual.SetActive(view.IsDrawn);
            // Placed again on each drawn frame, so a changed position or size is followed.
            if (view.IsDrawn) AdUi.PlaceAt(visual.RectTransform!, view.Position, view.Size);
        }
    }

    GameObject MakeBanner(SimulatedBannerView view)
    {
        bool mrec = view.Size == AdSize.MediumRectangle;
        var go = AdUi.Panel(GameObject, mrec ? "MediumRectangle" : "Banner", 0, 0, view.Size.Width, view.Size.Height, UiShape.Panel, Palette.Sand);
        AdUi.PlaceAt(go.RectTransform!, view.Position, view.Size);
        go.AddComponent<Button>().OnClick.AddListener(view.Click);
        // Offsets count from the panel's centre: a 320 x 50 view puts the badge at (-138, 13),
        // near the top left corner.
        AdUi.Label(go, "Badge", "Ad", -view.Size.Width / 2f + 22, view.Size.Height / 2f - 12, 40, 22, 16, Palette.Deep);
        AdUi.Label(go, "Text", mrec ? "Sponsored\n300 x 250" : "Sponsored banner 320 x 50", 0, 0, view.Size.Width - 40, view.Size.Height - 10, mrec ? 30 : 20, Palette.Deep);
        // Starts hidden; DrawBanners sets the real state right after.
        go.SetActive(false);
        fullScreen.Transform.SetAsLastSibling(); // a full-screen ad covers the banners
        return go;
    }

    /// <summary>
    /// Callers pass seconds above 0; anything over 120 shows the last entry, so 150 reads 120.
    /// </summary>
    static string Cached(string[] table, int second) => second < table.Length ? table[second] : table[^1];

    static string[] Numbered(string prefix)
    {
        // One extra slot makes the index equal the number shown, from 0 to 120.
        var table = new string[MaxCachedSeconds + 1];
        for (int i = 0; i < table.Length; i++) table[i] = prefix + i;
        return table;
    }
}
