using System.Collections;
using Reefbite.Engine.Routines;

namespace Reefbite.Game.Rewards;

/// <summary>
/// Play time: counts seconds of game time while it runs (its owner active, the game not paused) and
/// pays when the count reaches an interval; one interval, or a list of them stepped through. The count
/// is saved every second, so it survives restarts.
/// </summary>
public sealed class ActiveTimeReward
{
    static readonly WaitForSeconds OneSecond = new(1);

    readonly RewardSaves saves;
    readonly RewardListeners reward = new();

    public int timeSeconds;
    public int index;
    public int timePass;
    public int[]? seq;
    public string path;
    public bool isSeq;
    public bool reset;
    public bool run;

    public ActiveTimeReward(RewardSaves saves, string? rewardName, int seconds, int minutes = 0, int hours = 0)
    {
        this.saves = saves;
        timeSeconds = seconds + 60 * minutes + 3600 * hours;
        path = NameOr(rewardName);
        Load();
    }

    public ActiveTimeReward(RewardSaves saves, string? rewardName, int[] list, bool reset)
    {
        this.saves = saves;
        seq = list;
        isSeq = true;
        this.reset = reset;
        path = NameOr(rewardName);
        Load();
    }

    /// <summary>The interval now counted toward, in seconds; 0 when a list has no step left.</summary>
    public int Threshold => IntervalSteps.Finished(seq, index) ? 0 : IntervalSteps.Threshold(seq, timeSeconds, index);

    public void AddCallBack(Action<int> listener) => reward.Add(listener);

    public void RemoveCallBack(Action<int> listener) => reward.Remove(listener);

    /// <summary>Switches counting on; the stored count replaces the one in memory.</summary>
    public void StartCounting()
    {
        run = true;
        Load();
    }

    public void Stop()
    {
        Save(timePass, index);
        run = false;
    }

    /// <summary>The counting sequence; the owner starts it on one of its components.</summary>
    public IEnumerator Run()
    {
        while (run)
        {
            yield return OneSecond;
            // Stopped during the wait: that second is not counted.
            if (!run) yield break;
            timePass++;
            Check();
        }
    }

    public void Check()
    {
        if (IntervalSteps.Finished(seq, index)) return;
        if (timePass < IntervalSteps.Threshold(seq, timeSeconds, index))
        {
            Save(timePass, index);
            return;
        }

        index = IntervalSteps.Next(seq, reset, index);
        reward.Call(index);
        timePass = 0;
        Save(0, index);
    }

    string NameOr(string? rewardName) =>
        string.IsNullOrEmpty(rewardName) ? IntervalSteps.DefaultName(seq, "activelist", timeSeconds) : rewardName;

    void Load()
    {
        if (saves.Load<SaveRewardActive>(path) is { } saved)
        {
            timePass = saved.timePass;
            index = IntervalSteps.Restored(seq, reset, saved.index);
            return;
        }
        index = 0;
        timePass = 0;
        Save(0, 0);
    }

    void Save(int time, int step) => saves.Save(path, new SaveRewardActive(time, step));
}
