using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Platform;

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
        form = AdUi.Blocker(GameObject, "ConsentForm", Palette.Deep.WithAlpha(0.85f));
        var panel = AdUi.Panel(form, "Panel", 0, 0, 760, 440);
        AdUi.Label(panel, "Title", "Your privacy", 0, 150, 700, 60, 40, Palette.Sand);
        AdUi.Label(panel, "Body",
            "We and our partners use data from this device to show ads.\nAccept for ads chosen for you, or decline for ads that are not.",
            0, 40, 700, 140, 24);
        AcceptButton = AdUi.Button(panel, "Accept", "Accept", 160, -130, 240, 72, () => platform?.LocalConsent?.Answer(true), UiShape.ButtonGreen);
        DeclineButton = AdUi.Button(panel, "Decline", "Decline", -160, -130, 240, 72, () => platform?.LocalConsent?.Answer(false));
        form.SetActive(false);
    }

    protected override void LateUpdate() => form.SetActive(platform?.LocalConsent?.ShowingForm != null);
}
