using Reefbite.Engine;

namespace Reefbite.Game.Rewards;

/// <summary>The daily streak screen: six days, a collect button per day on the daily reward panel.</summary>
public sealed class RewardManager : RewardScreen
{
    public const string SaveName = "daily";
    public const int StreakDays = 6;

    /// <summary>Scene-set, as on the other screens; this screen shows <see cref="DailyRewardG"/> instead.</summary>
    public GameObject? TimeReward;

    /// <summary>Scene-set: the daily reward panel.</summary>
    public GameObject? DailyRewardG;

    /// <summary>Scene-set: one collect button per streak day, day d at d - 1.</summary>
    public List<GameObject> buttonsDaily = new();

    public DailyReward? timeR;

    protected override string CreateTimer()
    {
        timeR = new DailyReward(Saves, SaveName, StreakDays);
        timeR.AddCallBack(Due);
        return timeR.path;
    }

    protected override void ShowDue(int day)
    {
        DailyRewardG?.SetActive(true);
        if (day >= 1 && day <= buttonsDaily.Count) buttonsDaily[day - 1].SetActive(true);
    }

    protected override void Opened()
    {
        if (!Waiting) timeR!.Check();
    }

    /// <summary>A day's collect button, with its amount.</summary>
    public void ButtonTime(int money)
    {
        DailyRewardG?.SetActive(false);
        foreach (var button in buttonsDaily) button.SetActive(false);
        Collect(money);
    }
}
