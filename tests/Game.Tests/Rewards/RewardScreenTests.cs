/*
 * Plays the reward scenes through a headless host and checks what they show and what they add to
 * the stored money. A test opens a scene with RewardScreens.Open, moves the wall clock or runs
 * frames, taps a button, and then often opens a scene again to act as a restart. Worlds from one
 * RewardScreens share its preferences, data folder and clock, so the first opening matters: it
 * starts the timer that later openings find due. The daily and two-hour rewards follow the wall
 * clock moved by Advance, while the play-time reward follows the seconds run in the host.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Rewards;

namespace Reefbite.Game.Tests.Rewards;

public class RewardScreenTests
{
    [Fact]
    public void The_daily_screen_pays_the_day_that_came_due_and_nothing_more_that_day()
    {
        using var game = new RewardScreens();
        var host = game.Open(Reefbite.Game.Rewards.Menu.DailyScene);
        var manager = host.Screen<RewardManager>();
        // Nothing is due at the first opening, which only starts the timer. The label shows 0
        // although no money is stored yet; game.Money would read -1 here.
        Assert.False(manager.DailyRewardG!.ActiveSelf);
        Assert.Equal("You have: 0$", manager.Money!.Content);

        // The clock starts at noon, so 25 hours lead to 13:00 on the next day, and the reopened
        // screen finds day 1 due.
        game.Advance(25 * 3600);
        host = game.Open(Reefbite.Game.Rewards.Menu.DailyScene);
        manager = host.Screen<RewardManager>();
        Assert.True(manager.DailyRewardG!.ActiveSelf);
        // The list holds buttons for other days too, so the shown ones are filtered out: just the
        // day that is due may be offered.
        var shown = manager.buttonsDaily.FindAll(b => b.ActiveSelf);
        Assert.Equal(new[] { "Day1Button" }, shown.ConvertAll(b => b.Name));
        host.TapOn(shown[0].GetComponent<Engine.UI.Button>()!);
        Assert.Equal(DailyScreenBuilder.Amounts[0], game.Money);
        Assert.Equal("You have: 50$", manager.Money!.Content);
        Assert.False(manager.DailyRewardG.ActiveSelf);
        Assert.True(game.Log.Contains(LogLevel.Info, "Congratz!"));

        // Two more hours make it 15:00 on the day already paid. The reopened screen must stay
        // closed and keep the 50.
        game.Advance(2 * 3600);
        manager = game.Open(Reefbite.Game.Rewards.Menu.DailyScene).Screen<RewardManager>();
        Assert.False(manager.DailyRewardG!.ActiveSelf);
        Assert.Equal("You have: 50$", manager.Money!.Content);
    }

    [Fact]
    public void A_due_day_left_uncollected_waits_through_a_restart_and_is_paid_once()
    {
        using var game = new RewardScreens();
        game.Open(Reefbite.Game.Rewards.Menu.DailyScene);
        game.Advance(25 * 3600);
        game.Open(Reefbite.Game.Rewards.Menu.DailyScene);
        // Quit with the panel open; later the same day the day still waits.
        game.Advance(3600);
        var host = game.Open(Reefbite.Game.Rewards.Menu.DailyScene);
        var manager = host.Screen<RewardManager>();
        // The pending step is the day number counted from 1, while buttonsDaily is indexed from 0,
        // so step 1 belongs to button 0.
        Assert.Equal(1, manager.PendingStep);
        var day = manager.buttonsDaily[0];
        Assert.True(day.ActiveSelf);
        host.TapOn(day.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(50, game.Money);
        Assert.Null(manager.PendingStep);

        // Reopened with the clock unmoved, the screen must not offer day 1 again. The stored day
        // number has moved on to 2, the next one to be paid.
        var again = game.Open(Reefbite.Game.Rewards.Menu.DailyScene).Screen<RewardManager>();
        Assert.False(again.DailyRewardG!.ActiveSelf);
        Assert.Equal(2, again.timeR!.dia);
    }

    /// <summary>
    /// The clock moves 7201 + 18000 = 25201 seconds in all, which holds three whole two-hour spans,
    /// yet two rewards are paid. A waiting reward does not pile up, and once the second has come
    /// due its successor needs a new wait.
    /// </summary>
    [Fact]
    public void A_wall_clock_reward_left_waiting_for_hours_is_paid_and_the_next_one_follows_it()
    {
        using var game = new RewardScreens();
        game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        game.Advance(7201);
        var host = game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        game.Advance(5 * 3600);
        // The screen stays open for a few frames after the five hours, giving its check the chance
        // to raise a second reward on top of the waiting one.
        host.RunFrames(5);
        // Quit and come back: the waiting reward shows again, once.
        host = game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        var screen = host.Screen<TimeRewardManager>();
        // Steps on this screen count from 0, unlike the day numbers of the daily screen.
        Assert.Equal(0, screen.PendingStep);
        var collect = RewardScreenParts.ButtonIn(screen.TimeReward!, RewardScreenParts.CollectButtonName)!;
        host.TapOn(collect);
        Assert.Equal(100, game.Money);
        // More than two hours have passed since that reward came due: the next one is due now.
        host.Step();
        Assert.True(screen.TimeReward!.ActiveSelf);
        host.TapOn(collect);
        Assert.Equal(200, game.Money);
        host.RunFrames(5);
        Assert.False(screen.TimeReward.ActiveSelf);
    }

    [Fact]
    public void Play_time_toward_the_next_reward_counts_once_the_waiting_one_is_collected()
    {
        using var game = new RewardScreens();
        var host = game.Open(Reefbite.Game.Rewards.Menu.ActiveScene);
        var screen = host.Screen<RewardActive>();
        // The reward needs 900 seconds. The extra half second carries the count safely past the
        // last whole second despite frame rounding.
        host.RunSeconds(900.5f);
        Assert.True(screen.TimeReward!.ActiveSelf);
        // While the reward waits, these 1000 seconds must not count; otherwise the next reward
        // would be due the moment this one is collected.
        host.RunSeconds(1000);
        Assert.Equal(0, screen.timeR!.timePass);
        host = game.Open(Reefbite.Game.Rewards.Menu.ActiveScene);
        screen = host.Screen<RewardActive>();
        Assert.True(screen.TimeReward!.ActiveSelf);
        host.TapOn(RewardScreenParts.ButtonIn(screen.TimeReward, RewardScreenParts.CollectButtonName)!);
        // Counting resumes from 0 after the collect, and timePass holds whole seconds, so 100.5
        // seconds read as 100.
        host.RunSeconds(100.5f);
        Assert.Equal(100, screen.timeR!.timePass);
        Assert.Equal(50, game.Money);
    }

    [Fact]
    public void Fifteen_minutes_of_unpaused_play_on_the_play_time_screen_pay_50()
    {
        using var game = new RewardScreens();
        var host = game.Open(Reefbite.Game.Rewards.Menu.ActiveScene);
        var screen = host.Screen<RewardActive>();
        host.RunSeconds(450);
        // 450 of 900 seconds fill half the bar; the margin allows for frame rounding.
        Assert.InRange(screen.progress!.Value, 0.49f, 0.51f);
        // Had the paused 600 seconds counted, the total would be 1050 and the panel would show. It
        // stays hidden, and the 450 seconds after the pause complete the 900.
        host.World.Time.TimeScale = 0;
        host.RunSeconds(600);
        host.World.Time.TimeScale = 1;
        Assert.False(screen.TimeReward!.ActiveSelf);
        host.RunSeconds(450);
        Assert.True(screen.TimeReward.ActiveSelf);
        host.TapOn(RewardScreenParts.ButtonIn(screen.TimeReward, RewardScreenParts.CollectButtonName)!);
        Assert.Equal(50, game.Money);
        Assert.False(screen.TimeReward.ActiveSelf);
    }

    [Fact]
    public void Play_time_counted_before_a_restart_counts_after_it()
    {
        using var game = new RewardScreens();
        game.Open(Reefbite.Game.Rewards.Menu.ActiveScene).RunSeconds(600);
        // A whole day with the game closed adds nothing to play time: the count is still about 600
        // on return, and 301 more seconds bring it past 900.
        game.Advance(86400);
        var host = game.Open(Reefbite.Game.Rewards.Menu.ActiveScene);
        Assert.InRange(host.Screen<RewardActive>().timeR!.timePass, 599, 601);
        host.RunSeconds(301);
        Assert.True(host.Screen<RewardActive>().TimeReward!.ActiveSelf);
    }

    /// <summary>
    /// The wait must be exceeded, not just reached: at exactly 7200 seconds nothing is due, half a
    /// second later it is. Open runs a single frame, so the panel has to be right in that one.
    /// </summary>
    [Theory]
    [InlineData(7200, false)]
    [InlineData(7200.5, true)]
    public void The_time_screen_shows_its_panel_in_the_first_frame_after_two_hours(double seconds, bool due)
    {
        using var game = new RewardScreens();
        game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        game.Advance(seconds);
        var host = game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        var screen = host.Screen<TimeRewardManager>();
        Assert.Equal(due, screen.TimeReward!.ActiveSelf);
        if (!due) return;
        host.TapOn(RewardScreenParts.ButtonIn(screen.TimeReward, RewardScreenParts.CollectButtonName)!);
        Assert.Equal(ClockScreenBuilder.Amount, game.Money);
    }

    [Fact]
    public void The_screen_clock_counts_days_hours_minutes_and_seconds_since_the_screen_opened()
    {
        using var game = new RewardScreens();
        var host = game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        var screen = host.Screen<TimeRewardManager>();
        Assert.Equal("0:0:0:0", screen.time!.Content);
        host.RunSeconds(90);
        Assert.Equal("0:0:1:30", screen.time.Content);
        // Longer frames keep the 25 hours affordable: the remaining 89910 seconds take 359640
        // frames of a quarter second.
        host.FrameSeconds = 0.25f;
        host.RunSeconds(25 * 3600 - 90);
        // 90 + 89910 = 90000 seconds, which is one day (86400) and one hour (3600).
        Assert.Equal("1:1:0:0", screen.time.Content);
    }

    [Fact]
    public void Hidden_and_shown_again_a_screen_opens_again_with_its_clock_from_zero()
    {
        using var game = new RewardScreens();
        var host = game.Open(Reefbite.Game.Rewards.Menu.ActiveScene);
        var screen = host.Screen<RewardActive>();
        host.RunSeconds(20.5f);
        // Hiding the screen stops its play-time count at about 20, so the 30 hidden seconds are
        // lost. Shown again, its clock label restarts at zero while the count continues from 20 to
        // about 30.
        screen.GameObject.SetActive(false);
        host.RunSeconds(30);
        Assert.InRange(screen.timeR!.timePass, 20, 21);
        screen.GameObject.SetActive(true);
        host.RunSeconds(10.5f);
        Assert.Equal("0:0:0:10", screen.time!.Content);
        Assert.InRange(screen.timeR.timePass, 30, 31);
    }

    [Theory]
    [InlineData("DailyTab", Reefbite.Game.Rewards.Menu.DailyScene)]
    [InlineData("PlayTimeTab", Reefbite.Game.Rewards.Menu.ActiveScene)]
    [InlineData("TimeTab", Reefbite.Game.Rewards.Menu.TimeScene)]
    public void The_tabs_switch_between_the_reward_screens_by_name(string tab, string scene)
    {
        using var game = new RewardScreens();
        var host = game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        host.TapOn(host.World.Find(tab)!.GetComponent<Engine.UI.Button>()!);
        // The tap only asks for the scene; a further frame is run before the active scene is read.
        host.Step();
        Assert.Equal(scene, host.World.Scenes.ActiveScene.Name);
        Assert.True(host.World.Scenes.ActiveScene.BuildIndex > SceneList.Game);
        Assert.Equal(0, host.World.ExceptionCount);
    }
}

public class RewardScenesTests
{
    [Theory]
    [InlineData(Reefbite.Game.Rewards.Menu.DailyScene)]
    [InlineData(Reefbite.Game.Rewards.Menu.ActiveScene)]
    [InlineData(Reefbite.Game.Rewards.Menu.TimeScene)]
    [InlineData("Money wheel")]
    [InlineData("Message wheel")]
    public void Each_reward_scene_opens_by_name_and_its_labels_and_buttons_read(string scene)
    {
        using var game = new RewardScreens();
        var host = game.Open(scene);
        // Two seconds of frames let errors in start-up and in the first updates reach the
        // exception count.
        host.RunSeconds(2);
        Assert.Equal(scene, host.World.Scenes.ActiveScene.Name);
        Assert.Equal(0, host.World.ExceptionCount);
        int buttons = 0;
        foreach (var go in host.World.LiveObjects)
        {
            // The ad screens over every scene have their own tests.
            if (go.Scene != host.World.Scenes.ActiveScene) continue;
            if (go.GetComponent<Engine.UI.Text>() is { } text)
                Assert.True(text.FontSize >= 12 && text.Color.A > 0.5f, go.Name + " is hard to read");
            if (go.GetComponent<Engine.UI.Button>() is { Caption: { } caption })
            {
                buttons++;
                Assert.True(caption.Content != "", go.Name + " under " + go.Transform.Parent?.GameObject.Name + " has no caption");
            }
        }
        // The minimum keeps the caption check from passing on a scene where the loop found no
        // captioned button.
        Assert.True(buttons >= 3, $"{buttons} buttons");
    }

    [Fact]
    public void A_screen_built_into_another_parent_works_the_same()
    {
        using var game = new RewardScreens();
        // This opening starts the two-hour timer. The clock then passes it, so the screen built by
        // hand below finds its reward due from the shared store.
        game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        game.Advance(7201);
        var host = game.Open("Money wheel");
        // The way a menu hosts a screen: its own frame as the parent.
        var frame = Game.Scenes.Kit.Ui.Node(host.World.Find("Canvas")!, "MenuFrameBuilder", Game.Scenes.Kit.Box.At(0, 0, 940, 610));
        var screen = ClockScreenBuilder.Build(frame);
        host.Step();
        host.Step();
        Assert.True(screen.Panel.ActiveSelf);
        // Hiding and showing the host frame must not lose the waiting reward: the collect button
        // still pays the full amount afterwards.
        frame.SetActive(false);
        host.Step();
        frame.SetActive(true);
        host.Step();
        host.TapOn(screen.Collect);
        Assert.Equal(ClockScreenBuilder.Amount, game.Money);
    }
}
