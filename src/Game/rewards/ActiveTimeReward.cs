using System.Collections;
using Reefbite.Engine.Routines;

namespace Reefbite.Game.Rewards;

/// <summary>
/// Play time: counts seconds of game time while it runs (its owner active, the game not paused) and
/// pays when the count reaches the interval. The count is saved every second, so it survives restarts.
/// </summary>
public sealed class ActiveTimeReward : IntervalTimer
{
    static readonly WaitForSeconds OneSecond = new(1);

    public int timePass;
    public bool run;

    public ActiveTimeReward(RewardSaves saves, string? rewardName, int seconds, int minutes = 0, int hours = 0)
        : base(saves, rewardName, seconds + 60 * minutes + 3600 * hours) => Load();

    public ActiveTimeReward(RewardSaves saves, string? rewardName, int[] list, bool reset)
        : base(saves, rewardName, list, reset, "activelist") => Load();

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
        if (Finished) return;
        if (timePass < Threshold)
        {
            Save(timePass, index);
            return;
        }

        index = NextIndex();
        reward.Call(index);
        timePass = 0;
        Save(0, index);
    }

    void Load()
    {
        if (saves.Load<SaveRewardActive>(path) is { } saved)
        {
            timePass = saved.timePass;
            index = Restored(saved.index);
            return;
        }
        index = 0;
        timePass = 0;
        Save(0, 0);
    }

    void Save(int time, int step) => saves.Save(path, new SaveRewardActive(time, step));
}
