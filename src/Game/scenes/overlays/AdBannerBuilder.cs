using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Scenes.Overlays;

/// <summary>
/// The drawing of one banner view of the local network: a creative at the standard ad sizes, a 320x50
/// banner (fish disc, product and tagline, action) or a 300x250 medium rectangle (the same, stacked),
/// with its "Ad" tag, pressed as a whole. Their letters are the creative's own and partly smaller than
/// the game's scale goes: a 50-pixel strip holds two lines and a button.
/// </summary>
public static class AdBannerBuilder
{
    public const string BannerName = "Banner";
    public const string MediumRectangleName = "MediumRectangle";

    const float TagWidth = 36;
    const float TagHeight = 20;

    static readonly TextStyle Tag = Styles.Small.OnLight;
    static readonly TextStyle BannerProduct = Styles.Small;
    static readonly TextStyle BannerTagline = Styles.Fine;
    static readonly TextStyle BannerAction = Styles.Fine;

    /// <summary>The banner, hidden and centred; the overlay places it at its position.</summary>
    public static GameObject Build(GameObject canvas, AdSize size, AdCreative creative, Action click)
    {
        bool mrec = size == AdSize.MediumRectangle;
        float w = size.Width, h = size.Height;
        var go = Ui.Panel(canvas, mrec ? MediumRectangleName : BannerName, Box.At(0, 0, w, h), catchesPresses: true);
        go.AddComponent<Button>().OnClick.AddListener(click);
        // A plain gold tag: the bar's rim would swallow it at this size.
        var tag = Ui.Image(go, "Badge", Box.At(-w / 2f + 24, h / 2f - 14, TagWidth, TagHeight), null, Palette.Gold).GameObject;
        Ui.Label(tag, "Text", Box.Fill, "Ad", Tag);
        var accent = creative.Accent.Scaled(1.25f);
        if (mrec) MediumRectangle(go, w, creative, accent);
        else Strip(go, w, creative, accent);
        go.SetActive(false);
        return go;
    }

    static void MediumRectangle(GameObject go, float w, AdCreative creative, Color accent)
    {
        var disc = Ui.Panel(go, "Hero", Box.At(0, 50, 110, 110), creative.Accent, shape: UiShape.Circle, catchesPresses: true);
        Ui.Icon(disc, "HeroFish", Box.At(0, 0, 96, 64), ArtKit.EnemyFish(creative.HeroFish));
        Ui.Label(go, "Product", Box.At(0, -28, w - 30, 40), creative.Product, Styles.Body.Tinted(accent));
        Ui.Label(go, "Tagline", Box.At(0, -59, w - 30, 26), creative.Tagline, Styles.Small);
        // The action button stands clear of the frame's rim.
        var face = Ui.Panel(go, "Action", Box.At(0, -92, 150, 36), shape: UiShape.ButtonGreen, catchesPresses: true);
        Ui.Label(face, "Caption", Box.Fill, creative.Action, Styles.Small);
    }

    static void Strip(GameObject go, float w, AdCreative creative, Color accent)
    {
        var disc = Ui.Panel(go, "Hero", Box.At(-w / 2f + 59, -2, 36, 36), creative.Accent, shape: UiShape.Circle, catchesPresses: true);
        Ui.Icon(disc, "HeroFish", Box.At(0, 0, 32, 21), ArtKit.EnemyFish(creative.HeroFish));
        Ui.Label(go, "Product", Box.At(-7, 8, 150, 22), creative.Product, BannerProduct.Tinted(accent));
        // As wide as the room between the fish disc and the action button.
        Ui.Label(go, "Tagline", Box.At(-7, -12, 150, 18), creative.Tagline, BannerTagline);
        var face = Ui.Panel(go, "Action", Box.At(w / 2f - 48, 0, 80, 32), shape: UiShape.ButtonGreen, catchesPresses: true);
        Ui.Label(face, "Caption", Box.Fill, creative.Action, BannerAction);
    }
}
