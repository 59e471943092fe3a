/*
 * Disturbs the end of a run in two ways: something closes or resumes over the revive panel, or a
 * second deciding event arrives just after the first. Every test builds its own RunScene, and the
 * helpers act on that scene through the public fields and handlers of its player and UI. The time
 * tests reach the revive panel through Die, whereas the ordering theory has a real enemy touch the
 * player, so the stretch between the death and the panel is played as well. In both theories the
 * order of the helper calls is the thing under test.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.Physics;
using Reefbite.Game.Ads;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;

namespace Reefbite.Game.Tests.Flow;

/// <summary>How a run ends: time stays stopped under the revive panel, and the first of death and win decides.</summary>
public class RunEndTests
{
    /// <summary>
    /// The first three close the upgrade popup that was opened before the death; NoNetworkOk
    /// confirms the network notice instead.
    /// </summary>
    public enum Closer { UpgradeNoThanks, UpgradeVideo, UpgradeEsc, NoNetworkOk }

    /// <summary>The upgrade popup opened during play, still open when the last heart goes.</summary>
    static void OpenUpgradePopup(RunScene run)
    {
        // The decider panel is shown by hand and its handler called directly, which leads on to
        // playerUpgradePanel, the popup the test later expects closed.
        run.Ui.upgradeDeciderPanel!.SetActive(true);
        run.Ui.UpgradeButtonOnUpgradeDeciderPanelClicked();
    }

    static void Close(RunScene run, Closer closer)
    {
        switch (closer)
        {
            case Closer.UpgradeNoThanks:
                run.Ui.PlayerUpgradePanelCloseButtonClicked();
                break;
            case Closer.UpgradeVideo:
                // Calls the reward handler itself: the scene is built without ads, so no video
                // could play here.
                run.Ui.UpgradeRewarded();
                break;
            case Closer.UpgradeEsc:
                run.Host.PressKey(Key.Escape);
                break;
            default:
                // The popup of a network drop, confirmed with the network back.
                AdsHandler.Instance!.noInternet!.SetActive(true);
                run.Host.Step();
                AdsHandler.Instance.CloseNoInternet();
                break;
        }
    }

    [Theory]
    [InlineData(Closer.UpgradeNoThanks)]
    [InlineData(Closer.UpgradeVideo)]
    [InlineData(Closer.UpgradeEsc)]
    [InlineData(Closer.NoNetworkOk)]
    public void Time_stays_stopped_under_the_revive_panel_whatever_closes_over_it(Closer closer)
    {
        var run = new RunScene();
        OpenUpgradePopup(run);
        // The popup must already be open at this point, so that its closing happens over a revive
        // panel that has stopped time.
        run.Die(score: 10);
        Assert.Equal(0, run.World.Time.TimeScale);

        Close(run, closer);
        // Three frames give a late change of the time scale the chance to show before it is
        // checked.
        run.Host.RunFrames(3);
        Assert.Equal(0, run.World.Time.TimeScale);
        Assert.True(run.IsUp(GameScene.RevivePanelName));
        // The network case closes a different popup, so the upgrade popup is checked only for the
        // three closers aimed at it.
        if (closer != Closer.NoNetworkOk) Assert.False(run.Ui.playerUpgradePanel.ActiveSelf);

        // The revive panel's own close is the one that restarts time.
        run.Press(GameScene.RevivePanelName, GameScene.SkipButtonName);
        run.Host.RunFrames(3);
        Assert.Equal(1, run.World.Time.TimeScale);
    }

    [Fact]
    public void The_pause_screen_over_the_revive_panel_leaves_time_stopped_when_it_resumes()
    {
        var run = new RunScene();
        run.Die(score: 10);
        run.Host.PressKey(Key.P);
        Assert.True(run.World.IsSuspended);
        // The same key suspends and resumes. Suspension is separate from the time scale, so
        // resuming has to leave the 0 set by the death alone.
        run.Host.PressKey(Key.P);
        run.Host.RunFrames(3);
        Assert.False(run.World.IsSuspended);
        Assert.Equal(0, run.World.Time.TimeScale);
        Assert.True(run.IsUp(GameScene.RevivePanelName));
    }

    /// <summary>
    /// The first two name their events in order; in the last two an eat, with or without a full
    /// bar, arrives while the death is still playing out.
    /// </summary>
    public enum Ending { DeathThenWin, WinThenDeath, LevelUpDuringDeathSlide, EatDuringDeathSlide }

    /// <summary>A fish of this level right on the player, touched in the next physics step.</summary>
    static void Touch(RunScene run, int level)
    {
        var go = run.World.CreateObject("enemy " + level);
        go.Tag = "Enemy";
        go.Transform.Position = run.Player.Transform.Position;
        go.AddComponent<CircleCollider>().IsTrigger = true;
        // The level is set before a frame runs, so the first contact already compares the right
        // one: a fish above the player's level costs a heart, one of level 1 is eaten.
        go.AddComponent<KillEnemyOnLevelMatch>().enemylevel = level;
        run.Host.RunFrames(2);
    }

    /// <summary>
    /// Only fills the value and the bar that shows it. The level-up or win comes with the next eat,
    /// which is why Touch(run, 1) follows each call.
    /// </summary>
    static void FillBar(Player player)
    {
        player.upgradeSliderValue = KillEnemyOnLevelMatch.LevelUpThreshold;
        player.levelBar.Value = KillEnemyOnLevelMatch.LevelUpThreshold;
    }

    static void LoseLastHeart(RunScene run)
    {
        // Immunity has to go first, or the touch would not cost the heart.
        run.Player.isImmune = false;
        run.Player.health = 1;
        // One level above the player is enough to hurt: a level 3 player meets a 4. At MaxLevel
        // there is no next level, so 99 stands in for a bigger fish.
        Touch(run, run.Player.level + 1 > Player.MaxLevel ? 99 : run.Player.level + 1);
    }

    [Theory]
    [InlineData(Ending.DeathThenWin)]
    [InlineData(Ending.WinThenDeath)]
    [InlineData(Ending.LevelUpDuringDeathSlide)]
    [InlineData(Ending.EatDuringDeathSlide)]
    public void The_first_of_death_and_win_decides_the_run_and_the_score_shown_is_the_score_paid(Ending ending)
    {
        var run = new RunScene();
        var player = run.Player;
        // At MaxLevel a full bar wins the run; level 3 leaves room for the same full bar to mean a
        // level-up.
        player.level = ending is Ending.LevelUpDuringDeathSlide or Ending.EatDuringDeathSlide ? 3 : Player.MaxLevel;
        // Level and score are written as bare fields, so UpgradePlayer and ScoreCounter are called
        // to bring the fish and the score text into line with them.
        player.UpgradePlayer();
        player.scoreCount = 40;
        player.ScoreCounter();

        bool died = ending != Ending.WinThenDeath;
        switch (ending)
        {
            case Ending.WinThenDeath:
                FillBar(player);
                Touch(run, 1);
                LoseLastHeart(run);
                break;
            case Ending.DeathThenWin:
            case Ending.LevelUpDuringDeathSlide:
                LoseLastHeart(run);
                FillBar(player);
                Touch(run, 1);
                break;
            default:
                LoseLastHeart(run);
                Touch(run, 1);
                break;
        }
        // Long enough for the death to reach its panel and for a wrongly triggered second ending
        // to appear.
        run.Host.RunSeconds(2f);

        Assert.Equal(died, run.IsUp(GameScene.RevivePanelName));
        Assert.False(run.Ui.upgradeDeciderPanel!.ActiveSelf);
        Assert.False(run.Ui.boosterPanel.ActiveSelf);
        if (died)
        {
            Assert.False(run.Buttons.survivalPopup.ActiveSelf);
            Assert.Equal(0, run.World.Time.TimeScale);
            // A death reaches the result panel only after the revive is declined; a win is already
            // there, so both can share the checks below.
            run.Skip();
            run.Host.RunSeconds(1.5f);
        }
        Assert.False(run.Ui.upgradeDeciderPanel.ActiveSelf);
        Assert.True(run.Buttons.survivalPopup.ActiveSelf);
        Assert.False(run.IsUp(GameScene.RevivePanelName));
        // Compared with the live score and not with 40, since an eat may still have added to it.
        Assert.Equal(player.scoreCount, run.Coins.playerScore);
        Assert.Equal(player.scoreCounter.Content, run.Coins.playerScore.ToString());
    }
}
