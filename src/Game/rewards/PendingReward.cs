namespace Reefbite.Game.Rewards;

/// <summary>
/// A reward that came due and waits for its collect press, kept in NAME.pending.dat beside its timer's
/// file, so quitting with the reward panel open does not lose it.
/// </summary>
public sealed class PendingReward
{
    readonly RewardSaves saves;
    readonly string name;

    public PendingReward(RewardSaves saves, string timerName)
    {
        this.saves = saves;
        name = timerName + ".pending";
        Step = saves.Load<SavePending>(name)?.step;
    }

    /// <summary>The day or step that came due, or null when nothing waits.</summary>
    public int? Step { get; private set; }

    public void Mark(int step)
    {
        Step = step;
        saves.Save(name, new SavePending(step));
    }

    public void Clear()
    {
        if (Step == null) return;
        Step = null;
        saves.Delete(name);
    }
}
