using Reefbite.Engine;

namespace Reefbite.Game.Flow;

/// <summary>
/// The opening of the tutorial run: the game scene shows its HUD when the start wheel closes, and the
/// tutorial has no wheel, so this shows it on the first update (after the HUD's own first frame hid it);
/// the run's buttons play the music. The tutorial's own steps show the hints and start the spawners.
/// </summary>
public sealed class TutorialRunStart : Component
{
    public UIManager? uiManager;

    protected override void Update()
    {
        // On the first update, after the HUD's own first frame has hidden it.
        uiManager!.ActivateGamePlayUI();
        Enabled = false;
    }
}
