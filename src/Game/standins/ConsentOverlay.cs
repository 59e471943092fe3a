/*
 * Builds the consent form once on waking, then polls the local consent service in each LateUpdate
 * to show or hide it.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Platform;
using Reefbite.Game.Scenes.Overlays;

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
        // The service is looked up at each press; without one, the press does nothing.
        var built = ConsentFormBuilder.Build(GameObject, () => platform?.LocalConsent?.Answer(true), () => platform?.LocalConsent?.Answer(false));
        form = built.Root;
        AcceptButton = built.Accept;
        DeclineButton = built.Decline;
    }

    /// <summary>
    /// Answer clears ShowingForm, so the next pass hides the form; a null platform or service hides
    /// it too.
    /// </summary>
    protected override void LateUpdate() => form.SetActive(platform?.LocalConsent?.ShowingForm != null);
}
