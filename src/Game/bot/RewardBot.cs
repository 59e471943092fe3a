using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Rewards;

namespace Reefbite.Game.Bot;

/// <summary>
/// What the autoplay bot does on a reward screen or the money wheel, as a player would: collect a
/// reward that came due, close the prize and low-balance panels, and spin whenever the balance
/// allows and no spin is turning. Call once a frame, after the ad screens had their turn.
/// </summary>
public static class RewardBot
{
    /// <summary>Presses at most one button; returns true when it did.</summary>
    public static bool Act(World world)
    {
        if (AdScreens.Current(world) != AdScreen.None) return false;
        if (world.FindObjectOfType<RewardScreen>() is { IsActiveAndEnabled: true } screen && Press(DueButton(screen))) return true;
        return world.FindObjectOfType<WheelManager>() is { IsActiveAndEnabled: true } wheel && Press(WheelButton(wheel));
    }

    /// <summary>The collect button that shows on a reward screen, or null.</summary>
    public static Button? DueButton(RewardScreen screen)
    {
        switch (screen)
        {
            case RewardManager daily:
                foreach (var day in daily.buttonsDaily)
                    if (day.ActiveInHierarchy) return day.GetComponent<Button>();
                return null;
            case RewardActive active:
                return Collect(active.TimeReward);
            case TimeRewardManager time:
                return Collect(time.TimeReward);
            default:
                return null;
        }
    }

    /// <summary>The button the bot presses next on the money wheel, or null while it waits.</summary>
    public static Button? WheelButton(WheelManager wheel)
    {
        if (wheel.win is { ActiveInHierarchy: true } win) return Child(win, RewardScreenParts.OkButtonName);
        if (wheel.go is { ActiveInHierarchy: true } low) return Child(low, RewardScreenParts.OkButtonName);
        if (wheel.Turning > 0 || RewardMoney.Read(wheel.World.Prefs, RewardMoney.WheelDefault) < WheelManager.SpinPrice) return null;
        // The spin button stands in the screen's column beside the wheel.
        var column = wheel.Transform.Parent?.Find("Column")?.GameObject;
        return column == null ? null : Child(column, RewardScreenParts.SpinButtonName);
    }

    static Button? Collect(GameObject? panel) =>
        panel is { ActiveInHierarchy: true } ? Child(panel, RewardScreenParts.CollectButtonName) : null;

    static Button? Child(GameObject parent, string name) => RewardScreenParts.ButtonIn(parent, name);

    static bool Press(Button? button)
    {
        if (button == null || !button.Interactable || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
    }
}
