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
    const float Width = 720, Height = 400, ButtonWidth = 260;

    public sealed record PrivacyPopup(GameObject Popup, Button Accept, Button ReadPolicy, PolicyPanelBuilder.PolicyPanel Policy);

    /// <summary>The wording of one screen's popup: its object name, the body and the accept button.</summary>
    public sealed record Wording(string PopupName, string Body, string AcceptName, string AcceptCaption);

    public static PrivacyPopup Build(GameObject canvas, Wording wording, Action accepted)
    {
        var dialog = Dialog.Build(canvas, wording.PopupName, "Privacy policy", Width, Height, body: wording.Body);
        var policy = PolicyPanelBuilder.Build(canvas);
        // Neither button is a way back: the popup stays until the policy is accepted.
        var read = dialog.AddButton(ReadPolicyName, "Read the policy", () => policy.Panel.SetActive(true), width: ButtonWidth);
        var accept = dialog.AddButton(wording.AcceptName, wording.AcceptCaption, accepted, UiShape.ButtonGreen, ButtonWidth);
        dialog.Root.SetActive(false);
        // The policy panel opens over the popup.
        policy.Panel.Transform.SetAsLastSibling();
        return new PrivacyPopup(dialog.Root, accept, read, policy);
    }
}
