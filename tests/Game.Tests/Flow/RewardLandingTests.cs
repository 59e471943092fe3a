/*
 * Takes each of three rewarded-video offers, the revive, the score multiplier and the wheel spin,
 * and presses the panel's competing button one frame after the video closes. One theory switches
 * on the offer, and each case gets its own scene, accepts the offer and leaves the close, the late
 * press and eight further frames to WatchVideoThenPress. The asserts then look for the reward's
 * result and for the absence of what the press alone would have caused.
 */
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Flow;

/// <summary>A press on a panel right after its video closes never beats the video's reward.</summary>
public class RewardLandingTests
{
    public enum Offer { ReviveThenSkip, MultiplyThenClaim, SpinThenClose }

    [Theory]
    [InlineData(Offer.ReviveThenSkip)]
    [InlineData(Offer.MultiplyThenClaim)]
    [InlineData(Offer.SpinThenClose)]
    public void The_reward_lands_before_a_press_made_just_after_the_video_closes(Offer offer)
    {
        switch (offer)
        {
            case Offer.ReviveThenSkip:
                {
                    var run = new RunScene(ads: true);
                    Assert.True(run.WaitForVideo());
                    run.Die(score: 300);
                    run.Press(GameScene.RevivePanelName, GameScene.ReviveButtonName);
                    run.WatchVideoThenPress(GameScene.RevivePanelName, GameScene.SkipButtonName);
                    Assert.False(run.Player.isDead);
                    // Die left health at 0, so 3 can only come from the reward.
                    Assert.Equal(3, run.Player.health);
                    Assert.False(run.IsUp(GameScene.RevivePanelName));
                    // A skip that won would have opened this result panel.
                    Assert.False(run.IsUp(GameScene.SurvivalPopupName));
                    Assert.Equal(1, run.World.Time.TimeScale);
                    Assert.Equal(0, run.World.ExceptionCount);
                    break;
                }
            case Offer.MultiplyThenClaim:
                {
                    var (run, meter) = MultiplyTests.ResultWithVideos(pinDegrees: 10); // x5 of 300, over a best of 100
                    run.Press(GameScene.SurvivalPopupName, ResultPanelBuilder.MultiplyName);
                    run.WatchVideoThenPress(GameScene.SurvivalPopupName, ResultPanelBuilder.ClaimName);
                    // The reward makes it 5 × 300 = 1500; a claim that ran first would have stored
                    // the plain 300, which also beats 100.
                    Assert.Equal(1500, run.Prefs.GetInt(SharedPref.HighScore));
                    Assert.Equal(0, meter.animator!.Speed);
                    Assert.Contains(run.Ui.leaderBoard, row => row.name.Content == "You" && row.score.Content == "1500");
                    Assert.Equal(0, run.World.ExceptionCount);
                    break;
                }
            case Offer.SpinThenClose:
                {
                    var run = new RunScene.Bare(ads: true);
                    Assert.True(run.WaitForVideo());
                    run.Press(StartWheelBuilder.PanelName, StartWheelBuilder.SpinButtonName);
                    run.WatchVideoThenPress(StartWheelBuilder.PanelName, StartWheelBuilder.CloseButtonName);
                    // The wheel turns on screen to its reward; the close came too late to take it away.
                    Assert.True(run.IsUp(StartWheelBuilder.PanelName));
                    // Closing the wheel is what brings up the drag hint, so its absence shows that
                    // the late close did not start the run.
                    Assert.False(run.IsUp(GameScene.DragHintName));
                    Assert.True(run.Host.RunUntil(() => run.IsUp(StartWheelBuilder.RewardPanelName), 50 * 16));
                    Assert.Equal(0, run.World.ExceptionCount);
                    break;
                }
        }
    }
}
