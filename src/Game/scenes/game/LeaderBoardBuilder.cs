using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Game;

/// <summary>What the leaderboard builder made.</summary>
public sealed record LeaderBoardPanel(GameObject Panel, ScrollRect List, Scrollbar ScrollBar, Button Next, GameObject NewBest);

/// <summary>The leaderboard: ten rows in a scrolling list with its bar, "New best!" when the run raised the high score, and Next.</summary>
public static class LeaderBoardBuilder
{
    public const string PanelName = "LeaderBoardPanel";
    public const string NextName = "NextButton";
    public const string NewBestName = "NewBest";
    public const int Rows = 10;
    const float RowHeight = 56, ListWidth = 460, ListHeight = 224;

    static readonly TextStyle Rank = new(26, TextAnchor.MiddleLeft);
    static readonly TextStyle Name = new(28, TextAnchor.MiddleLeft);
    static readonly TextStyle Score = new(28, TextAnchor.MiddleRight);

    public static LeaderBoardPanel Build(GameObject canvas, UIManager ui, GameButtons buttons)
    {
        // Between the medium rectangle at the top and the banner at the bottom.
        var panel = Ui.Panel(canvas, PanelName, Box.At(0, -98, 560, 420));
        panel.AddComponent<PanelHandler>();
        Ui.Label(panel, "Title", Box.At(0, 175, 500, 50), "Leaderboard", new(38));
        var newBest = Ui.Label(panel, NewBestName, Box.At(0, 138, 400, 30), "New best!", new(28, Color: Palette.Gold)).GameObject;
        newBest.SetActive(false);

        var list = Ui.ScrollList(panel, "Rows", Box.At(-12, 5, ListWidth, ListHeight), Rows * RowHeight, Palette.Deep.WithAlpha(0.6f));
        var bar = Ui.ScrollBar(panel, "ScrollBar", Box.At(ListWidth / 2 + 8, 5, 18, ListHeight), ListHeight / (Rows * RowHeight), list);
        // The bar drives the list as the list drives the bar, so the board's scroll value moves the rows.
        bar.OnValueChanged.AddListener(v => list.VerticalNormalizedPosition = v);
        var content = list.Content!.GameObject;
        for (int r = 0; r < Rows; r++)
        {
            var row = Ui.Panel(content, "Row " + (r + 1), Box.TopLeft(4, r * RowHeight + 2, ListWidth - 8, RowHeight - 4),
                (r % 2 == 0 ? Palette.Sea : Palette.Deep).WithAlpha(0.55f), UiShape.Bar);
            Ui.Label(row, "Rank", Box.At(-180, 0, 60, 46), (r + 1) + ".", Rank);
            var entry = row.AddComponent<LeaderBoard>();
            entry.index = row;
            entry.name = Ui.Label(row, "Name", Box.At(-20, 0, 240, 50), "Sam", Name);
            entry.score = Ui.Label(row, "Score", Box.At(138, 0, 140, 50), "", Score); // clear of the row's round end, as the rank is
            ui.leaderBoard.Add(entry);
        }
        ui.verticalScrollBar = bar;
        var next = Ui.Button(panel, NextName, Box.At(0, -165, 240, 60), "Next", buttons.LeaderBoardNextButtonClicked, UiShape.ButtonGreen);
        panel.SetActive(false);
        buttons.leaderBoardPanel = panel;
        buttons.newBestLabel = newBest;
        return new LeaderBoardPanel(panel, list, bar, next, newBest);
    }
}
