using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Startup;

/// <summary>
/// A loading screen's privacy popup: what the game keeps, a button that opens the policy over it, and
/// the button that accepts. Made hidden; the screen's script decides when it shows.
/// </summary>
public static class PrivacyPopupBuilder
{
    public const string ReadPolicyName = "ReadPolicyButton";

    public sealed record PrivacyPopup(GameObject Popup, Button Accept, Button ReadPolicy, PolicyPanelBuilder.PolicyPanel Policy);

    /// <summary>The wording of one screen's popup: its object name, the body and the accept button.</summary>
    public sealed record Wording(string PopupName, string Body, string AcceptName, string AcceptCaption);

    public static PrivacyPopup Build(GameObject canvas, Wording wording, Action accepted)
    {
        var popup = Ui.Blocker(canvas, wording.PopupName, Palette.Deep.WithAlpha(0.8f));
        var panel = Ui.Panel(popup, "Panel", Box.At(0, 0, 720, 420), catchesPresses: true);
        Ui.Label(panel, "Title", Box.At(0, 140, 660, 60), "Privacy policy", Styles.Heading);
        Ui.Label(panel, "Body", Box.At(0, 40, 640, 120), wording.Body, Styles.Body);
        var policy = PolicyPanelBuilder.Build(canvas);
        var read = Ui.Button(panel, ReadPolicyName, Box.At(-160, -130, 260, 70), "Read the policy", () => policy.Panel.SetActive(true), UiShape.Button, Styles.Button);
        var accept = Ui.Button(panel, wording.AcceptName, Box.At(160, -130, 260, 70), wording.AcceptCaption, accepted, UiShape.ButtonGreen, Styles.Button);
        popup.SetActive(false);
        // The policy panel opens over the popup.
        policy.Panel.Transform.SetAsLastSibling();
        return new PrivacyPopup(popup, accept, read, policy);
    }
}
