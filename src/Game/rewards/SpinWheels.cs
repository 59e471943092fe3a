using Reefbite.Engine;
using Reefbite.Engine.Tweens;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Rewards;

/// <summary>
/// The message wheel: a weighted draw that only shows a text. The first spin is free; later ones need
/// the watch-video button pressed once. The drawn wheel turns to the slice that was drawn.
/// </summary>
public sealed class SpinWheels : Component
{
    public const float TurnSeconds = 2.5f;

    /// <summary>Scene-set: the result screen and its text.</summary>
    public GameObject? spinWheelScreen;
    public Text? rewardText;

    /// <summary>Scene-set, optional: the drawn wheel, one slice per weight, slice 0 at the top.</summary>
    public Transform? wheel;

    int currentLevel;
    int freeSpins;
    bool hasWatchedVideo;
    readonly int[] rewardChances = { 50, 0, 0, 0, 10, 0, 0, 0, 0, 1 };

    public int SliceCount => rewardChances.Length;

    /// <summary>The slice the last spin drew, or -1 before the first.</summary>
    public int LastIndex { get; private set; } = -1;

    protected override void Start()
    {
        currentLevel = 1;
        freeSpins = 1;
        hasWatchedVideo = false;
    }

    public void SpinButtonClicked()
    {
        if (freeSpins > 0)
        {
            freeSpins--;
            SpinWheelAnimation();
        }
        else if (hasWatchedVideo)
        {
            SpinWheelAnimation();
        }
        else
        {
            spinWheelScreen?.SetActive(false);
        }
    }

    /// <summary>Allows further spins; it shows no video itself.</summary>
    public void WatchVideoButtonClicked() => hasWatchedVideo = true;

    public void NoThanksButtonClicked() => spinWheelScreen?.SetActive(false);

    void SpinWheelAnimation()
    {
        int i = RandomRewardIndex();
        LastIndex = i;
        if (rewardText != null) rewardText.Content = GetRewardMessage(i + currentLevel + 1);
        spinWheelScreen?.SetActive(true);
        ApplyReward(i + currentLevel + 1);
        TurnTo(i);
    }

    /// <summary>Two full turns and on to the drawn slice, which then stands under the pointer at the top.</summary>
    void TurnTo(int index)
    {
        if (wheel == null) return;
        World.Tweens.KillOf(wheel.GameObject);
        float from = wheel.LocalRotation % 360;
        wheel.LocalRotation = from;
        float target = index * 360f / rewardChances.Length;
        float ahead = (target - from) % 360;
        if (ahead < 0) ahead += 360;
        World.Tweens.Rotate(wheel, from + 720 + ahead, TurnSeconds).SetEase(Ease.OutCubic);
    }

    int RandomRewardIndex()
    {
        int draw = World.Random.Range(1, 101);
        int sum = 0;
        for (int i = 0; i < rewardChances.Length; i++)
        {
            sum += rewardChances[i];
            if (sum >= draw) return i;
        }
        return rewardChances.Length - 1;
    }

    static string GetRewardMessage(int rewardLevel) => rewardLevel switch
    {
        2 => "Level 2 with a chance of 50%",
        5 => "Free Score boost at start",
        10 => "Level 10 with a chance of 1%",
        _ => "No reward",
    };

    // The wheel grants nothing yet: its outcome is a message only.
    static void ApplyReward(int rewardLevel) { }
}
