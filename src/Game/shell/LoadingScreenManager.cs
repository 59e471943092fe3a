using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>
/// The alternative loading screen's bar: counts from the moment its object shows and, after its wait,
/// leaves for the game (the policy was just accepted) or the main menu (a later launch).
/// </summary>
public sealed class LoadingScreenManager : Component
{
    public const string GameName = "-Game";

    public GameManager? gameManager;
    public Slider? fillImage;
    public float timer;
    float loadingBarWaitTime = 3;
    float fillAmountWaitTimer;
    float loadingWait = 3;

    protected override void Update()
    {
        if (timer >= 5) return;
        float dt = World.Time.DeltaTime;
        timer += dt;
        fillAmountWaitTimer += dt;
        fillImage!.Value = timer / loadingBarWaitTime;
        if (fillAmountWaitTimer < loadingWait) return;
        fillAmountWaitTimer = 0;
        gameManager!.CloseLoadingScreen();
        LoadDesiredScene();
    }

    public void LoadDesiredScene()
    {
        if (gameManager!.privacyPolicyAccepted)
        {
            World.Log.Info("Game Loaded");
            World.Scenes.LoadScene(GameName);
        }
        else
        {
            World.Log.Info("Main Menu Loaded");
            World.Scenes.LoadScene(LoadingScript.MainMenuName);
        }
    }
}
