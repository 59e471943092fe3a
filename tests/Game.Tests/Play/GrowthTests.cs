using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;

namespace Reefbite.Game.Tests.Play;

public class GrowthTests
{
    [Fact]
    public void A_level_one_fish_grows_on_the_sixth_eat_because_growth_reads_the_trailing_bar()
    {
        var field = new PlayField(level: 1);
        for (int eat = 1; eat <= 5; eat++)
        {
            field.Meet(1);
            Assert.Equal(1, field.Player.level);
        }
        Assert.Equal(1.5f, field.Player.upgradeSliderValue);
        Assert.Equal(1.5f, field.Player.levelBar.Value);

        field.Meet(1);

        Assert.Equal(2, field.Player.level);
        Assert.Equal(0, field.Player.upgradeSliderValue);
        Assert.Equal(0, field.Player.levelBar.Value); // moved back to empty over a second
        Assert.Equal("LV.  2", field.Player.levelNo.Content);
        Assert.True(field.UI.isUpgraded);
        Assert.Same(field.Player.playerModels[1], field.Player.activePlayerFish);
        Assert.False(field.Player.playerModels[0].ActiveSelf);
        Assert.True(field.Player.playerModels[1].ActiveSelf);
        Assert.True(field.Log.Contains(LogLevel.Info, "Rank Up"));
        field.AssertNoPlayFieldExceptions();
    }

    [Fact]
    public void Two_quick_eats_test_the_bar_as_it_shows_not_as_it_will_be()
    {
        var field = new PlayField(level: 1);
        field.Player.upgradeSliderValue = 1.4f;
        field.Player.levelBar.Value = 1.4f;
        field.Enemy(1);
        field.Host.Step(); // target 1.7, the bar still shows 1.4
        field.Enemy(1);
        field.Host.Step(); // the bar has moved a frame's worth only

        Assert.Equal(1, field.Player.level);
        Assert.Equal(2.0f, field.Player.upgradeSliderValue, 5);
    }

    [Fact]
    public void A_level_up_zooms_the_camera_to_the_next_size_and_then_sets_bounds_and_speed()
    {
        var field = new PlayField(level: 1);
        field.Player.upgradeSliderValue = 1.5f; // a full bar: target and shown value
        field.Player.levelBar.Value = 1.5f;
        field.Meet(1);

        Assert.Equal(2, field.Player.level);
        Assert.Equal(12f, field.Player.cameraSize); // the fixture's size for level 2
        Assert.Equal(12f, field.Camera.OrthographicSize);
        Assert.Equal(0.64f, field.Mover.speed);
        Assert.True(field.UI.upgradeDeciderPanel.ActiveSelf);
        Assert.True(field.Log.Contains(LogLevel.Info, "camera size: 12"));
    }

    [Fact]
    public void The_zoom_takes_half_a_second_before_the_speed_changes()
    {
        var field = new PlayField(level: 1);
        field.Player.upgradeSliderValue = 1.5f; // a full bar: target and shown value
        field.Player.levelBar.Value = 1.5f;
        field.Enemy(1);
        field.Host.Step();
        field.Host.RunSeconds(0.3f);

        Assert.Equal(2, field.Player.level);
        Assert.InRange(field.Camera.OrthographicSize, 10.01f, 11.99f);
        Assert.Equal(1f, field.Mover.speed); // still the scene's speed

        field.Host.RunSeconds(0.3f);
        Assert.Equal(12f, field.Camera.OrthographicSize);
        Assert.Equal(0.64f, field.Mover.speed);
    }

    [Fact]
    public void Growing_from_thirteen_to_fourteen_opens_no_upgrade_decider()
    {
        var field = new PlayField(level: 13);
        field.UI.upgradeDeciderPanel.SetActive(false);
        field.Player.upgradeSliderValue = 1.5f; // a full bar: target and shown value
        field.Player.levelBar.Value = 1.5f;
        field.Meet(13);

        Assert.Equal(14, field.Player.level);
        Assert.False(field.UI.isUpgraded);
        Assert.False(field.UI.upgradeDeciderPanel.ActiveSelf);
        Assert.Equal(24f, field.Camera.OrthographicSize);
        Assert.Equal(2.56f, field.Mover.speed);
    }

    [Fact]
    public void A_full_bar_at_fourteen_wins_the_run_once_and_takes_the_fish_off_the_field()
    {
        var field = new PlayField(level: 14);
        field.Player.scoreCount = 1000;
        field.Player.upgradeSliderValue = 1.5f;
        field.Player.levelBar.Value = 1.5f;

        field.Meet(14);
        Assert.True(field.SurvivalPopup.ActiveSelf);
        Assert.Equal(14, field.Player.level);
        Assert.Equal(1211, field.Coins.playerScore);
        Assert.Equal(1, field.Coins.coinCounter);
        // As a skipped revive does: the play field and the gameplay HUD go.
        var buttons = GameButtons.GB;
        Assert.False(buttons.gameLevel.ActiveSelf);
        Assert.False(buttons.canvas.ActiveSelf);
        Assert.Equal(1, field.World.Time.TimeScale);

        // Later eats and bites cannot reach the fish: nothing more is scored or paid, and no death follows.
        field.Player.health = 1;
        field.Meet(14);
        field.Meet(1);
        field.Meet(20);
        Assert.Equal(1211, field.Player.scoreCount);
        Assert.Equal(1, field.Player.health);
        Assert.False(field.Player.isDead);
        Assert.Equal(1211, field.Coins.playerScore);
        Assert.Equal(2 * (1211 / 3), field.Coins.playerCoins);
        Assert.Equal(1, field.Coins.coinCounter);

        // A second win call (a second full bar) opens nothing again.
        field.SurvivalPopup.SetActive(false);
        buttons.WinRun();
        Assert.False(field.SurvivalPopup.ActiveSelf);
    }

    [Fact]
    public void Two_eats_in_the_frame_of_a_level_up_grow_the_fish_once()
    {
        // A level-13 fish with a full bar eats two fish in one frame: the first grows it to 14, the
        // second finds the bar's target empty and must not win the run.
        var field = new PlayField(level: 13);
        field.UI.upgradeDeciderPanel.SetActive(false);
        field.Player.upgradeSliderValue = 1.5f;
        field.Player.levelBar.Value = 1.5f;
        field.Enemy(1);
        field.Enemy(1);
        field.Host.Step();

        Assert.Equal(14, field.Player.level);
        Assert.Equal(2, field.Player.killCount);
        Assert.False(field.SurvivalPopup.ActiveSelf);
        Assert.Equal(0, field.Coins.coinCounter);
    }

    [Theory]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    public void In_the_tutorial_scene_reaching_level_two_shows_the_fourth_message(int newLevel, bool isTrue, bool message4Shown)
    {
        var field = new PlayField(level: newLevel - 1, sceneName: "Game 1");
        var tutorial = field.World.CreateObject("tutorial").AddComponent<TutorialManager>();
        tutorial.message4 = field.World.CreateObject("message 4", isUi: true);
        tutorial.message4.SetActive(false);
        TutorialManager.TM = tutorial;
        field.Player.upgradeSliderValue = 1.5f; // a full bar: target and shown value
        field.Player.levelBar.Value = 1.5f;

        field.Meet(1);

        Assert.Equal(newLevel, field.Player.level);
        Assert.Equal(isTrue, tutorial.isTrue);
        Assert.Equal(message4Shown, tutorial.message4.ActiveSelf);
        Assert.True(field.Log.Contains(LogLevel.Info, "current scene if working"));
    }
}
