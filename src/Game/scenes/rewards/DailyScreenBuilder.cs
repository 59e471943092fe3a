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

    /// <summary>What each day of the streak pays, day 1 first: a streak kept pays more.</summary>
    public static readonly int[] Amounts = { 50, 100, 150, 200, 300, 500 };

    public static DailyScreen Build(GameObject parent)
    {
        var (root, money, clock) = RewardScreenParts.Header(parent, RootName, "Daily reward",
            "Come back every day: each day of the streak pays more, a missed day starts it over.");
        for (int i = 0; i < Amounts.Length; i++)
        {
            var tile = Ui.Panel(root, "Day" + (i + 1), Box.At(-325 + i * 130, 20, 118, 110), Palette.Sea, UiShape.Bar);
            Ui.Label(tile, "Day", Box.At(0, 24, 110, 36), "Day " + (i + 1), RewardScreenParts.Caption);
            Ui.Label(tile, "Amount", Box.At(0, -22, 110, 40), Amounts[i] + "$", new TextStyle(30, Color: Palette.Gold));
        }

        var manager = root.AddComponent<RewardManager>();
        var panel = Ui.Panel(root, "DailyRewardG", Box.At(0, -90, 620, 300), catchesPresses: true);
        Ui.Label(panel, "Title", Box.At(0, 95, 580, 56), "Your daily reward!", RewardScreenParts.Title);
        Ui.Label(panel, "Message", Box.At(0, 30, 580, 40), "Another day of your streak", RewardScreenParts.Caption);
        var buttons = new Button[Amounts.Length];
        for (int i = 0; i < Amounts.Length; i++)
        {
            int amount = Amounts[i];
            // All six stand in one place: only the day that came due shows.
            buttons[i] = Ui.Button(panel, "Day" + (i + 1) + "Button", Box.At(0, -75, 360, 76),
                "Day " + (i + 1) + ": collect " + amount.ToString(CultureInfo.InvariantCulture) + "$",
                () => manager.ButtonTime(amount), UiShape.ButtonGreen, RewardScreenParts.Caption);
            buttons[i].GameObject.SetActive(false);
            manager.buttonsDaily.Add(buttons[i].GameObject);
        }
        panel.SetActive(false);

        manager.DailyRewardG = panel;
        manager.Money = money;
        manager.time = clock;
        return new DailyScreen(manager, panel, buttons, money, clock);
    }
}
