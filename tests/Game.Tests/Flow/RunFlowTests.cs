/*
 * Follows a run from death to its consequences: declining the revive leads through the result
 * panel, claim and leaderboard to the menu, while accepting it brings back hearts, immunity and
 * effects. Each test starts from a fresh RunScene with in-memory preferences, sets the score
 * through Die, then either presses real buttons or calls Revive in place of a watched video. Coins
 * and high score are read back from the preferences, because a claim must store them before the
 * scene is left. The immunity tests advance game time to just before and just after the moment the
 * effect should end.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Flow;

public class RunFlowTests
{
    [Fact]
    public void A_skipped_revive_leads_through_the_result_panel_and_a_claim_to_the_leaderboard_and_a_fresh_scene()
    {
        var run = new RunScene();
        run.Prefs.SetInt("Coins", 40);
        var spawner = run.Buttons.enemySpawner.GetComponent<Reefbite.Game.Play.EnemySpawnerNew>()!;
        // The spawner is off in this scene, so one fish and one booster are made from its
        // templates to have something in the sea that must be hidden.
        var swimmer = run.World.Instantiate(spawner.enemyTemplatesFromLeft[0], new System.Numerics.Vector3(5, 3, 0), 0);
        var booster = run.World.Instantiate(spawner.boostersFromLeft[1], new System.Numerics.Vector3(-5, 3, 0), 0);
        run.Player.level = 3;
        run.Die(score: 300);
        Assert.Equal(0, run.World.Time.TimeScale);

        run.Skip();
        Assert.Equal(1, run.World.Time.TimeScale);
        Assert.False(run.Player.isDead);
        // Skipping writes this line at Error level in normal play, so an Error entry in the log is
        // not a failure here.
        Assert.True(run.Log.Contains(LogLevel.Error, "lose panel"));
        Assert.True(run.IsUp(GameScene.SurvivalPopupName));
        Assert.False(run.IsUp(GameScene.RevivePanelName));
        Assert.False(run.Buttons.canvas.ActiveSelf);
        Assert.False(run.Buttons.gameLevel.ActiveSelf);
        Assert.False(swimmer.ActiveSelf || booster.ActiveSelf); // the sea's fish and boosters go with the field
        Assert.Equal("300", run.Coins.scoreText.Content);
        Assert.Equal("LV.  3", run.Player.levelNo2.Content);
        Assert.Equal("200", run.Coins.coinsText.Content); // two coins for every three points
        Assert.Equal("Next Fish Unlock Progress: 100%", run.World.Named("UnlockProgress").GetComponent<Reefbite.Engine.UI.Text>()!.Content);

        run.Press(GameScene.SurvivalPopupName, ResultPanelBuilder.ClaimName);
        run.Host.RunFrames(2);
        // The 40 coins held before plus the 200 shown on the panel; the coins are added to the
        // stored amount, not written over it.
        Assert.Equal(240, run.Prefs.GetInt("Coins"));
        Assert.Equal(300, run.Prefs.GetInt(SharedPref.HighScore));
        Assert.True(run.IsUp(LeaderBoardBuilder.PanelName));
        Assert.True(run.IsUp(LeaderBoardBuilder.NewBestName));
        Assert.False(run.IsUp(GameScene.SurvivalPopupName));
        Assert.Contains(run.Ui.leaderBoard, row => row.name.Content == "You" && row.score.Content == "300");

        // A second claim of the same run pays nothing.
        run.Buttons.VictoryPanelClaimedButtonClicked();
        // Still 240, not 440. The handler is called directly because the result panel, and its
        // button with it, is already closed.
        Assert.Equal(240, run.Prefs.GetInt("Coins"));

        // run.Player reads a static instance, so the old player is kept here to be checked after
        // the scene has changed.
        var first = run.Player;
        run.Press(LeaderBoardBuilder.PanelName, LeaderBoardBuilder.NextName);
        Assert.True(GameButtons.forpopup);
        run.Host.RunFrames(2);
        Assert.True(first.IsDestroyed);
        // Next leads to the main menu, not straight into another run.
        Assert.Equal(Reefbite.Game.Scenes.Menu.MainMenuScene.SceneName, run.World.Scenes.ActiveScene.Name);
        Assert.Equal(240, run.Prefs.GetInt("Coins"));
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Theory]
    [InlineData(100, 300, true)]    // beaten: raised
    [InlineData(300, 300, false)]   // equal: left as it is
    [InlineData(900, 300, false)]   // higher: left as it is
    public void A_claim_raises_the_high_score_only_when_the_run_beat_it(int stored, int score, bool raised)
    {
        var run = new RunScene();
        run.Prefs.SetInt(SharedPref.HighScore, stored);
        run.Die(score);
        run.Skip();
        run.Press(GameScene.SurvivalPopupName, ResultPanelBuilder.ClaimName);
        run.Host.RunFrames(2);
        Assert.Equal(raised ? score : stored, run.Prefs.GetInt(SharedPref.HighScore));
        // The new-best mark goes with the raise: an equal 300 against 300 leaves the stored value
        // alone and shows no mark.
        Assert.Equal(raised, run.IsUp(LeaderBoardBuilder.NewBestName));
    }

    [Fact]
    public void A_revive_restores_three_hearts_and_five_seconds_of_immunity_every_time()
    {
        var run = new RunScene();
        // Repeated to show that neither an earlier revive nor its expired timer weakens the next
        // one.
        for (int death = 1; death <= 3; death++)
        {
            run.Die(score: 10 * death);
            run.Player.Revive(); // the video's reward
            run.Host.RunFrames(2);
            Assert.Equal(1, run.World.Time.TimeScale);
            Assert.Equal(3, run.Player.health);
            Assert.All(run.Ui.playerHearts, h => Assert.True(h.ActiveSelf));
            Assert.False(run.IsUp(GameScene.RevivePanelName));
            Assert.True(run.Player.isImmune);
            // With the two frames above this is about 4.84 seconds after the revive, just inside
            // the five; the next 0.4 make 5.24, just past them.
            run.Host.RunSeconds(4.8f);
            Assert.True(run.Player.isImmune);
            run.Host.RunSeconds(0.4f);
            Assert.False(run.Player.isImmune);
        }
    }

    [Fact]
    public void A_network_drop_during_the_revive_immunity_resumes_the_rest_of_it_and_the_bob()
    {
        var run = new RunScene();
        run.Die(score: 10);
        run.Player.Revive();
        run.Host.RunSeconds(2f);
        var fish = run.Player.activePlayerFish!.Transform;

        run.Ui.PlayerScriptOff(); // as a lost network does
        // Twice the whole immunity, so a timer that kept counting while the script was off would
        // have run out.
        run.Host.RunSeconds(10f);
        run.Ui.PlayerScriptOn();
        Assert.True(run.Player.isImmune);
        float y = fish.LocalPosition.Y;
        // Two of the five seconds were used before the drop, leaving three: 2.8 stays inside them
        // and 0.4 more passes the end.
        run.Host.RunSeconds(2.8f);
        Assert.True(run.Player.isImmune);
        Assert.NotEqual(y, fish.LocalPosition.Y); // bobbing again
        run.Host.RunSeconds(0.4f);
        Assert.False(run.Player.isImmune);
    }

    [Fact]
    public void Bite_and_revive_effect_copies_go_once_they_have_played()
    {
        var run = new RunScene();
        int Count(string name) => run.World.LiveObjects.Count(o => o.Name == name && !o.IsDestroyed);
        // The template at index 1 outranks a new player, so its touch bites: three hearts become
        // two and one bite effect appears.
        var bigger = run.Buttons.enemySpawner.GetComponent<Reefbite.Game.Play.EnemySpawnerNew>()!.enemyTemplatesFromLeft[1];
        run.World.Instantiate(bigger, run.Player.Transform.Position, 0);
        run.Host.RunFrames(2);
        Assert.Equal(2, run.Player.health);
        Assert.Equal(1, Count("Bite Effect"));
        run.Die(score: 5);
        run.Player.Revive();
        run.Host.RunFrames(2);
        Assert.Equal(1, Count("Revive Effect"));
        // Time stands still under the revive panel, so the wait comes after the revive, when both
        // copies can play to their end.
        run.Host.RunSeconds(1.2f);
        Assert.Equal(0, Count("Bite Effect"));
        Assert.Equal(0, Count("Revive Effect"));
    }
}
