using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Flow;

public class UpgradeDeciderTests
{
    /// <summary>The game scene with the run started by a first touch.</summary>
    static (HeadlessHost host, UIManager ui, Player player) Running(MemoryLog? log = null)
    {
        var host = GameSceneRig.Open(log: log);
        host.StartRun();
        return (host, host.World.Hud(), host.World.PlayerFish());
    }

    /// <summary>A natural level-up as the eating rule does it: level + 1, then the zoom, which opens the decider.</summary>
    static void LevelUp(UIManager ui, Player player)
    {
        player.level += 1;
        player.UpgradePlayer();
        ui.isUpgraded = true;
        player.IncreaseCameraSize();
    }

    /// <summary>Steps frames and notes each new countdown caption with the game time it appeared at.</summary>
    static List<(string caption, double at)> Captions(HeadlessHost host, UIManager ui, float seconds, List<(string caption, double at)>? seen = null)
    {
        seen ??= new List<(string, double)>();
        string last = seen.Count > 0 ? seen[^1].caption : "";
        for (int i = 0; i < seconds * 50; i++)
        {
            host.Step();
            if (!ui.upgradeDeciderPanel.ActiveSelf || ui.upgradeCountdown.Content == last) continue;
            last = ui.upgradeCountdown.Content;
            seen.Add((last, host.World.Time.Time));
        }
        return seen;
    }

    [Theory]
    [InlineData(5f, new[] { "5s", "4s", "3s", "2s", "1s", "0s" })]
    [InlineData(3f, new[] { "3s", "2s", "1s", "0s" })]
    public void After_a_level_up_the_decider_slides_in_counts_down_a_second_apart_and_slides_out(float timeForUpgrade, string[] expected)
    {
        var (host, ui, player) = Running();
        ui.timeForUpgrade = timeForUpgrade;
        var decider = ui.upgradeDeciderPanel;
        float hiddenX = ui.defaultPos.Transform.LocalPosition.X, shownX = ui.targetPos.Transform.LocalPosition.X;
        double start = host.World.Time.Time;
        LevelUp(ui, player);
        Assert.False(decider.ActiveSelf); // it waits for the zoom

        var captions = Captions(host, ui, 0.5f + 1f + 0.04f);
        Assert.True(decider.ActiveSelf);
        Assert.Equal(expected[0], Assert.Single(captions).caption);
        Assert.Same(ArtKit.PlayerFish(3), ui.fishImageOnUpgradeDecider.Sprite); // the next level's fish
        Assert.Equal(shownX, decider.Transform.LocalPosition.X, 1);

        Captions(host, ui, timeForUpgrade + 1.5f, captions);
        Assert.Equal(expected, captions.Select(c => c.caption));
        // The first caption is the slide-in's; each later one comes a second after the one before,
        // the first of them a second after the slide-in ended (zoom 0.5 s + slide 1 s).
        for (int k = 1; k < captions.Count; k++) Assert.InRange(captions[k].at - start, 1.5 + k - 0.03, 1.5 + k + 0.05);
        // The slide-out starts when 0 shows and takes a second; then the panel is gone with a full bar.
        Assert.False(decider.ActiveSelf);
        Assert.Equal(hiddenX, decider.Transform.LocalPosition.X, 1);
        Assert.Equal(timeForUpgrade, ui.fillerSliderOnUpgradeDecider.Value);
        Assert.Equal(1, host.World.Time.TimeScale);
        Assert.False(player.restartPanel.ActiveSelf);
    }

    [Fact]
    public void The_countdown_bar_follows_the_seconds_left()
    {
        var (host, ui, player) = Running();
        LevelUp(ui, player);
        host.RunSeconds(0.5f + 1f + 2.5f); // zoom, slide-in, two and a half seconds of countdown
        Assert.InRange(ui.fillerSliderOnUpgradeDecider.Value, 3.01f, 3.6f); // on its way from 4 to 3
        host.RunSeconds(0.6f);
        Assert.InRange(ui.fillerSliderOnUpgradeDecider.Value, 2.6f, 3f);  // past 3, on its way to 2
    }

    [Theory]
    [InlineData(true)]  // killed while the decider counts
    [InlineData(false)] // killed with no decider shown
    public void A_death_slides_the_decider_out_then_stops_time_on_the_revive_panel(bool deciderCounting)
    {
        var (host, ui, player) = Running();
        if (deciderCounting)
        {
            LevelUp(ui, player);
            host.RunSeconds(2.6f); // zoom, slide-in, one second of the countdown
            Assert.Equal("4s", ui.upgradeCountdown.Content);
        }
        UIManager.Death = true;
        player.health = 1;
        var spawner = host.World.FindObjectOfType<EnemySpawnerNew>()!;
        var bigger = spawner.enemyTemplatesFromLeft[player.level]; // one level above the player
        host.World.Instantiate(bigger, player.Transform.Position, 0);
        host.RunFrames(3);

        Assert.Equal(0, player.health);
        Assert.True(player.isDead);
        Assert.Equal(1, host.World.Time.TimeScale);      // the half-second slide-out runs first
        Assert.False(player.restartPanel.ActiveSelf);
        host.RunSeconds(0.6f);

        Assert.Equal(0, host.World.Time.TimeScale);
        Assert.True(player.restartPanel.ActiveInHierarchy);
        Assert.False(ui.upgradeDeciderPanel.ActiveSelf);
        Assert.True(player.isPannel);
        Assert.False(UIManager.Death);
        Assert.Same(ArtKit.PlayerFish(player.level), ui.deadPlayerFishImg.Sprite);

        // Time stands still: the countdown, the clocks and the sea wait for a button.
        string caption = ui.upgradeCountdown.Content;
        double gameTime = host.World.Time.Time;
        var fish = host.World.Find("Enemy " + (player.level + 1) + " from left")!.Transform.Position;
        host.RunSeconds(5f);
        Assert.Equal(caption, ui.upgradeCountdown.Content);
        Assert.Equal(gameTime, host.World.Time.Time);
        Assert.Equal(fish, host.World.Find("Enemy " + (player.level + 1) + " from left")!.Transform.Position);
        Assert.True(player.restartPanel.ActiveInHierarchy);
        Assert.Equal(0, host.World.ExceptionCount);
    }

    [Fact]
    public void The_upgrade_popup_names_both_levels_and_loops_the_unlock_frames_in_real_time_until_closed()
    {
        var log = new MemoryLog();
        var (host, ui, player) = Running(log);
        LevelUp(ui, player); // now level 2, the decider offers level 3
        host.RunSeconds(1.6f);
        host.World.ButtonOn(GameScene.DeciderName, GameScene.DeciderUpgradeButtonName).Click();

        var popup = ui.playerUpgradePanel;
        Assert.True(popup.ActiveSelf);
        Assert.Equal("Level-2", ui.upgradeFromLabel.Content);
        Assert.Equal("Level-3", ui.upgradeToLabel.Content);
        Assert.Contains(log.Entries, e => e.Text == "Level is: 3");

        // Frames 0 and 1 of level 3's entry alternate every animationSpeed of real time, also while paused.
        host.World.Time.TimeScale = 0;
        var shown = new List<Engine.Rendering.Sprite?>();
        for (int i = 0; i < 5; i++)
        {
            host.RunSeconds(ui.animationSpeed);
            shown.Add(ui.upgradedFishImg.Sprite);
        }
        var frames = ui.allFishes[2].myFishRenders;
        Assert.True(new[] { frames[0], frames[1], frames[0], frames[1], frames[0] }.SequenceEqual(shown), string.Join(",", shown));

        host.World.ButtonOn(GameScene.UpgradePopupName, GameScene.UpgradeCloseButtonName).Click();
        Assert.Equal(1, host.World.Time.TimeScale);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text == "time 1");
        Assert.False(ui.isUpgraded);
        host.RunFrames(2);
        Assert.False(popup.ActiveSelf); // hidden by its popup closer a moment later
        host.RunSeconds(ui.animationSpeed); // the wait under way finishes with one last frame
        var last = ui.upgradedFishImg.Sprite;
        host.RunSeconds(1f);
        Assert.Same(last, ui.upgradedFishImg.Sprite); // then the animation has ended with the popup
        Assert.True(ui.upgradeDeciderPanel.ActiveSelf);  // the decider carries on counting
    }

    [Fact]
    public void Without_a_rewarded_video_the_upgrade_button_changes_nothing_and_the_countdown_goes_on()
    {
        var (host, ui, player) = Running();
        LevelUp(ui, player);
        host.RunSeconds(1.6f);
        ui.UpgradeButtonOnUpgradeDeciderPanelClicked();
        ui.PlayerUpgradeRewardButtonClicked();
        host.RunSeconds(1f);
        Assert.Equal(2, player.level);
        Assert.True(ui.playerUpgradePanel.ActiveSelf);
        Assert.Equal("4s", ui.upgradeCountdown.Content);
    }

    [Fact]
    public void Reaching_the_top_level_opens_no_decider()
    {
        var (host, ui, player) = Running();
        player.level = 13;
        LevelUp(ui, player);
        host.RunSeconds(2f);
        Assert.Equal(14, player.level);
        Assert.False(ui.upgradeDeciderPanel.ActiveSelf);
        Assert.Equal(GameScene.CameraSizes[13], host.World.MainCamera!.OrthographicSize);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(13, 14)]
    public void The_upgrade_reward_adds_a_level_closes_the_popup_and_opens_no_second_decider(int level, int expected)
    {
        var log = new MemoryLog();
        var (host, ui, player) = Running(log);
        player.level = level - 1;
        LevelUp(ui, player);
        host.RunSeconds(2f); // the decider counts
        ui.UpgradeButtonOnUpgradeDeciderPanelClicked();
        host.World.Time.TimeScale = 0.5f; // whatever the clock was, the reward sets it back to 1

        ui.UpgradeRewarded(); // the rewarded video's action, run when the video has paid out
        Assert.Equal(1, host.World.Time.TimeScale);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text == "time 1");
        Assert.False(ui.isUpgraded);
        Assert.Equal(expected, player.level);
        Assert.Equal("LV.  " + expected, player.levelNo.Content);

        host.RunSeconds(0.6f);
        Assert.False(ui.playerUpgradePanel.ActiveSelf);
        Assert.False(ui.upgradeDeciderPanel.ActiveSelf); // slid out in half a second
        Assert.Equal(GameScene.CameraSizes[expected - 1], host.World.MainCamera!.OrthographicSize);
        host.RunSeconds(6f);
        Assert.False(ui.upgradeDeciderPanel.ActiveSelf); // the zoom did not reopen it
        Assert.Equal(0, host.World.ExceptionCount);
    }
}
