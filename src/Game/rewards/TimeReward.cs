namespace Reefbite.Game.Rewards;

/// <summary>
/// A wall-clock interval: pays when more than an interval has passed since the last payment, whether
/// or not the game was running; one interval, or a list of them stepped through. Time is measured in
/// UTC. Checking costs no file access until a payment is due, so its owner checks every frame.
/// </summary>
public sealed class TimeReward
{
    readonly RewardSaves saves;
    readonly RewardListeners reward = new();

    public int timeSeconds;
    public int index;
    public int[]? seq;
    public string path;

    /// <summary>The moment of the last payment, or of the first creation, in UTC.</summary>
    public DateTime lastTime;
    public bool isSeq;
    public bool reset;

    public TimeReward(RewardSaves saves, string? rewardName, int seconds, int minutes = 0, int hours = 0)
    {
        this.saves = saves;
        timeSeconds = seconds + 60 * minutes + 3600 * hours;
        path = NameOr(rewardName);
        Load();
    }

    public TimeReward(RewardSaves saves, string? rewardName, int[] list, bool reset)
    {
        this.saves = saves;
        seq = list;
        isSeq = true;
        this.reset = reset;
        path = NameOr(rewardName);
        Load();
    }

    /// <summary>The interval now waited for, in seconds; 0 when a list has no step left.</summary>
    public int Threshold => IntervalSteps.Finished(seq, index) ? 0 : IntervalSteps.Threshold(seq, timeSeconds, index);

    public void AddCallBack(Action<int> listener) => reward.Add(listener);

    public void RemoveCallBack(Action<int> listener) => reward.Remove(listener);

    public void Check()
    {
        if (IntervalSteps.Finished(seq, index)) return;
        var now = saves.Clock.UtcNow;
        double elapsed = (now - lastTime).TotalSeconds;
        if (elapsed < 0)
        {
            // The clock was set back: pay nothing and measure from now, so nothing is paid twice.
            lastTime = now;
            Save(lastTime, index);
            return;
        }
        if (elapsed <= IntervalSteps.Threshold(seq, timeSeconds, index)) return;

        reward.Call(index);
        index = IntervalSteps.Next(seq, reset, index);
        lastTime = now;
        Save(lastTime, index);
    }

    string NameOr(string? rewardName) =>
        string.IsNullOrEmpty(rewardName) ? IntervalSteps.DefaultName(seq, "timelist", timeSeconds) : rewardName;

    void Load()
    {
        if (saves.Load<SaveDateTime>(path) is { } saved)
        {
            lastTime = saved.time;
            index = IntervalSteps.Restored(seq, reset, saved.index);
            return;
        }
        index = 0;
        lastTime = saves.Clock.UtcNow;
        Save(lastTime, 0);
    }

    void Save(DateTime time, int step) => saves.Save(path, new SaveDateTime(time, step));
}
