using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Play;

/// <summary>Turns the score paid in at the end of a run into coins: two coins for every three points.</summary>
public class CoinSystem : Component
{
    static readonly WorldSlot<CoinSystem?> instanceSlot = new();
    public static CoinSystem? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text scoreText = null!;
    public Text coinsText = null!;
    public int coinCounter;
    public int playerScore;
    public int playerCoins;

    protected override void Start()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        playerScore = 0;
    }

    /// <summary>Adds a payment to the run's totals and refreshes both labels.</summary>
    public void AddScore(int score)
    {
        playerScore += score;
        World.Log.Info("Score added: {0}", score);
        // Whole coins only: the integer division comes first, so 100 points give 66 coins.
        playerCoins = 2 * (playerScore / 3);
        coinCounter += 1;
        UpdateScoreText();
        UpdateCoinsText();
    }

    public void UpdateScoreText() => scoreText.Content = playerScore.ToString();

    public void UpdateCoinsText() => coinsText.Content = playerCoins.ToString();
}
