/*
 * Lays out the wall-clock reward screen under a given parent and connects it to a
 * TimeRewardManager on the screen's own root. RewardScreenParts supplies the header and the hidden
 * collect panel; Build hands the panel and both labels to the manager.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Rewards;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>What the wall-clock screen builder made.</summary>
public sealed record ClockScreen(TimeRewardManager Manager, GameObject Panel, Button Collect, Text Money, Text Clock);

/// <summary>The wall-clock screen: a reward every two hours, whether or not the game ran.</summary>
public static class ClockScreenBuilder
{
    public const string RootName = "ClockScreen";
    public const int Amount = 100;

    public static ClockScreen Build(GameObject parent)
    {
        var (root, money, clock) = RewardScreenParts.Header(parent, RootName, "Time reward",
            "Every 2 hours, whether you play or not, " + Amount + "$ wait here for you.");
        var manager = root.AddComponent<TimeRewardManager>();
        var (panel, collect) = RewardScreenParts.CollectPanel(root, "Time's up!", "Two more hours have passed: " + Amount + "$");
        // CollectPanel makes the button without a handler, so a press reaches the manager only
        // through this listener.
        collect.OnClick.AddListener(() => manager.ButtonTime(Amount));

        manager.TimeReward = panel;
        manager.Money = money;
        manager.time = clock;
        return new ClockScreen(manager, panel, collect, money, clock);
    }
}
