/*
 * These tests follow the offer on the result panel to multiply a run's score by watching a video.
 * ResultWithVideos plays a 300-point run up to that panel with the pin fixed in a chosen band. The
 * tests then press the buttons, watch or abandon the video, and read the stored high score, the
 * coins and the leaderboard. The multiplier applies to the score only: the coins stay at 200
 * whichever way the reward is taken.
 */
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Flow;

public class MultiplyTests
{
    /// <summary>A result panel of a 300-point run (200 coins) with the pin held at an angle and videos loaded.</summary>
    internal static (RunScene run, SpinMeterController meter) ResultWithVideos(float pinDegrees, int storedHighScore = 100)
    {
        var run = new RunScene(ads: true);
        run.Prefs.SetInt(SharedPref.HighScore, storedHighScore);
        // A video must be ready before the run ends. The wait after the skip is needed again
        // because an interstitial comes in between.
        Assert.True(run.WaitForVideo(), "videos load once consent has settled");
        run.Die(score: 300);
        run.Skip();
        var meter = run.Buttons.spinMeterController!;
        // Held still, as a stopped swing would hold it.
        meter.GetComponent<MeterPinSwing>()!.Enabled = false;
        meter.pinRectTransform.LocalRotation = pinDegrees;
        // The meter works out its score from the pin during a frame, so newScorevalue is stale
        // until frames have run.
        run.Host.RunFrames(2);
        Assert.True(run.WaitForVideo(), "another video loads after the interstitial");
        return (run, meter);
    }

    [Fact]
    public void A_watched_multiply_stores_the_multiplied_score_and_the_coins_once_and_opens_the_leaderboard()
    {
        // 10° lies in the x5 band, so the meter offers 300 × 5 = 1500.
        var (run, meter) = ResultWithVideos(pinDegrees: 10); // x5
        Assert.Equal(1500, meter.newScorevalue);
        Assert.Equal("1500", meter.rewardScore.Content);

        run.Press(GameScene.SurvivalPopupName, ResultPanelBuilder.MultiplyName);
        run.Host.RunFrames(2);
        Assert.Equal(100, run.Prefs.GetInt(SharedPref.HighScore)); // nothing yet: the video is still to be watched
        run.WatchVideo();
        Assert.False(run.Buttons.adButtonClicked); // the meter took the press once the game ran again

        Assert.Equal(1500, run.Prefs.GetInt(SharedPref.HighScore));
        Assert.Equal(200, run.Prefs.GetInt("Coins"));
        Assert.Equal(0, meter.animator!.Speed);
        Assert.True(run.IsUp(LeaderBoardBuilder.PanelName));
        Assert.True(run.IsUp(LeaderBoardBuilder.NewBestName));
        Assert.Contains(run.Ui.leaderBoard, row => row.name.Content == "You" && row.score.Content == "1500");
        Assert.False(run.Buttons.highScoreSetFromSpinMeter);

        // The same reward again, or a claim, pays nothing more.
        run.Buttons.MultiplyRewarded();
        // The handlers are called directly because the panel has already given way to the
        // leaderboard. Both must see that this run has been paid.
        run.Buttons.VictoryPanelClaimedButtonClicked();
        Assert.Equal(200, run.Prefs.GetInt("Coins"));
        Assert.Equal(1500, run.Prefs.GetInt(SharedPref.HighScore));
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Fact]
    public void An_abandoned_multiply_video_stores_nothing_and_the_claim_still_pays()
    {
        var (run, _) = ResultWithVideos(pinDegrees: 10);
        run.Press(GameScene.SurvivalPopupName, ResultPanelBuilder.MultiplyName);
        run.AbandonVideo();
        Assert.Equal(100, run.Prefs.GetInt(SharedPref.HighScore));
        // A missing key is stricter than a zero balance: it shows that no coins were written at
        // all.
        Assert.False(run.Prefs.HasKey("Coins"));
        Assert.True(run.IsUp(GameScene.SurvivalPopupName));

        run.Press(GameScene.SurvivalPopupName, ResultPanelBuilder.ClaimName);
        // The claim pays the plain score: 300 replaces the stored 100, with no multiplier.
        Assert.Equal(300, run.Prefs.GetInt(SharedPref.HighScore));
        Assert.Equal(200, run.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_multiplied_score_equal_to_the_stored_one_is_not_stored_and_the_board_shows_the_run()
    {
        // 300 × 4 only equals the stored 1200, and a new best has to be strictly higher. The coins
        // are paid all the same.
        var (run, _) = ResultWithVideos(pinDegrees: 50, storedHighScore: 1200); // x4 = 1200
        run.Press(GameScene.SurvivalPopupName, ResultPanelBuilder.MultiplyName);
        run.WatchVideo();
        Assert.Equal(1200, run.Prefs.GetInt(SharedPref.HighScore));
        Assert.Equal(200, run.Prefs.GetInt("Coins"));
        Assert.False(run.IsUp(LeaderBoardBuilder.NewBestName));
        // With no new best from the meter, the board ranks the player by the run's own 300, not by
        // 1200.
        Assert.Contains(run.Ui.leaderBoard, row => row.name.Content == "You" && row.score.Content == "300");
    }

    [Fact]
    public void Without_a_video_the_multiply_offer_stays_open_with_a_note()
    {
        var run = new RunScene(ads: false);
        run.Die(score: 300);
        run.Skip();
        run.Press(GameScene.SurvivalPopupName, ResultPanelBuilder.MultiplyName);
        run.Host.RunFrames(2);
        Assert.True(run.IsUp(ToastBuilder.ToastName));
        Assert.True(run.IsUp(GameScene.SurvivalPopupName));
        Assert.False(run.Prefs.HasKey("Coins"));
        // The note is still up after two frames and gone by about 2.1 seconds, while the offer
        // under it stays open.
        run.Host.RunSeconds(2.1f);
        Assert.False(run.IsUp(ToastBuilder.ToastName));
    }
}
