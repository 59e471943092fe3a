using Reefbite.Engine;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Flow;

/// <summary>
/// The opening of the tutorial run while the run's buttons have no first frame of their own: takes the
/// buttons slot (the eating rule reaches the eat effect through it), shows the HUD and plays the
/// gameplay music. The tutorial's own steps show the hints and start the spawners.
/// </summary>
public sealed class TutorialRunStart : Component
{
    public UIManager? uiManager;
    public GameButtons? gameButtons;

    protected override void Start()
    {
        if (gameButtons != null) GameButtons.GB = gameButtons;
    }

    protected override void Update()
    {
        // On the first update, after the HUD's own first frame has hidden it.
        uiManager!.ActivateGamePlayUI();
        AudioController.Instance?.PlayBgMusic(Sound.GamePlay);
        Enabled = false;
    }
}
