/*
 * Covers the start wheel from the resting angle that picks a reward to the panel that announces
 * it. Offered opens a scene without ads, and most tests then set the angle, the reward number or
 * the spin coroutine directly, so no video is needed. SpinWheelRotation turns the wheel, its
 * spinRewardDecider reads the slice under the pointer while frames run, and GiveMeReward applies
 * that slice to the player and the reward panel. The last test takes the full path through a
 * watched video.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Flow;

public class SpinWheelTests
{
    /// <summary>The game scene's first frames, the wheel offered.</summary>
    static (RunScene.Bare run, SpinWheelRotation wheel) Offered()
    {
        var run = new RunScene.Bare();
        run.Host.RunFrames(2);
        return (run, run.World.FindObjectOfType<SpinWheelRotation>()!);
    }

    /// <summary>
    /// Five slices of 72° each, so slice n rests on the pointer at (n - 1) × 72°: slice 4 at 216°.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Upgraded To Level-2")]
    [InlineData(72, 2, "Score Boost!")]
    [InlineData(144, 3, "Upgraded To Level-3")]
    [InlineData(216, 4, "Immune For 10 Seconds")]
    [InlineData(288, 5, "Upgraded To Level-4")]
    public void The_slice_resting_on_the_pointer_decides_the_reward(float wheelAngle, int slice, string caption)
    {
        var (run, wheel) = Offered();
        wheel.wheel.LocalRotation = wheelAngle; // turns slice number "slice" under the pointer
        // The decider picks up the slice only as frames run, so rewardNum is not valid until after
        // these.
        run.Host.RunFrames(3);
        Assert.Equal(slice, wheel.spinRewardDecider.rewardNum);

        var player = run.Player;
        wheel.spinRewardDecider.GiveMeReward();
        var ui = run.Ui;
        Assert.Equal(caption, ui.rewardText.Content);
        // Reward numbers start at 1 and the picture list at 0, hence the shift by one.
        Assert.Same(ui.rewardImages[slice - 1], ui.rewardImage.Sprite);
        // Slices 2 and 4 give score and immunity, so the player stays at the starting level 1.
        int expectedLevel = slice switch { 1 => 2, 3 => 3, 5 => 4, _ => 1 };
        Assert.Equal(expectedLevel, player.level);
        Assert.Equal(slice == 2 ? 750 : 0, player.scoreCount);
        Assert.Equal(slice == 4, player.isImmune);
        if (slice == 2) Assert.Equal("750", player.scoreCounter.Content);
    }

    /// <summary>
    /// The speed in degrees per second is speed × time, and spinSeconds is target divided by it:
    /// 1080 / (200 × 5) = 1.08 and 2088 / (100 × 2) = 10.44.
    /// </summary>
    [Theory]
    [InlineData(3 * 360f, 200f, 5f, 1.08f)]          // slice 0, 3 turns, 1000°/s
    [InlineData(288 + 5 * 360f, 100f, 2f, 10.44f)]   // slice 288°, 5 turns, 200°/s
    public void A_spin_turns_at_a_steady_speed_settles_for_two_seconds_then_shows_the_reward_and_pauses(float target, float speed, float time, float spinSeconds)
    {
        var (run, wheel) = Offered();
        run.Buttons.StartCoroutine(wheel.SpinWheelAnimation(target, speed, time));
        // Stops 0.1 seconds short of the computed end, then goes 0.1 past it, which pins the
        // spin's length to that window.
        run.Host.RunSeconds(spinSeconds - 0.1f);
        Assert.False(wheel.spinEnded);
        run.Host.RunSeconds(0.2f);
        Assert.True(wheel.spinEnded);

        // Counted from the end of the spin, the checks fall at 2.0 seconds (wheel still up), 2.2
        // (wheel closed), 3.2 (reward panel up, time running) and 4.2 (time stopped).
        run.Host.RunSeconds(1.9f);
        Assert.True(run.IsUp(StartWheelBuilder.PanelName));
        run.Host.RunSeconds(0.2f); // the reward is given and the wheel's panel closes
        Assert.False(run.IsUp(StartWheelBuilder.PanelName));
        Assert.False(run.IsUp(StartWheelBuilder.RewardPanelName));
        run.Host.RunSeconds(1f);
        Assert.True(run.IsUp(StartWheelBuilder.RewardPanelName));
        Assert.Equal(1, run.World.Time.TimeScale);
        run.Host.RunSeconds(1f);
        Assert.Equal(0, run.World.Time.TimeScale);

        run.Press(StartWheelBuilder.RewardPanelName, StartWheelBuilder.AcceptButtonName);
        run.Host.RunFrames(2);
        Assert.Equal(1, run.World.Time.TimeScale);
        Assert.True(run.IsUp(Reefbite.Game.Scenes.GameScene.DragHintName));
        Assert.All(run.Ui.gamePlayUI, go => Assert.True(go.ActiveInHierarchy));
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Fact]
    public void A_reward_accepted_before_the_pause_leaves_time_running()
    {
        var (run, wheel) = Offered();
        run.Buttons.StartCoroutine(wheel.SpinWheelAnimation(360, 100, 2));
        Assert.True(run.Host.RunUntil(() => run.IsUp(StartWheelBuilder.RewardPanelName), 50 * 10));
        // Accepted as soon as the panel shows, before its delayed pause. The two seconds that
        // follow carry on past the point where that pause would have stopped time.
        run.Press(StartWheelBuilder.RewardPanelName, StartWheelBuilder.AcceptButtonName);
        run.Host.RunSeconds(2f);
        Assert.Equal(1, run.World.Time.TimeScale);
    }

    [Fact]
    public void A_short_picture_list_costs_only_the_picture()
    {
        var (run, wheel) = Offered();
        var ui = run.Ui;
        // Removes indexes 2 to 4, so reward 5 finds no picture at index 4. Level and caption must
        // still be given, and the old picture stays.
        ui.rewardImages.RemoveRange(2, 3);
        var before = ui.rewardImage.Sprite;
        // No frame may run between this line and the next, or the decider would set the number
        // again from the wheel's angle.
        wheel.spinRewardDecider.rewardNum = 5;
        wheel.spinRewardDecider.GiveMeReward();
        Assert.Equal(4, run.Player.level);
        Assert.Equal("Upgraded To Level-4", ui.rewardText.Content);
        Assert.Same(before, ui.rewardImage.Sprite);
    }

    [Fact]
    public void Without_a_video_the_wheel_does_not_spin_and_close_still_starts_the_run()
    {
        var (run, wheel) = Offered();
        run.Press(StartWheelBuilder.PanelName, StartWheelBuilder.SpinButtonName);
        run.Host.RunFrames(2);
        Assert.True(run.IsUp(ToastBuilder.ToastName));
        // The button stays usable, so the player can try again once a video is ready.
        Assert.True(wheel.watchVideoButton.Interactable);
        Assert.Equal(0, wheel.wheel.LocalRotation);
        run.Press(StartWheelBuilder.PanelName, StartWheelBuilder.CloseButtonName);
        run.Host.RunFrames(2);
        Assert.False(run.IsUp(StartWheelBuilder.PanelName));
        Assert.True(run.IsUp(Reefbite.Game.Scenes.GameScene.DragHintName));
    }

    [Fact]
    public void A_watched_spin_disables_both_buttons_and_ends_on_the_reward_panel()
    {
        var run = new RunScene.Bare(ads: true);
        // Without a ready video the spin button would only raise the toast, as in the test above.
        Assert.True(run.WaitForVideo());
        var wheel = run.World.FindObjectOfType<SpinWheelRotation>()!;
        run.Press(StartWheelBuilder.PanelName, StartWheelBuilder.SpinButtonName);
        run.WatchVideo();
        Assert.False(wheel.watchVideoButton.Interactable);
        Assert.False(wheel.skipButton.Interactable);
        // The watched spin chooses its own target, so the test waits for the panel, up to 800
        // frames or 16 seconds, and not for a fixed time.
        Assert.True(run.Host.RunUntil(() => run.IsUp(StartWheelBuilder.RewardPanelName), 50 * 16));
        Assert.True(run.Log.Contains(LogLevel.Info, "Reward is: "));
    }
}
