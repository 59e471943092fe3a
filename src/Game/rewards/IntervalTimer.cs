using System.Globalization;

namespace Reefbite.Game.Rewards;

/// <summary>
/// What the play-time and wall-clock timers share: one interval in seconds, or a list of them stepped
/// through one payment at a time and optionally started over after the last. Without starting over,
/// the step comes to rest at the list's length and pays no more; an empty list never pays.
/// </summary>
public abstract class IntervalTimer
{
    protected readonly RewardSaves saves;
    protected readonly RewardListeners reward = new();

    public int timeSeconds;
    public int index;
    public int[]? seq;
    public string path;
    public bool isSeq;
    public bool reset;

    protected IntervalTimer(RewardSaves saves, string? rewardName, int seconds)
    {
        this.saves = saves;
        timeSeconds = seconds;
        path = string.IsNullOrEmpty(rewardName) ? "timereward" + seconds.ToString(CultureInfo.InvariantCulture) : rewardName;
    }

    /// <param name="listName">The default save name's ending for the list form: one per class, whatever the list holds.</param>
    protected IntervalTimer(RewardSaves saves, string? rewardName, int[] list, bool reset, string listName)
    {
        this.saves = saves;
        seq = list;
        isSeq = true;
        this.reset = reset;
        path = string.IsNullOrEmpty(rewardName) ? "timereward" + listName : rewardName;
    }

    /// <summary>The interval now waited for, in seconds; 0 when a list has no step left.</summary>
    public int Threshold => Finished ? 0 : seq == null ? timeSeconds : seq[index];

    public void AddCallBack(Action<int> listener) => reward.Add(listener);

    public void RemoveCallBack(Action<int> listener) => reward.Remove(listener);

    /// <summary>A list with no step left: finished without starting over, or empty.</summary>
    protected bool Finished => seq != null && index >= seq.Length;

    /// <summary>The step after a payment.</summary>
    protected int NextIndex()
    {
        if (seq == null) return 0;
        int next = index < seq.Length ? index + 1 : index;
        return next == seq.Length && reset ? 0 : next;
    }

    /// <summary>A stored step past the list rests at the end, or starts over when the list does.</summary>
    protected int Restored(int stored)
    {
        if (seq == null) return 0;
        if (stored < seq.Length) return stored;
        return reset ? 0 : seq.Length;
    }
}
