/*
 * Runs RewardBot after each host frame on the reward screens and judges it by the money balance.
 * The timed rewards are opened before and after their wait, the play-time reward is left running,
 * and the money wheel is spun until the balance no longer covers a spin. RewardScreens holds the
 * balance and clock across scene openings, so a second opening continues the first.
 */
using Reefbite.Game.Bot;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Rewards;
using Reefbite.Game.Tests.Rewards;

namespace Reefbite.Game.Tests.Bot;

public class RewardBotTests
{
    /// <summary>
    /// The waits lie just past the due time: 25 hours for the daily scene, and 7201 s, one second
    /// over two hours, for the timed one.
    /// </summary>
    [Theory]
    [InlineData(Reefbite.Game.Rewards.Menu.DailyScene, 25 * 3600.0, 50)]
    [InlineData(Reefbite.Game.Rewards.Menu.TimeScene, 7201.0, ClockScreenBuilder.Amount)]
    public void The_bot_collects_what_came_due_once(string scene, double wait, int amount)
    {
        using var game = new RewardScreens();
        var host = game.Open(scene);
        // Opening a scene gives a new host, so the bot has to be hooked on again after the second
        // opening.
        host.AfterFrame += () => RewardBot.Act(host.World);
        host.RunSeconds(5);
        Assert.Equal(-1, game.Money);

        game.Advance(wait);
        host = game.Open(scene);
        host.AfterFrame += () => RewardBot.Act(host.World);
        host.RunSeconds(5);
        Assert.Equal(amount, game.Money);
        Assert.Null(host.Screen<RewardScreen>().PendingStep);
    }

    [Fact]
    public void The_bot_collects_play_time_as_it_comes_due()
    {
        using var game = new RewardScreens();
        var host = game.Open(Reefbite.Game.Rewards.Menu.ActiveScene);
        host.AfterFrame += () => RewardBot.Act(host.World);
        // Longer frames keep the half hour cheap to simulate; two periods of 900 s plus 5 s leave
        // the bot time to collect the second reward.
        host.FrameSeconds = 0.1f;
        host.RunSeconds(2 * 900 + 5);
        Assert.Equal(2 * RewardActive.Amount, game.Money);
    }

    [Fact]
    public void On_the_money_wheel_the_bot_spins_while_the_balance_allows_and_closes_every_panel()
    {
        using var game = new RewardScreens();
        game.Prefs.SetInt("money", 1500);
        var host = game.Open("Money wheel", seed: 7);
        var wheel = host.Screen<WheelManager>();
        int spins = 0, lowest = int.MaxValue;
        wheel.Wheel.AddCallback(_ => spins++);
        host.AfterFrame += () =>
        {
            RewardBot.Act(host.World);
            // Sampled after each act of the bot, because the final balance alone would hide a dip
            // below zero that a later prize made good.
            lowest = Math.Min(lowest, game.Money);
        };
        host.RunSeconds(240);

        Assert.True(spins >= 5, $"{spins} spins");
        Assert.True(lowest >= 0, $"the balance fell to {lowest}");
        Assert.True(game.Money < WheelManager.SpinPrice);
        Assert.Equal(0, wheel.Turning);
        Assert.False(wheel.win!.ActiveSelf);
        Assert.False(wheel.go!.ActiveSelf);
        Assert.Null(RewardBot.WheelButton(wheel));
    }
}
