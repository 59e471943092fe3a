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

    // Between the medium rectangle at the top and the banner at the bottom.
    const float Width = 560, Height = 404, PanelY = -100;
    const float NewBestHeight = 28, Gap = 6;
    const float RowHeight = 44, RowInset = 4, ListWidth = 460, ScrollBarWidth = 18, ScrollBarGap = 8;
    // Inside a row, clear of its round ends.
    const float RowPartsWidth = 420, RankWidth = 50, NameWidth = 220, ScoreWidth = 130, RowGap = 10;
    const float NextWidth = 240;

    public static LeaderBoardPanel Build(GameObject canvas, UIManager ui, GameButtons buttons)
    {
        var dialog = Dialog.Build(canvas, PanelName, "Leaderboard", Width, Height, modal: false, y: PanelY);
        var panel = dialog.Root;
        panel.AddComponent<PanelHandler>();
        var content = dialog.Content.RectTransform!.SizeDelta;
        float listHeight = content.Y - NewBestHeight - Gap;
        var column = Ui.Column(dialog.Content, "Board", Box.Fill, Gap);
        var newBest = Ui.Label(column, NewBestName, Box.Size(content.X, NewBestHeight), "New best!", Styles.Body.Tinted(Palette.Gold)).GameObject;
        var listRow = Ui.Row(column, "List", Box.Size(content.X, listHeight), ScrollBarGap);
        var list = Ui.ScrollList(listRow, "Rows", Box.Size(ListWidth, listHeight), Rows * RowHeight, Palette.Deep.WithAlpha(0.6f));
        var bar = Ui.ScrollBar(listRow, "ScrollBar", Box.Size(ScrollBarWidth, listHeight), listHeight / (Rows * RowHeight), list);
        // The bar drives the list as the list drives the bar, so the board's scroll value moves the rows.
        bar.OnValueChanged.AddListener(v => list.VerticalNormalizedPosition = v);
        var rows = list.Content!.GameObject;
        for (int r = 0; r < Rows; r++)
        {
            var row = Ui.Panel(rows, "Row " + (r + 1), Box.TopLeft(RowInset, r * RowHeight + RowInset / 2, ListWidth - 2 * RowInset, RowHeight - RowInset),
                (r % 2 == 0 ? Palette.Sea : Palette.Deep).WithAlpha(0.55f), UiShape.Bar);
            var parts = Ui.Row(row, "Parts", Box.At(0, 0, RowPartsWidth, RowHeight - RowInset), RowGap, Stack.Packing.Start);
            Ui.Label(parts, "Rank", Box.Size(RankWidth, RowHeight - RowInset), (r + 1) + ".", Styles.Body.Left);
            var entry = row.AddComponent<LeaderBoard>();
            entry.index = row;
            entry.name = Ui.Label(parts, "Name", Box.Size(NameWidth, RowHeight - RowInset), "Sam", Styles.Body.Left);
            entry.score = Ui.Label(parts, "Score", Box.Size(ScoreWidth, RowHeight - RowInset), "", Styles.Body.Right);
            ui.leaderBoard.Add(entry);
        }
        // Hidden only now: the column keeps its place, so the rows do not move when it shows.
        newBest.SetActive(false);
        ui.verticalScrollBar = bar;
        var next = dialog.AddButton(NextName, "Next", buttons.LeaderBoardNextButtonClicked, UiShape.ButtonGreen, NextWidth);
        panel.SetActive(false);
        buttons.leaderBoardPanel = panel;
        buttons.newBestLabel = newBest;
        return new LeaderBoardPanel(panel, list, bar, next, newBest);
    }
}
