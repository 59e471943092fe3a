/*
 * Checks that money sums stop at the ends of the int range, on the paths that add to a balance and
 * in `Saturating.Add` directly. The screen tests store a balance just under the largest int,
 * trigger a payment through the real screen, and read the stored value back.
 */
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Scenes.Rewards;
using Reefbite.Game.Tests.Flow;

namespace Reefbite.Game.Tests.Rewards;

/// <summary>A balance near the largest number stops there instead of turning negative.</summary>
public class BalanceTests
{
    [Fact]
    public void A_collect_onto_a_balance_near_the_largest_stops_at_the_largest()
    {
        using var game = new RewardScreens();
        game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        // The first opening starts the timer; 7201 seconds later the second finds the reward due.
        game.Advance(7201);
        var host = game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        // Only 10 below the largest, so the collect must add more than 10 for the cap to be what
        // is tested.
        game.Prefs.SetInt(RewardMoney.Key, int.MaxValue - 10);
        var screen = host.Screen<TimeRewardManager>();
        host.TapOn(RewardScreenParts.ButtonIn(screen.TimeReward!, RewardScreenParts.CollectButtonName)!);
        Assert.Equal(int.MaxValue, game.Money);
        Assert.Equal("You have: " + int.MaxValue + "$", screen.Money!.Content);
    }

    [Fact]
    public void Stakes_given_back_onto_a_balance_near_the_largest_stop_at_the_largest()
    {
        using var game = new RewardScreens();
        game.Prefs.SetInt(RewardMoney.Key, int.MaxValue - 100);
        // A game that ended during a spin: the wheel gives its stake back when it next shows.
        game.Prefs.SetInt(WheelManager.StakesKey, WheelManager.SpinPrice);
        // Opening the wheel is enough to return the stake; nothing is tapped.
        var manager = game.Open("Money wheel").Screen<WheelManager>();
        Assert.Equal(int.MaxValue, game.Money);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.text!.Content);
    }

    [Fact]
    public void A_run_claimed_onto_coins_near_the_largest_stops_at_the_largest()
    {
        var run = new RunScene();
        run.Prefs.SetInt("Coins", int.MaxValue - 5);
        run.Die(score: 300);
        run.Skip();
        run.Press(GameScene.SurvivalPopupName, ResultPanelBuilder.ClaimName);
        Assert.Equal(int.MaxValue, run.Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// One past either end is cut, as in `int.MaxValue - 1` plus 2, while 10 and -300 give -290: a
    /// sum below zero is not raised to zero.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 12)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 2, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -300, -290)]
    [InlineData(int.MinValue + 1, -2, int.MinValue)]
    public void Sums_stop_at_the_ends_of_the_number_range(int balance, int amount, int sum) =>
        Assert.Equal(sum, Saturating.Add(balance, amount));
}
