/*
 * Turns an array of kills per fish level into label text, writing the list and total to the Player
 * on the same object and the coins to its own label. SetKillCount must run before a claim, which
 * only logs the amount it left.
 */
using System.Globalization;
using System.Text;
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Play;

namespace Reefbite.Game.Flow;

/// <summary>A formatter for a run's summary: kills per fish level, their total, a coin per 10 points, and the next fish's unlock progress.</summary>
public sealed class SurvivalResultPopup : Component
{
    public Text unlockProgressText = null!;
    public Text coinAmountText = null!;
    public Button? claimButton;
    public int[] fishKillCount = Array.Empty<int>();
    public int totalScore;
    public int coinAmount;

    public void SetKillCount(int[] killCount)
    {
        var player = GetComponent<Player>()!;
        // Holds the caller's array itself, not a copy.
        fishKillCount = killCount;
        var summary = new StringBuilder("Kill Count:\n");
        for (int i = 0; i < killCount.Length; i++) summary.Append("Fish").Append(i + 1).Append(": ").Append(killCount[i]).Append('\n');
        player.liveKillCounter.Content = summary.ToString();
        totalScore = 0;
        for (int i = 0; i < killCount.Length; i++) totalScore += killCount[i];
        player.scoreCounter.Content = "Total Score: " + totalScore;
        // Integer division drops the remainder: 57 kills give 5 coins, 9 give 0.
        coinAmount = totalScore / 10;
        coinAmountText.Content = coinAmount.ToString();
    }

    /// <summary>
    /// Takes a fraction, unclamped: 0.25 shows 25%, 1.2 shows 120%.
    /// </summary>
    public void SetUnlockProgress(float progress) =>
        unlockProgressText.Content = "Next Fish Unlock Progress: " + (progress * 100).ToString("0.###", CultureInfo.InvariantCulture) + "%";

    public void OnClaimButtonClicked() => World.Log.Info("Claimed " + coinAmount + " coins.");
}
