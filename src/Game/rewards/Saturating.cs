namespace Reefbite.Game.Rewards;

/// <summary>Sums of a stored balance (coins, money): they stop at the ends of the number range instead of wrapping around.</summary>
public static class Saturating
{
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
