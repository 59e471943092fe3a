using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Overlays;

/// <summary>
/// The local consent service's form: what the data is used for, Decline and Accept. Either is an
/// answer, so neither is the one Esc presses. Made hidden; <see cref="StandIns.ConsentOverlay"/> shows it.
/// </summary>
public static class ConsentFormBuilder
{
    public const string FormName = "ConsentForm";
    const float Width = 760;
    const float Height = 360;
    const float ButtonWidth = 240;

    public sealed record ConsentForm(GameObject Root, Button Accept, Button Decline);

    public static ConsentForm Build(GameObject canvas, Action accept, Action decline)
    {
        var dialog = Dialog.Build(canvas, FormName, "Your privacy", Width, Height,
            body: "We and our partners use data from this device for ads.\nAccept for ads chosen for you; decline for general ads.");
        var declineButton = dialog.AddButton("Decline", "Decline", decline, UiShape.Button, ButtonWidth);
        var acceptButton = dialog.AddButton("Accept", "Accept", accept, UiShape.ButtonGreen, ButtonWidth);
        dialog.Root.SetActive(false);
        return new ConsentForm(dialog.Root, acceptButton, declineButton);
    }
}
