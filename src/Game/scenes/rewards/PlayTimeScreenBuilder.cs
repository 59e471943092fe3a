/*
 * Combines the shared header and reward panel with a progress bar, and connects them to a
 * RewardActive component on the screen's root. Build takes the root from the header first, then
 * adds the component, and last hands it the panel, bar, money label and clock. The payout text is
 * made from RewardActive.Amount, but the 15 minutes are written out in the strings.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>What the play-time screen builder made.</summary>
public sealed record PlayTimeScreen(RewardActive Manager, GameObject Panel, Button Collect, Slider Progress, Text Money, Text Clock);

/// <summary>The play-time screen: a bar of the count toward the next 15 minutes, and the reward panel.</summary>
public static class PlayTimeScreenBuilder
{
    public const string RootName = "PlayTimeScreen";

    public static PlayTimeScreen Build(GameObject parent)
    {
        var (root, money, clock) = RewardScreenParts.Header(parent, RootName, "Play-time reward",
            "Every 15 minutes of play with this screen open pay " + RewardActive.Amount + "$.");
        Ui.Label(root, "ProgressCaption", Box.At(0, 85, 600, 36), "Toward the next reward", RewardScreenParts.Caption);
        var progress = Ui.Bar(root, "Progress", Box.At(0, 45, 600, 34), 1, Palette.Kelp);

        var manager = root.AddComponent<RewardActive>();
        var (panel, collect) = RewardScreenParts.RewardPanel(root, "Well played!", "15 minutes of play: " + RewardActive.Amount + "$", "Collect");
        // RewardPanel makes its button without a handler, so without this line a press on it would
        // collect nothing.
        collect.OnClick.AddListener(manager.ButtonTime);

        manager.TimeReward = panel;
        manager.progress = progress;
        manager.Money = money;
        manager.time = clock;
        return new PlayTimeScreen(manager, panel, collect, progress, money, clock);
    }
}
