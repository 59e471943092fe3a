namespace Reefbite.Game.Rewards;

/// <summary>
/// A wall-clock interval: pays when more than the interval has passed since the last payment, whether
/// or not the game was running. Time is measured in UTC. Checking costs no file access until a
/// payment is due, so its owner checks every frame.
/// </summary>
public sealed class TimeReward : IntervalTimer
{
    /// <summary>The moment of the last payment, or of the first creation, in UTC.</summary>
    public DateTime lastTime;

    public TimeReward(RewardSaves saves, string? rewardName, int seconds, int minutes = 0, int hours = 0)
        : base(saves, rewardName, seconds + 60 * minutes + 3600 * hours) => Load();

    public TimeReward(RewardSaves saves, string? rewardName, int[] list, bool reset)
        : base(saves, rewardName, list, reset, "timelist") => Load();

    public void Check()
    {
        if (Finished) return;
        var now = saves.Clock.UtcNow;
        double elapsed = (now - lastTime).TotalSeconds;
        if (elapsed < 0)
        {
            // The clock was set back: pay nothing and measure from now, so nothing is paid twice.
            lastTime = now;
            Save(lastTime, index);
            return;
        }
        if (elapsed <= Threshold) return;

        reward.Call(index);
        index = NextIndex();
        lastTime = now;
        Save(lastTime, index);
    }

    void Load()
    {
        if (saves.Load<SaveDateTime>(path) is { } saved)
        {
            lastTime = saved.time;
            index = Restored(saved.index);
            return;
        }
        index = 0;
        lastTime = saves.Clock.UtcNow;
        Save(lastTime, 0);
    }

    void Save(DateTime time, int step) => saves.Save(path, new SaveDateTime(time, step));
}
