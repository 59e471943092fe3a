/*
 * Checks how payments into the CoinSystem of a new PlayField become score, coins, a payment count
 * and the two texts.
 */
namespace Reefbite.Game.Tests.Play;

public class CoinSystemTests
{
    /// <summary>
    /// Coins follow the running total as 2 * (score / 3) in whole numbers, so 250 gives 2 * 83 =
    /// 166. Three payments of 1 give 2 coins, though each converted alone would give none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 2, 0)]
    [InlineData(new[] { 3 }, 3, 2)]
    [InlineData(new[] { 5 }, 5, 2)]
    [InlineData(new[] { 6 }, 6, 4)]
    [InlineData(new[] { 100 }, 100, 66)]
    [InlineData(new[] { 100, 150 }, 250, 166)]
    [InlineData(new[] { 1, 1, 1 }, 3, 2)]
    public void Payments_add_up_and_every_three_points_make_two_coins(int[] payments, int expectedScore, int expectedCoins)
    {
        var field = new PlayField();
        foreach (var p in payments) field.Coins.AddScore(p);

        Assert.Equal(expectedScore, field.Coins.playerScore);
        Assert.Equal(expectedCoins, field.Coins.playerCoins);
        Assert.Equal(payments.Length, field.Coins.coinCounter);
        Assert.Equal(expectedScore.ToString(), field.Coins.scoreText.Content);
        Assert.Equal(expectedCoins.ToString(), field.Coins.coinsText.Content);
    }

    [Fact]
    public void The_coin_system_takes_the_shared_slot_and_starts_from_zero()
    {
        var field = new PlayField();
        Assert.Same(field.Coins, Reefbite.Game.Play.CoinSystem.instance);
        Assert.Equal(0, field.Coins.playerScore);
    }
}
