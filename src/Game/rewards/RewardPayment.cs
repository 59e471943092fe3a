namespace Reefbite.Game.Rewards;

/// <summary>
/// The latest reward a timer paid out: its number (counting from 1, 0 before the first), the day or
/// step it pays, and whether its collect was pressed, with the amount that press pays.
/// </summary>
public readonly record struct RewardPayment(int Number, int Step, bool Collected, int Amount)
{
    public static readonly RewardPayment None = default;
}
