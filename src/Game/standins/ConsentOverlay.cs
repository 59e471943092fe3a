/*
 * Polls the local consent service and shows the form just while the service reports one waiting.
 * Awake builds the form once, hidden; its two buttons only pass true or false to the service, and
 * the form goes away at the next LateUpdate that finds none waiting.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Platform;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.StandIns;

/// <summary>Draws the local consent service's form in the window while it waits for the user's answer.</summary>
public sealed class ConsentOverlay : Component
{
    AdPlatform? platform;
    GameObject form = null!;

    public Button AcceptButton { get; private set; } = null!;
    public Button DeclineButton { get; private set; } = null!;
    public GameObject Form => form;

    protected override void Awake()
    {
        platform = AdPlatform.Of(World);
        form = Ui.Blocker(GameObject, "ConsentForm", Palette.Deep.WithAlpha(0.85f));
        var panel = Ui.Panel(form, "Panel", Box.At(0, 0, 760, 440), catchesPresses: true);
        Ui.Label(panel, "Title", Box.At(0, 150, 700, 60), "Your privacy", new(40, Color: Palette.Sand));
        Ui.Label(panel, "Body", Box.At(0, 40, 700, 140), "We and our partners use data from this device for ads.\nAccept for ads chosen for you; decline for general ads.", new(24));
        AcceptButton = Ui.Button(panel, "Accept", Box.At(160, -130, 240, 72), "Accept", () => platform?.LocalConsent?.Answer(true), UiShape.ButtonGreen, new(26));
        DeclineButton = Ui.Button(panel, "Decline", Box.At(-160, -130, 240, 72), "Decline", () => platform?.LocalConsent?.Answer(false), UiShape.Button, new(26));
        form.SetActive(false);
    }

    /// <summary>
    /// A missing platform or consent service also yields null here, which keeps the form hidden.
    /// The component sits on the form's parent, so hiding the form does not stop this check.
    /// </summary>
    protected override void LateUpdate() => form.SetActive(platform?.LocalConsent?.ShowingForm != null);
}
