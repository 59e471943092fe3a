using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>What the daily screen builder made.</summary>
public sealed record DailyScreen(RewardManager Manager, GameObject Panel, IReadOnlyList<Button> DayButtons, Text Money, Text Clock);

/// <summary>The daily streak screen: the six days with their amounts, and the panel with each day's collect button.</summary>
public static class DailyScreenBuilder
{
    public const string RootName = "DailyScreen";
    const float TileWidth = 130, TileHeight = 110, TileGap = 10, TilesY = 30, DayButtonWidth = 360;

    /// <summary>What each day of the streak pays, day 1 first: a streak kept pays more.</summary>
    public static readonly int[] Amounts = { 50, 100, 150, 200, 300, 500 };

    public static DailyScreen Build(GameObject parent)
    {
        var (root, money, clock) = RewardScreenParts.Header(parent, RootName, "Daily reward",
            "Come back every day: each day of the streak pays more, a missed day starts it over.");
        var tiles = Ui.Row(root, "Days", Box.At(0, TilesY, Amounts.Length * (TileWidth + TileGap), TileHeight), TileGap);
        for (int i = 0; i < Amounts.Length; i++)
        {
            var tile = Ui.Panel(tiles, "Day" + (i + 1), Box.Size(TileWidth, TileHeight), Palette.Sea, UiShape.Bar);
            var lines = Ui.Column(tile, "Lines", Box.At(0, 0, TileWidth - 8, TileHeight - 16), 4, Stack.Packing.Centre);
            Ui.Label(lines, "Day", Box.Size(TileWidth - 8, 36), "Day " + (i + 1), Styles.Body);
            Ui.Label(lines, "Amount", Box.Size(TileWidth - 8, 44), Amounts[i] + "$", RewardScreenParts.Title);
        }

        var manager = root.AddComponent<RewardManager>();
        var panel = RewardScreenParts.RewardPanel(root, "DailyRewardG", "Your daily reward!", "Another day of your streak");
        // All six stand in one place in the button row: only the day that came due shows.
        var slot = Ui.Node(panel.Buttons, "DayButtons", Box.Size(DayButtonWidth, Dialog.ButtonHeight));
        var buttons = new Button[Amounts.Length];
        for (int i = 0; i < Amounts.Length; i++)
        {
            int amount = Amounts[i];
            buttons[i] = Ui.Button(slot, "Day" + (i + 1) + "Button", Box.Size(DayButtonWidth, Dialog.ButtonHeight),
                "Day " + (i + 1) + ": collect " + amount.ToString(CultureInfo.InvariantCulture) + "$",
                () => manager.ButtonTime(amount), UiShape.ButtonGreen);
            buttons[i].GameObject.SetActive(false);
            manager.buttonsDaily.Add(buttons[i].GameObject);
        }

        manager.DailyRewardG = panel.Root;
        manager.Money = money;
        manager.time = clock;
        return new DailyScreen(manager, panel.Root, buttons, money, clock);
    }
}
