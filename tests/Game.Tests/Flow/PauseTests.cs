/*
 * These tests guard the rule that play stays stopped for as long as a pausing panel holds it,
 * whatever other panels open and close meanwhile. PauseRule keeps those holds per world, and the
 * tests read the outcome from the world's time scale, 1 for running and 0 for stopped. The main
 * theory pairs each pausing state with each quiet panel. The others cover the booster panel on
 * death, a scene reload and the way to the main menu.
 */
using Reefbite.Engine;
using Reefbite.Game.Ads;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;

namespace Reefbite.Game.Tests.Flow;

public class PauseTests
{
    /// <summary>
    /// None is the control case, in which time must keep running; under the other three it must
    /// stay at 0.
    /// </summary>
    public enum Pausing { None, Revive, SpinReward, NoNetwork }
    public enum Quiet { BoosterDecline, BoosterEffect, SettingsResume, MainMenuNo }

    static void OpenPausing(RunScene run, Pausing pausing)
    {
        switch (pausing)
        {
            case Pausing.Revive:
                // The death itself brings up the revive panel and its pause, so no Hold call is
                // needed. The two cases below show their panels by hand and must register the hold
                // themselves.
                run.Die(score: 10);
                break;
            case Pausing.SpinReward:
                run.Buttons.spinWheelRewardPanel.SetActive(true);
                PauseRule.Of(run.World).Hold(run.Buttons.spinWheelRewardPanel);
                break;
            case Pausing.NoNetwork:
                AdsHandler.Instance!.noInternet!.SetActive(true);
                PauseRule.Of(run.World).Hold(AdsHandler.Instance.noInternet);
                break;
        }
    }

    /// <summary>
    /// Returns the panel that was opened and closed, so the caller can check that it really went
    /// away before it judges the time scale.
    /// </summary>
    static GameObject OpenAndClose(RunScene run, Quiet quiet)
    {
        switch (quiet)
        {
            case Quiet.BoosterDecline:
                run.Ui.boosterPanel.SetActive(true);
                run.Ui.BoosterNoButtonClicked();
                return run.Ui.boosterPanel;
            case Quiet.BoosterEffect:
                run.Ui.boosterPanel.SetActive(true);
                run.Ui.ScoreEffect();
                return run.Ui.boosterPanel;
            case Quiet.SettingsResume:
                run.Buttons.SettingsButtonClicked();
                run.Buttons.Resumne();
                return run.Buttons.settingPanel;
            default:
                run.Buttons.MainMenuButtonClicked();
                run.Buttons.MainMenuNoButtonClicked();
                return run.Buttons.mainMenuPanel;
        }
    }

    public static TheoryData<Pausing, Quiet> Cases()
    {
        var data = new TheoryData<Pausing, Quiet>();
        // Four pausing states by four quiet panels give 16 cases. A new value in either enum joins
        // by itself, but OpenAndClose sends an unlisted Quiet value to the main-menu branch.
        foreach (var p in Enum.GetValues<Pausing>())
            foreach (var q in Enum.GetValues<Quiet>())
                data.Add(p, q);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Closing_a_panel_that_never_paused_play_leaves_a_pausing_panel_paused(Pausing pausing, Quiet quiet)
    {
        var run = new RunScene();
        OpenPausing(run, pausing);
        var panel = OpenAndClose(run, quiet);
        // A few frames pass first, so a resume that came a frame late would show up too.
        run.Host.RunFrames(3);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(pausing == Pausing.None ? 1 : 0, run.World.Time.TimeScale);
        if (pausing == Pausing.Revive) Assert.True(run.IsUp(GameScene.RevivePanelName));
    }

    [Fact]
    public void The_booster_panel_closes_when_the_revive_panel_opens()
    {
        var run = new RunScene();
        run.Ui.boosterPanel.SetActive(true);
        run.Die(score: 10);
        Assert.False(run.IsUp(BoosterPanelBuilder.PanelName));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_scene_load_restarts_time_unless_the_no_network_popup_is_up(bool noNetwork, float expected)
    {
        var run = new RunScene();
        run.Buttons.SettingsButtonClicked();
        // Time is stopped by hand with no hold behind it, so the reload has to bring it back to 1.
        // The popup's hold outlives the reload and keeps it at 0.
        run.World.Time.TimeScale = 0;
        if (noNetwork)
        {
            AdsHandler.Instance!.noInternet!.SetActive(true);
            PauseRule.Of(run.World).Hold(AdsHandler.Instance.noInternet);
        }
        run.Buttons.Restart();
        run.Host.RunFrames(2);
        Assert.Equal(expected, run.World.Time.TimeScale);
        Assert.True(run.IsUp(StartWheelBuilder.PanelName));
    }

    [Fact]
    public void The_main_menu_button_asks_without_pausing_and_yes_leaves_with_fromhome()
    {
        var run = new RunScene();
        run.Press("GamePlayHUD", RunMenuBuilder.MainMenuButtonName);
        Assert.True(run.IsUp(RunMenuBuilder.MainMenuPanelName));
        Assert.Equal(1, run.World.Time.TimeScale);
        // The player of the old scene is kept, because its destruction proves that the scene was
        // unloaded.
        var first = run.Player;
        run.Press(RunMenuBuilder.MainMenuPanelName, RunMenuBuilder.YesName);
        // Checked before any frame runs: the press sets the flag at once, while the scene change
        // takes effect in the frames after it.
        Assert.True(GameButtons.fromhome);
        run.Host.RunFrames(2);
        Assert.True(first.IsDestroyed);
        Assert.Equal(Reefbite.Game.Scenes.Menu.MainMenuScene.SceneName, run.World.Scenes.ActiveScene.Name);
    }
}
