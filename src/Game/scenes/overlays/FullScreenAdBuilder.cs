using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Overlays;

/// <summary>
/// A full-screen ad of the local network: over the dimmed game, a framed creative (its kind on top, a
/// fish disc beside the product, its tagline and an action button) that is pressed as a whole, and at
/// the screen's top the "Advertisement" badge, the countdown and the close button. Made hidden; the
/// texts and colours are the shown creative's, set by <see cref="StandIns.AdOverlay"/>, which also
/// raises the clear press guard over all of it for the ad's first moments.
/// </summary>
public static class FullScreenAdBuilder
{
    public const string Name = "FullScreenAd";

    const float Width = 900;
    const float Height = 520;
    const float Y = -10;
    const float HeroSize = 260;
    const float HeroFishWidth = 220;
    const float HeroFishHeight = 150;
    const float TextWidth = 520;
    const float ProductHeight = 90;
    const float TaglineHeight = 50;
    const float ActionWidth = 300;
    const float ActionHeight = 80;
    const float Gap = 40;
    const float WordsGap = 16;
    // Along the screen's top edge, clear of the frame.
    const float TopLine = 320;
    const float BadgeX = -500;
    const float BadgeWidth = 240;
    const float BadgeHeight = 44;
    const float CountdownX = 380;
    const float CountdownWidth = 260;
    const float CloseX = 590;
    const float CloseSize = 64;

    // The game stays dimly visible behind the ad, which is plainly marked as one.
    static readonly Color Veil = Palette.Deep.WithAlpha(0.88f);

    public sealed record FullScreenAd(GameObject Root, Button Body, Text Kind, Image Hero, Image HeroFish,
        Text Product, Text Tagline, Button Action, Text Countdown, Button Close, GameObject PressGuard);

    /// <param name="click">a press anywhere on the creative, its action button too.</param>
    public static FullScreenAd Build(GameObject canvas, Action click, Action close)
    {
        var dialog = Dialog.Build(canvas, Name, "", Width, Height, buttons: false, y: Y, backdrop: Veil,
            titleStyle: Styles.Body.Tinted(Palette.Sand));
        var body = dialog.Frame.AddComponent<Button>();
        body.OnClick.AddListener(click);

        var row = Ui.Row(dialog.Content, "Creative", Box.Fill, Gap);
        var heroDisc = Ui.Panel(row, "Hero", Box.Size(HeroSize, HeroSize), shape: UiShape.Circle, catchesPresses: true);
        var heroFish = Ui.Icon(heroDisc, "HeroFish", Box.At(0, 0, HeroFishWidth, HeroFishHeight));
        var words = Ui.Column(row, "Words", Box.Size(TextWidth, ProductHeight + TaglineHeight + ActionHeight + 2 * WordsGap), WordsGap);
        var product = Ui.Label(words, "Product", Box.Size(TextWidth, ProductHeight), "", Styles.Title);
        var tagline = Ui.Label(words, "Tagline", Box.Size(TextWidth, TaglineHeight), "", Styles.Body.Tinted(Palette.Foam));
        var action = Ui.Button(words, "Action", Box.Size(ActionWidth, ActionHeight), "", click, UiShape.ButtonGreen, Styles.Button);

        var badge = Ui.Panel(dialog.Root, "Badge", Box.At(BadgeX, TopLine, BadgeWidth, BadgeHeight), Palette.Gold, shape: UiShape.Bar, catchesPresses: true);
        Ui.Label(badge, "Text", Box.Fill, "Advertisement", Styles.Body.OnLight);
        var countdown = Ui.Label(dialog.Root, "Countdown", Box.At(CountdownX, TopLine, CountdownWidth, BadgeHeight), "", Styles.Body);
        var closeButton = Ui.Button(dialog.Root, "Close", Box.At(CloseX, TopLine, CloseSize, CloseSize), "X", close, UiShape.ButtonRed, Styles.Button);
        // Last, so it lies over everything: a press that lands on it presses nothing, then or later.
        var guard = Ui.Blocker(dialog.Root, "PressGuard", Color.Clear);
        dialog.Root.SetActive(false);
        return new FullScreenAd(dialog.Root, body, dialog.Title!, heroDisc.GetComponent<Image>()!, heroFish,
            product, tagline, action, countdown, closeButton, guard);
    }
}
