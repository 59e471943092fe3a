using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Platform;
using Reefbite.Game.Scenes.Overlays;

namespace Reefbite.Game.StandIns;

/// <summary>
/// Draws the local network's ads in the window: a full-screen ad over everything (marked
/// "Advertisement", with its countdown and a close button) and every loaded, visible banner view at
/// its position, unless a panel marked <see cref="ClearOfAds"/> shows where it would be. Labels change
/// only when the shown second changes. It is what covers the game while a full-screen ad suspends it,
/// so it keeps running then.
/// </summary>
public sealed class AdOverlay : Component, IRunsWhileSuspended
{
    /// <summary>
    /// Longest countdown with a text of its own: each table holds 121 entries, 0 to 120, built once
    /// so that a running countdown creates no strings.
    /// </summary>
    const int MaxCachedSeconds = 120;

    /// <summary>
    /// Real seconds a full-screen ad takes no press after it opens: a click aimed at the game as the ad
    /// came up (the player saw the frame before it) is not an ad click. A press begun meanwhile stays
    /// ignored when it is released later, and one begun before the ad opened belongs to what it began on.
    /// </summary>
    public const double PressGuardSeconds = 0.5;

    static readonly string[] rewardIn = Numbered("Reward in ");
    static readonly string[] closeIn = Numbered("Close in ");

    readonly List<(SimulatedBannerView view, GameObject visual)> banners = new();
    AdPlatform? platform;
    GameObject fullScreen = null!;
    GameObject pressGuard = null!;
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
        var ad = FullScreenAdBuilder.Build(GameObject, () => platform?.LocalAds?.ClickShowing(), () => platform?.LocalAds?.CloseShowing());
        fullScreen = ad.Root;
        pressGuard = ad.PressGuard;
        AdBodyButton = ad.Body;
        title = ad.Kind;
        hero = ad.Hero;
        heroFish = ad.HeroFish;
        product = ad.Product;
        tagline = ad.Tagline;
        action = ad.Action.Caption!;
        actionFace = ad.Action.GetComponent<Image>()!;
        countdown = ad.Countdown;
        close = ad.Close;
    }

    protected override void LateUpdate()
    {
        var network = platform?.LocalAds;
        if (network == null) return;
        DrawFullScreen(network.Showing, network.Now);
        DrawBanners(network);
    }

    void DrawFullScreen(SimulatedFullScreenAd? ad, double now)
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
        pressGuard.SetActive(now - ad.ShownAt < PressGuardSeconds);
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
            bool up = view.IsUp;
            if (up) PlaceAt(visual.RectTransform!, view.Position, view.Size);
            view.IsWithheld = up && ClearOfAds.AnyOverlaps(visual.RectTransform!.GetRect());
            visual.SetActive(view.IsDrawn);
        }
    }

    GameObject MakeBanner(SimulatedBannerView view)
    {
        var go = AdBannerBuilder.Build(GameObject, view.Size, AdCreatives.At(banners.Count + 1), view.Click);
        PlaceAt(go.RectTransform!, view.Position, view.Size);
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
