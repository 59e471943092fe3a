using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Flow;

/// <summary>
/// The opening and closing of a run while the game scene has no start wheel and no result flow: takes
/// the buttons slot, shows the HUD, the drag hint and the gameplay music, starts the spawner on the
/// first fresh touch, and on a skipped revive starts a fresh run, so a player without a video is
/// never stuck. The run-flow buttons take this over once they exist.
/// </summary>
public sealed class DragHintRunStart : Component
{
    public UIManager? uiManager;
    public GameObject? dragAnimationPanel;
    public GameObject? enemySpawner;
    public GameButtons? gameButtons;
    bool opened;

    protected override void Start()
    {
        if (gameButtons != null) GameButtons.GB = gameButtons;
    }

    protected override void Update()
    {
        if (!opened)
        {
            // On the first update, after the HUD's own first frame has hidden it.
            opened = true;
            uiManager!.ActivateGamePlayUI();
            dragAnimationPanel!.SetActive(true);
            AudioController.Instance?.PlayBgMusic(Sound.GamePlay);
            return;
        }
        if (!dragAnimationPanel!.ActiveInHierarchy || World.Input.TouchCount == 0) return;
        if (World.Input.GetTouch(0).Phase != TouchPhase.Began) return;
        dragAnimationPanel.SetActive(false);
        enemySpawner!.SetActive(true);
    }

    /// <summary>The revive panel's skip button: a fresh run of this scene.</summary>
    public void SkipToFreshRun()
    {
        AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
        World.Time.TimeScale = 1;
        World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
    }
}
