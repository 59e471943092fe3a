using System.Globalization;

namespace Reefbite.Game.Rewards;

/// <summary>
/// A day streak: a reward is due once 24 hours have passed since the last one; the streak goes on
/// when fewer than 48 hours have passed and starts over at day 1 otherwise. Time is measured in UTC,
/// so a daylight-saving change or a move to another time zone shifts nothing. A clock set back moves
/// only the moment measured from, not the streak: the gap that breaks it is also measured from the
/// last payment, so putting the clock right again keeps the day.
/// </summary>
public sealed class DailyReward
{
    public const double DaySeconds = 86400;

    readonly RewardSaves saves;
    readonly RewardListeners reward = new();

    /// <summary>The day the next payment pays, 1 to <see cref="max"/>.</summary>
    public int dia = 1;
    public int max = 1;
    public string path;

    /// <summary>The moment of the last payment, or of the first creation, in UTC.</summary>
    public DateTime lastTime;

    /// <summary>The moment of the last payment, or of the first creation, in UTC; later than <see cref="lastTime"/> only after the clock was set back.</summary>
    public DateTime lastPaid;

    public DailyReward(RewardSaves saves, string? rewardName, int maxDays)
    {
        this.saves = saves;
        max = maxDays;
        path = string.IsNullOrEmpty(rewardName) ? "timereward" + maxDays.ToString(CultureInfo.InvariantCulture) : rewardName;
        Load();
    }

    public void AddCallBack(Action<int> listener) => reward.Add(listener);

    public void RemoveCallBack(Action<int> listener) => reward.Remove(listener);

    public void Check()
    {
        var now = saves.Clock.UtcNow;
        double elapsed = (now - lastTime).TotalSeconds;
        saves.Log.Info("total: " + elapsed.ToString(CultureInfo.InvariantCulture));
        if (elapsed < 0)
        {
            // The clock was set back: pay nothing and measure from now, so no day is paid twice.
            lastTime = now;
            Save();
            return;
        }

        if (elapsed < DaySeconds) return;
        bool streakGoesOn = elapsed < 2 * DaySeconds || (now - lastPaid).TotalSeconds < 2 * DaySeconds;
        lastTime = now;
        lastPaid = now;
        if (streakGoesOn)
        {
            reward.Call(dia);
            dia = NextDay(dia);
        }
        else
        {
            dia = 1;
            reward.Call(1);
            dia = NextDay(1);
        }
        Save();
    }

    // A streak of one day (or a stored day past the end) wraps to day 1.
    int NextDay(int day) => day >= max ? 1 : day + 1;

    void Load()
    {
        if (saves.Load<SaveDaily>(path) is { } saved)
        {
            lastTime = saved.time;
            lastPaid = saved.paid;
            dia = saved.dia > max ? 1 : saved.dia;
            return;
        }
        dia = 1;
        lastTime = saves.Clock.UtcNow;
        lastPaid = lastTime;
        Save();
    }

    void Save() => saves.Save(path, new SaveDaily(lastTime, dia, lastPaid));
}
