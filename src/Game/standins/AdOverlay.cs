using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Platform;

namespace Reefbite.Game.StandIns;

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
        fullScreen = AdUi.Blocker(GameObject, "FullScreenAd", Palette.Deep.WithAlpha(0.88f));
        var body = AdUi.Panel(fullScreen, "AdBody", 0, -10, 900, 520);
        AdBodyButton = body.AddComponent<Button>();
        AdBodyButton.OnClick.AddListener(() => platform?.LocalAds?.ClickShowing());
        title = AdUi.Label(body, "Kind", "", 0, 220, 860, 40, 24, Palette.Sand);
        var heroDisc = AdUi.Panel(body, "Hero", -250, 10, 260, 260, UiShape.Circle);
        hero = heroDisc.GetComponent<Image>()!;
        heroFish = AdUi.Panel(heroDisc, "HeroFish", 0, 0, 220, 150).GetComponent<Image>()!;
        heroFish.PreserveAspect = true;
        product = AdUi.Label(body, "Product", "", 130, 80, 520, 90, 64);
        tagline = AdUi.Label(body, "Tagline", "", 130, 0, 520, 50, 30, Palette.Foam);
        var actionButton = AdUi.Button(body, "Action", "", 130, -130, 300, 80, () => platform?.LocalAds?.ClickShowing(), UiShape.ButtonGreen);
        actionFace = actionButton.GetComponent<Image>()!;
        action = actionButton.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
        var badge = AdUi.Panel(fullScreen, "Badge", -500, 320, 240, 44, UiShape.Bar, Palette.Gold);
        AdUi.Label(badge, "Text", "Advertisement", 0, 0, 240, 44, 24, Palette.Deep);
        countdown = AdUi.Label(fullScreen, "Countdown", "", 380, 320, 260, 44, 26);
        close = AdUi.Button(fullScreen, "Close", "X", 590, 320, 64, 64, () => platform?.LocalAds?.CloseShowing(), UiShape.ButtonRed);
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
            shownAd = null;
            return;
        }
        if (ad != shownAd)
        {
            shownAd = ad;
            shownSecond = -1;
            title.Content = ad.Format switch
            {
                AdFormat.Rewarded => "Rewarded video: watch to the end for your reward",
                AdFormat.AppOpen => "Sponsored: welcome back",
                _ => "Sponsored",
            };
            ShowCreative(AdCreatives.At(shownCount++));
        }
        int second = (int)Math.Ceiling(ad.SecondsLeft);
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
            if (view.Visual is not GameObject visual)
            {
                visual = MakeBanner(view);
                view.Visual = visual;
                banners.Add((view, visual));
            }
            visual.SetActive(view.IsDrawn);
            if (view.IsDrawn) AdUi.PlaceAt(visual.RectTransform!, view.Position, view.Size);
        }
    }

    GameObject MakeBanner(SimulatedBannerView view)
    {
        bool mrec = view.Size == AdSize.MediumRectangle;
        var creative = AdCreatives.At(banners.Count + 1);
        float w = view.Size.Width, h = view.Size.Height;
        var go = AdUi.Panel(GameObject, mrec ? "MediumRectangle" : "Banner", 0, 0, w, h, UiShape.Panel);
        AdUi.PlaceAt(go.RectTransform!, view.Position, view.Size);
        go.AddComponent<Button>().OnClick.AddListener(view.Click);
        var badge = AdUi.Panel(go, "Badge", -w / 2f + 24, h / 2f - 14, 36, 20, UiShape.Bar, Palette.Gold);
        badge.GetComponent<Image>()!.Sprite = null; // a plain gold tag: the bar's rim would swallow it at this size
        AdUi.Label(badge, "Text", "Ad", 0, 0, 36, 20, 15, Palette.Deep);
        if (mrec)
        {
            var disc = AdUi.Panel(go, "Hero", 0, 45, 110, 110, UiShape.Circle, creative.Accent);
            AdUi.Panel(disc, "HeroFish", 0, 0, 96, 64).GetComponent<Image>()!.Sprite = ArtKit.EnemyFish(creative.HeroFish);
            AdUi.Label(go, "Product", creative.Product, 0, -35, w - 30, 40, 30, creative.Accent.Scaled(1.25f));
            AdUi.Label(go, "Tagline", creative.Tagline, 0, -68, w - 30, 26, 17);
            var face = AdUi.Panel(go, "Action", 0, -102, 150, 36, UiShape.ButtonGreen);
            AdUi.Label(face, "Caption", creative.Action, 0, 0, 150, 36, 18);
        }
        else
        {
            var disc = AdUi.Panel(go, "Hero", -w / 2f + 62, -2, 36, 36, UiShape.Circle, creative.Accent);
            AdUi.Panel(disc, "HeroFish", 0, 0, 32, 21).GetComponent<Image>()!.Sprite = ArtKit.EnemyFish(creative.HeroFish);
            AdUi.Label(go, "Product", creative.Product, -10, 8, 150, 22, 18, creative.Accent.Scaled(1.25f));
            AdUi.Label(go, "Tagline", creative.Tagline, -10, -12, 170, 18, 12);
            var face = AdUi.Panel(go, "Action", w / 2f - 48, 0, 80, 32, UiShape.ButtonGreen);
            AdUi.Label(face, "Caption", creative.Action, 0, 0, 80, 32, 13);
        }
        go.SetActive(false);
        fullScreen.Transform.SetAsLastSibling(); // a full-screen ad covers the banners
        return go;
    }

    static string Cached(string[] table, int second) => second < table.Length ? table[second] : table[^1];

    static string[] Numbered(string prefix)
    {
        var table = new string[MaxCachedSeconds + 1];
        for (int i = 0; i < table.Length; i++) table[i] = prefix + i;
        return table;
    }
}
