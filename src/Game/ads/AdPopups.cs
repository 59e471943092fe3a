using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Ads;

/// <summary>Holds the facade's popups and their buttons, so the bot and the tests can find them.</summary>
public sealed class AdPopups : Component
{
    public GameObject? NoInternet;
    public Button? NoInternetOk;
    public GameObject? AdBreak;
    public Text? AdBreakDigit;
    public GameObject? PrivacyPopup;
    public Button? PrivacyAccept;
    public Button? PrivacyPolicyLink;
    public GameObject? TestPanel;
}
