using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Tests.Flow;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Shell;

/// <summary>
/// A panel on its way out takes no more presses: its face stays for the frame or two it takes to go,
/// but a second Esc or a click on its other button in that time does nothing.
/// </summary>
public sealed class ClosingPanelTests
{
    public enum Panel { StartWheel, Booster, UpgradePopup }

    /// <summary>The panel shown in a game scene, its back button and its other choice.</summary>
    static (RunScene run, GameObject panel, Button back, Button other) Show(Panel panel)
    {
        switch (panel)
        {
            case Panel.StartWheel:
                {
                    var run = new RunScene.Bare();
                    run.Host.Step(); // the wheel shows on the scene's first frame
                    var root = run.World.Named(StartWheelBuilder.PanelName);
                    return (run, root, run.World.ButtonOn(StartWheelBuilder.PanelName, StartWheelBuilder.CloseButtonName),
                        run.World.ButtonOn(StartWheelBuilder.PanelName, StartWheelBuilder.SpinButtonName));
                }
            case Panel.Booster:
                {
                    var run = new RunScene();
                    run.Ui.boosterPanel.SetActive(true);
                    return (run, run.Ui.boosterPanel, run.World.ButtonOn(BoosterPanelBuilder.PanelName, BoosterPanelBuilder.DeclineName),
                        run.World.ButtonOn(BoosterPanelBuilder.PanelName, BoosterPanelBuilder.AcceptName));
                }
            default:
                {
                    var run = new RunScene();
                    run.Ui.playerUpgradePanel.SetActive(true);
                    return (run, run.Ui.playerUpgradePanel, run.World.ButtonOn(GameScene.UpgradePopupName, GameScene.UpgradeCloseButtonName),
                        run.World.ButtonOn(GameScene.UpgradePopupName, GameScene.UpgradeVideoButtonName));
                }
        }
    }

    [Theory]
    [InlineData(Panel.StartWheel)]
    [InlineData(Panel.Booster)]
    [InlineData(Panel.UpgradePopup)]
    public void A_second_esc_or_a_click_while_the_panel_goes_does_nothing(Panel which)
    {
        var (run, panel, back, other) = Show(which);
        run.Host.Step();
        int backs = 0, others = 0;
        back.OnClick.AddListener(() => backs++);
        other.OnClick.AddListener(() => others++);

        run.Host.PressKey(Key.Escape);
        Assert.Equal(1, backs);
        Assert.True(panel.ActiveSelf); // still showing as it goes
        other.Click();
        run.Host.PressKey(Key.Escape);

        Assert.Equal(1, backs);
        Assert.Equal(0, others);
        run.Host.RunFrames(3);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Fact]
    public void A_reopened_panel_takes_presses_again()
    {
        var (run, panel, back, _) = Show(Panel.Booster);
        run.Host.PressKey(Key.Escape);
        run.Host.RunFrames(3);
        panel.SetActive(true);
        int backs = 0;
        back.OnClick.AddListener(() => backs++);
        run.Host.Tap(back.RectTransform.GetRect().Center);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void The_upgrade_decider_sliding_out_takes_no_press_on_upgrade()
    {
        var run = new RunScene();
        var ui = run.Ui;
        ui.timeForUpgrade = 1;
        run.Player.level += 1;
        run.Player.UpgradePlayer();
        ui.isUpgraded = true;
        run.Player.IncreaseCameraSize();
        Assert.True(run.Host.RunUntil(() => ui.upgradeDeciderPanel.ActiveSelf, 100));
        var upgrade = run.World.ButtonOn(GameScene.DeciderName, GameScene.DeciderUpgradeButtonName);
        // Slid in, the countdown runs: the offer stands.
        run.Host.RunFrames(60);
        Assert.True(upgrade.TakesPresses);
        // The countdown is over and the decider slides away: its Upgrade no longer opens the popup.
        Assert.True(run.Host.RunUntil(() => ui.upgradeDeciderPanel.Transform.LocalPosition.X != ui.targetPos.Transform.LocalPosition.X, 200));
        Assert.True(ui.upgradeDeciderPanel.ActiveSelf);
        upgrade.Click();
        Assert.False(ui.playerUpgradePanel.ActiveSelf);
    }
}
