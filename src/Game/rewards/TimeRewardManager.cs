using Reefbite.Engine;

namespace Reefbite.Game.Rewards;

/// <summary>The wall-clock screen: a reward every 2 hours, whether or not the game was running.</summary>
public sealed class TimeRewardManager : RewardScreen
{
    public const string SaveName = "time";

    /// <summary>Scene-set: the reward panel.</summary>
    public GameObject? TimeReward;

    public TimeReward? timeR;

    protected override string CreateTimer()
    {
        timeR = new TimeReward(Saves, SaveName, 0, 0, 2);
        timeR.AddCallBack(Due);
        return timeR.path;
    }

    protected override void ShowDue(int step) => TimeReward?.SetActive(true);

    protected override void Update()
    {
        if (!Waiting) timeR?.Check();
    }

    /// <summary>The collect button, with its amount.</summary>
    public void ButtonTime(int money)
    {
        TimeReward?.SetActive(false);
        Collect(money);
    }
}
