using Reefbite.Engine.Services;

namespace Reefbite.Game.Rewards;

/// <summary>
/// The "money" balance the reward screens and the prize wheel share, kept apart from the run's coins.
/// Every change reads the stored balance first, so a collect on one screen never overwrites a prize
/// won on another.
/// </summary>
public static class RewardMoney
{
    public const string Key = "money";

    /// <summary>What the reward screens read before anything was stored.</summary>
    public const int ScreenDefault = 0;

    /// <summary>What the prize wheel reads before anything was stored: the price of one spin.</summary>
    public const int WheelDefault = 300;

    public static int Read(IPreferences prefs, int whenMissing) => prefs.GetInt(Key, whenMissing);

    /// <summary>Adds to (or, with a negative amount, takes from) the stored balance and returns the new one.</summary>
    public static int Add(IPreferences prefs, int amount, int whenMissing)
    {
        int balance = Saturating.Add(Read(prefs, whenMissing), amount);
        prefs.SetInt(Key, balance);
        return balance;
    }
}
