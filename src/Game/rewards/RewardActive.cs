using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Rewards;

/// <summary>The play-time screen: 50 for every 15 minutes of unpaused play with the screen open.</summary>
public sealed class RewardActive : RewardScreen
{
    public const string SaveName = "active";
    public const int Amount = 50;

    /// <summary>Scene-set: the reward panel.</summary>
    public GameObject? TimeReward;

    /// <summary>Scene-set, optional: how far the count is toward the next reward.</summary>
    public Slider? progress;

    public ActiveTimeReward? timeR;

    protected override string CreateTimer()
    {
        timeR = new ActiveTimeReward(Saves, SaveName, 0, 15);
        timeR.AddCallBack(Due);
        return timeR.path;
    }

    protected override void ShowDue(int step)
    {
        TimeReward?.SetActive(true);
        // The count toward the next reward starts once this one is collected.
        timeR!.run = false;
    }

    protected override void Closed()
    {
        if (timeR!.run) timeR.Stop();
    }

    protected override void Update()
    {
        // The count toward the next reward runs while the screen shows and no reward is left to pay.
        if (timeR != null && !timeR.run && !Waiting) StartCounting();
        if (progress != null && timeR != null && timeR.Threshold > 0) progress.Value = (float)timeR.timePass / timeR.Threshold;
    }

    /// <summary>The collect button.</summary>
    public void ButtonTime()
    {
        TimeReward?.SetActive(false);
        Collect(Amount);
    }

    void StartCounting()
    {
        timeR!.StartCounting();
        StartCoroutine(timeR.Run());
    }
}
