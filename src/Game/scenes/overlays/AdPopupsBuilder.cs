using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Overlays;

/// <summary>
/// The ad facade's popups, each made hidden for the facade to show: no internet connection (its OK is
/// the one Esc presses), the ad break's countdown over the game, and the privacy policy to accept. Each
/// comes up over whatever shows, so no ad covers it while it is up.
/// </summary>
public static class AdPopupsBuilder
{
    public const string NoInternetName = "NoInternet";
    public const string AdBreakName = "AdBreakPopup";
    public const string PrivacyName = "PrivacyPopup";

    const float NoticeWidth = 640;
    const float NoticeHeight = 320;
    const float AdBreakWidth = 520;
    const float AdBreakHeight = 300;
    const float AdBreakBodyHeight = 40;
    const float PrivacyWidth = 700;
    const float PrivacyHeight = 360;
    const float PrivacyButtonWidth = 240;

    public sealed record AdPopupSet(GameObject NoInternet, Button NoInternetOk, GameObject AdBreak, Text AdBreakDigit,
        GameObject Privacy, Button PrivacyAccept, Button PrivacyPolicyLink);

    public static AdPopupSet Build(GameObject canvas, AdsHandler facade, Action openPolicy)
    {
        var noInternet = Dialog.Build(canvas, NoInternetName, "No internet connection", NoticeWidth, NoticeHeight,
            body: "Connect to the internet to keep playing.");
        var ok = noInternet.AddBack("Ok", "OK", facade.CloseNoInternet, UiShape.ButtonGreen);
        noInternet.Frame.AddComponent<ClearOfAds>();
        noInternet.Root.SetActive(false);

        // Not modal: the game goes on under it for the few seconds of its count.
        var adBreak = Dialog.Build(canvas, AdBreakName, "Ad break", AdBreakWidth, AdBreakHeight,
            body: "An ad starts in", bodyHeight: AdBreakBodyHeight, modal: false, buttons: false);
        var contentHeight = adBreak.Content.RectTransform!.SizeDelta.Y;
        var digit = Ui.Label(adBreak.Content, "Digit", Box.TopLeft(0, AdBreakBodyHeight, AdBreakWidth - 2 * Dialog.Padding, contentHeight - AdBreakBodyHeight),
            "3", Styles.Title.Tinted(Palette.Gold));
        adBreak.Frame.AddComponent<ClearOfAds>();
        adBreak.Root.SetActive(false);

        var privacy = Dialog.Build(canvas, PrivacyName, "Privacy policy", PrivacyWidth, PrivacyHeight,
            body: "Please read and accept our privacy policy to go on.");
        var read = privacy.AddButton("Read", "Read policy", openPolicy, UiShape.Button, PrivacyButtonWidth);
        var accept = privacy.AddButton("Accept", "Accept", facade.SetPrivacyPolicy, UiShape.ButtonGreen, PrivacyButtonWidth);
        privacy.Frame.AddComponent<ClearOfAds>();
        privacy.Root.SetActive(false);

        return new AdPopupSet(noInternet.Root, ok, adBreak.Root, digit, privacy.Root, accept, read);
    }
}
