using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Scenes.Tutorial;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Shell;

namespace Reefbite.Game.Tests.Flow;

/// <summary>
/// Every way out of the tutorial, taken on a first start as a new player would, leads to the loading
/// scene, whose privacy question then asks: only there can ads start for the session.
/// </summary>
public class TutorialExitTests
{
    public enum WayOut { ClosingButton, PauseSkipTutorial, SettingsRestart }

    [Theory]
    [InlineData(WayOut.ClosingButton)]
    [InlineData(WayOut.PauseSkipTutorial)]
    [InlineData(WayOut.SettingsRestart)]
    public void Every_way_out_of_the_tutorial_on_a_first_start_leads_to_the_loading_scene_and_its_privacy_question(WayOut way)
    {
        var app = new ShellWorld().Start();
        app.RunUntilScene(TutorialScene.SceneName, 1);
        // Past the welcome, into the drag hint: the player has had time to find the buttons.
        app.Host.RunSeconds(TutorialScene.WelcomeSeconds + 1);

        var loaded = new List<string>();
        app.World.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);
        TakeWayOut(app, way);
        app.Host.RunFrames(2);

        Assert.Equal(new[] { LoadingScene.SceneName }, loaded);
        Assert.Equal(10, app.Prefs.GetInt("PlayDemo"));
        Assert.False(PauseScreen.Of(app.World)!.IsPaused);
        app.Host.RunSeconds(1);
        Assert.True(app.Shows(LoadingScene.PrivacyPopupName), "the privacy question did not ask");
        Assert.Equal(0, app.World.ExceptionCount);
    }

    static void TakeWayOut(ShellWorld app, WayOut way)
    {
        switch (way)
        {
            case WayOut.ClosingButton:
                // The last message has come and gone: the closing panel offers the tutorial's last button.
                var manager = app.World.FindObjectOfType<TutorialManager>()!;
                manager.message6.SetActive(true);
                app.Host.Step();
                manager.message6.SetActive(false);
                app.Host.Step();
                app.Tap(TutorialScene.ClosingButtonName);
                break;
            case WayOut.PauseSkipTutorial:
                var pause = PauseScreen.Of(app.World)!;
                pause.Pause();
                pause.SecondButton.Click();
                break;
            case WayOut.SettingsRestart:
                app.Tap(RunMenuBuilder.SettingsButtonName);
                app.Tap("RestartButton");
                break;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the tutorial was played and left earlier in the session
    public void The_game_scene_restart_still_starts_a_new_run(bool afterTutorial)
    {
        var app = new ShellWorld(afterTutorial ? null : ShellWorld.PrefsWith(("PlayDemo", 10))).Start();
        if (afterTutorial)
        {
            app.RunUntilScene(TutorialScene.SceneName, 1);
            app.Host.RunSeconds(1);
            GameButtons.GB.Claimed();
        }
        app.RunUntilScene(LoadingScene.SceneName, 1);
        app.World.Scenes.LoadScene(GameButtons.GameScene);
        app.RunUntilScene(GameButtons.GameScene, 1);
        app.Host.RunSeconds(1);

        var loaded = new List<string>();
        app.World.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);
        GameButtons.GB.Restart();
        app.Host.RunFrames(2);
        Assert.Equal(new[] { GameButtons.GameScene }, loaded);
    }
}
