/*
 * Builds the play-time reward screen: the shared header, a captioned progress bar and a hidden
 * collect panel. The RewardActive component on the root is given the panel, bar and labels, and
 * its ButtonTime handles the collect press. The amount in the texts is read from RewardActive, so
 * they follow when that constant changes.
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
    const float ProgressWidth = 600, ProgressY = 40;

    public static PlayTimeScreen Build(GameObject parent)
    {
        var (root, money, clock) = RewardScreenParts.Header(parent, RootName, "Play-time reward",
            "Every 15 minutes of play with this screen open pay " + RewardActive.Amount + "$.");
        // The height of 80 just holds the two rows: 36 for the caption, 8 of gap and 34 for the
        // bar make 78.
        var column = Ui.Column(root, "ProgressColumn", Box.At(0, ProgressY, ProgressWidth, 80), 8);
        Ui.Label(column, "ProgressCaption", Box.Size(ProgressWidth, 36), "Toward the next reward", Styles.Body);
        var progress = Ui.Bar(column, "Progress", Box.Size(ProgressWidth, 34), 1, Palette.Kelp);

        var manager = root.AddComponent<RewardActive>();
        var (panel, collect) = RewardScreenParts.CollectPanel(root, "Well played!", "15 minutes of play: " + RewardActive.Amount + "$");
        collect.OnClick.AddListener(manager.ButtonTime);

        manager.TimeReward = panel;
        manager.progress = progress;
        manager.Money = money;
        manager.time = clock;
        return new PlayTimeScreen(manager, panel, collect, progress, money, clock);
    }
}
