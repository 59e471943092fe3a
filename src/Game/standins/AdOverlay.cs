/*
 * Mirrors the local ad network's state on screen and passes presses back to it. Awake builds one
 * reusable full-screen panel, hidden at first; LateUpdate then polls the network, fills that panel
 * for the ad being shown, and creates, places, hides or destroys one drawing per banner view.
 * Presses only call the network, so the panel disappears when the network stops reporting the ad,
 * not at the press itself. The remembered ad and second keep unchanged labels from being
 * rewritten.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Platform;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.StandIns;

/// <summary>
/// Draws the local network's ads in the window: a full-screen ad over everything (marked
/// "Advertisement", with its countdown and a close button) and every loaded, visible banner view at
/// its position. Labels change only when the shown second changes. It is what covers the game while
/// a full-screen ad suspends it, so it keeps running then.
/// </summary>
public sealed class AdOverlay : Component, IRunsWhileSuspended
{
    /// <summary>
    /// Longest countdown with a text of its own: each table holds 121 entries, 0 to 120, built once
    /// so that a running countdown creates no strings.
    /// </summary>
    const int MaxCachedSeconds = 120;

    // Dark letters on the gold badge, without the outline that would run them together.
    static readonly TextStyle BadgeText = new(Color: Palette.Deep) { Outlined = false };
    static readonly string[] rewardIn = Numbered("Reward in ");
    static readonly string[] closeIn = Numbered("Close in ");

    readonly List<(SimulatedBannerView view, GameObject visual)> banners = new();
    AdPlatform? platform;
    GameObject fullScreen = null!;
    Text title = null!;
    Text product = null!;
    Text tagline = null!;
    Text action = null!;
    Image hero = null!;
    Image heroFish = null!;
    Image actionFace = null!;
    Text countdown = null!;
    /// <summary>
    /// Keeps rising from one full-screen ad to the next, so each takes the next product: indexes 0,
    /// 1, 2, then 3, which AdCreatives.At wraps to 0.
    /// </summary>
    int shownCount;
    Button close = null!;
    SimulatedFullScreenAd? shownAd;
    int shownSecond = -1;

    public Button CloseButton => close;
    public Button AdBodyButton { get; private set; } = null!;
    public GameObject FullScreen => fullScreen;

    /// <summary>The drawing of each banner view that exists, for tests and screenshots.</summary>
    public int BannerVisualCount => banners.Count;

    public GameObject? VisualOf(IBannerView view)
    {
        foreach (var (v, visual) in banners)
            if (v == view) return visual;
        return null;
    }

    protected override void Awake()
    {
        platform = AdPlatform.Of(World);
        // The game stays dimly visible behind the ad, which is plainly marked as one.
        fullScreen = Ui.Blocker(GameObject, "FullScreenAd", Palette.Deep.WithAlpha(0.88f));
        var body = Ui.Panel(fullScreen, "AdBody", Box.At(0, -10, 900, 520), catchesPresses: true);
        AdBodyButton = body.AddComponent<Button>();
        // The body and its action button report the same click. The network is looked up at the
        // press, so without one nothing happens.
        AdBodyButton.OnClick.AddListener(() => platform?.LocalAds?.ClickShowing());
        title = Ui.Label(body, "Kind", Box.At(0, 220, 860, 40), "", new(24, Color: Palette.Sand));
        var heroDisc = Ui.Panel(body, "Hero", Box.At(-250, 10, 260, 260), shape: UiShape.Circle, catchesPresses: true);
        hero = heroDisc.GetComponent<Image>()!;
        heroFish = Ui.Icon(heroDisc, "HeroFish", Box.At(0, 0, 220, 150));
        product = Ui.Label(body, "Product", Box.At(130, 80, 520, 90), "", new(64));
        tagline = Ui.Label(body, "Tagline", Box.At(130, 0, 520, 50), "", new(30, Color: Palette.Foam));
        var actionButton = Ui.Button(body, "Action", Box.At(130, -130, 300, 80), "", () => platform?.LocalAds?.ClickShowing(), UiShape.ButtonGreen, new(26));
        actionFace = actionButton.GetComponent<Image>()!;
        action = actionButton.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
        var badge = Ui.Panel(fullScreen, "Badge", Box.At(-500, 320, 240, 44), Palette.Gold, shape: UiShape.Bar, catchesPresses: true);
        Ui.Label(badge, "Text", Box.At(0, 0, 240, 44), "Advertisement", BadgeText with { Size = 24 });
        countdown = Ui.Label(fullScreen, "Countdown", Box.At(380, 320, 260, 44), "", new(26));
        close = Ui.Button(fullScreen, "Close", Box.At(590, 320, 64, 64), "X", () => platform?.LocalAds?.CloseShowing(), UiShape.ButtonRed, new(26));
        // Hides only the child panel; this component sits on its parent, so LateUpdate can show
        // the panel again.
        fullScreen.SetActive(false);
    }

    protected override void LateUpdate()
    {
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
            // Forgetting the ad makes the next one count as new even if it is the same object, so
            // its texts are filled again.
            shownAd = null;
            return;
        }
        if (ad != shownAd)
        {
            shownAd = ad;
            // Forces the countdown to be written for the new ad. Without it, an ad starting at 5
            // right after one that left off at 5 would keep the earlier ad's label.
            shownSecond = -1;
            title.Content = ad.Format switch
            {
                AdFormat.Rewarded => "Rewarded video: watch to the end for your reward",
                AdFormat.AppOpen => "Sponsored: welcome back",
                _ => "Sponsored",
            };
            ShowCreative(AdCreatives.At(shownCount++));
        }
        // Rounded up, so 4.2 seconds left reads 5 and 0.2 reads 1; zero, with its own text, comes
        // only when the time is over.
        int second = (int)Math.Ceiling(ad.SecondsLeft);
        // Set before the early return below, so the button follows CanClose each frame, even
        // within one shown second.
        close.Interactable = ad.CanClose;
        if (second == shownSecond) return;
        shownSecond = second;
        if (ad.Format == AdFormat.Rewarded) countdown.Content = second > 0 ? Cached(rewardIn, second) : "Reward earned";
        else countdown.Content = second > 0 ? Cached(closeIn, second) : "";
    }

    void ShowCreative(AdCreative creative)
    {
        product.Content = creative.Product;
        product.Color = creative.Accent.Scaled(1.25f);
        tagline.Content = creative.Tagline;
        action.Content = creative.Action;
        hero.Color = creative.Accent;
        heroFish.Sprite = ArtKit.EnemyFish(creative.HeroFish);
        actionFace.Color = Color.White;
    }

    void DrawBanners(SimulatedAdNetwork network)
    {
        // Drawings of destroyed views go first. The loop runs backwards because RemoveAt shifts
        // only the entries after i, which have already been checked.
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
            // The drawing is kept on the view itself, so it is built once, on the first pass that
            // finds the view listed, whether or not it is to be drawn yet.
            if (view.Visual is not GameObject visual)
            {
                visual = MakeBanner(view);
                view.Visual = visual;
                banners.Add((view, visual));
            }
            visual.SetActive(view.IsDrawn);
            // Repeated each frame while drawn, so a change of the view's position is followed.
            if (view.IsDrawn) PlaceAt(visual.RectTransform!, view.Position, view.Size);
        }
    }

    /// <summary>
    /// The inner layout is chosen once, from the size the view has now: stacked for the medium
    /// rectangle, a single row otherwise. The drawing is returned inactive, and DrawBanners decides
    /// in the same pass whether it shows.
    /// </summary>
    GameObject MakeBanner(SimulatedBannerView view)
    {
        bool mrec = view.Size == AdSize.MediumRectangle;
        // The count does not include this banner yet, so with no other banner it takes index 1,
        // Kelp Garden, while the first full-screen ad takes index 0, Tide Tiles.
        var creative = AdCreatives.At(banners.Count + 1);
        float w = view.Size.Width, h = view.Size.Height;
        var go = Ui.Panel(GameObject, mrec ? "MediumRectangle" : "Banner", Box.At(0, 0, w, h), catchesPresses: true);
        PlaceAt(go.RectTransform!, view.Position, view.Size);
        go.AddComponent<Button>().OnClick.AddListener(view.Click);
        // A plain gold tag: the bar's rim would swallow it at this size.
        var badge = Ui.Image(go, "Badge", Box.At(-w / 2f + 24, h / 2f - 14, 36, 20), null, Palette.Gold).GameObject;
        Ui.Label(badge, "Text", Box.At(0, 0, 36, 20), "Ad", BadgeText with { Size = 15 });
        if (mrec)
        {
            var disc = Ui.Panel(go, "Hero", Box.At(0, 50, 110, 110), creative.Accent, shape: UiShape.Circle, catchesPresses: true);
            Ui.Icon(disc, "HeroFish", Box.At(0, 0, 96, 64), ArtKit.EnemyFish(creative.HeroFish));
            Ui.Label(go, "Product", Box.At(0, -28, w - 30, 40), creative.Product, new(30, Color: creative.Accent.Scaled(1.25f)));
            Ui.Label(go, "Tagline", Box.At(0, -59, w - 30, 26), creative.Tagline, new(17));
            // The action button stands clear of the frame's rim.
            var face = Ui.Panel(go, "Action", Box.At(0, -92, 150, 36), shape: UiShape.ButtonGreen, catchesPresses: true);
            Ui.Label(face, "Caption", Box.At(0, 0, 150, 36), creative.Action, new(18));
        }
        else
        {
            // Offsets run from the panel's middle, so the disc keeps to the left edge and the
            // button to the right: at a width of 320 their centres lie at -98 and 112.
            var disc = Ui.Panel(go, "Hero", Box.At(-w / 2f + 62, -2, 36, 36), creative.Accent, shape: UiShape.Circle, catchesPresses: true);
            Ui.Icon(disc, "HeroFish", Box.At(0, 0, 32, 21), ArtKit.EnemyFish(creative.HeroFish));
            Ui.Label(go, "Product", Box.At(-10, 8, 150, 22), creative.Product, new(18, Color: creative.Accent.Scaled(1.25f)));
            // As wide as the room between the fish disc and the action button.
            Ui.Label(go, "Tagline", Box.At(-10, -12, 150, 18), creative.Tagline, new(12));
            var face = Ui.Panel(go, "Action", Box.At(w / 2f - 48, 0, 80, 32), shape: UiShape.ButtonGreen, catchesPresses: true);
            Ui.Label(face, "Caption", Box.At(0, 0, 80, 32), creative.Action, new(13));
        }
        go.SetActive(false);
        fullScreen.Transform.SetAsLastSibling(); // a full-screen ad covers the banners
        return go;
    }

    /// <summary>Anchors a banner-sized rectangle at a screen position of the ad network.</summary>
    static void PlaceAt(RectTransform rect, AdPosition position, AdSize size)
    {
        var anchor = position switch
        {
            AdPosition.Top => new Vector2(0.5f, 1),
            AdPosition.Bottom => new Vector2(0.5f, 0),
            AdPosition.TopLeft => new Vector2(0, 1),
            AdPosition.TopRight => new Vector2(1, 1),
            AdPosition.BottomLeft => new Vector2(0, 0),
            AdPosition.BottomRight => new Vector2(1, 0),
            _ => new Vector2(0.5f, 0.5f),
        };
        // With the pivot equal to the anchor, a zero offset sets the banner flush with that edge
        // or corner: for BottomRight, (1, 0), its own lower right corner lies on the parent's.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = new Vector2(size.Width, size.Height);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// From 121 seconds up the last entry is used, so the label reads 120 until the time left falls
    /// below that.
    /// </summary>
    static string Cached(string[] table, int second) => second < table.Length ? table[second] : table[^1];

    static string[] Numbered(string prefix)
    {
        var table = new string[MaxCachedSeconds + 1];
        for (int i = 0; i < table.Length; i++) table[i] = prefix + i;
        return table;
    }
}
