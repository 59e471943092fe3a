using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Play;
using Reefbite.Game.Replays;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Replay;
using Reefbite.Game.Scenes.Rewards;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Menu;

/// <summary>The menu's panels with their content: achievements, skins, boosters, best runs, and the daily reward screens and the shop's prize wheel.</summary>
public static class MenuPanelsBuilder
{
    public const string AchievementPanelName = "AchievementPanel";
    public const string SkinPanelName = "SkinPanel";
    public const string BoosterPanelName = "BoosterPanel";
    public const string LeaderBoardPanelName = "LeaderBoardPanel";
    public const string DailyRewardPanelName = "DailyRewardPanel";
    public const string ShopPanelName = "ShopPanel";
    /// <summary>
    /// A label of this name is present only in the cells of skins that are still locked.
    /// </summary>
    public const string LockedName = "Locked";

    /// <summary>The room a panel's content has: the dialog's content area.</summary>
    const float ContentWidth = MenuFrameBuilder.Width - 2 * Dialog.Padding, ListWidth = ContentWidth - 24, HintHeight = 30;
    const float ScrollBarWidth = 14, RowGap = 8, GoalRowHeight = 56;
    const float GoalBarWidth = 300, GoalBarHeight = 24, GoalBarNotch = 4;
    const int GoalBarSegments = 5;
    const float SkinWidth = 110, SkinHeight = 160, SkinGap = 10;
    const float BoosterRowHeight = 76, IconSize = 64;
    const float RunRowHeight = 40, RunGap = 4;

    public sealed record Panels(Dialog Achievements, Dialog Skins, Dialog Boosters, Dialog BestRuns, Dialog DailyReward, Dialog Shop);

    /// <summary>The panels; those that show the records read them each time they open, through <paramref name="progress"/> and <paramref name="best"/>.</summary>
    public static Panels Build(GameObject canvas, Func<PlayProgress> progress, Func<BestRuns> best)
    {
        return new Panels(
            Refreshed(MenuFrameBuilder.Build(canvas, AchievementPanelName, "Achievements"), body => AchievementRows(body, progress())),
            Refreshed(MenuFrameBuilder.Build(canvas, SkinPanelName, "Skins"), body => SkinCells(body, progress().BestLevel)),
            Boosters(canvas),
            Refreshed(MenuFrameBuilder.Build(canvas, LeaderBoardPanelName, "Your best runs"), body => BestRunRows(body, best())),
            MenuFrameBuilder.BuildForScreens(canvas, DailyRewardPanelName,
                ("Daily", p => DailyScreenBuilder.Build(p)),
                ("Play time", p => PlayTimeScreenBuilder.Build(p)),
                ("Every 2 hours", p => ClockScreenBuilder.Build(p))),
            MenuFrameBuilder.BuildForScreens(canvas, ShopPanelName, ("Prize wheel", p => MoneyWheelBuilder.Build(p))));
    }

    /// <summary>The panel's content is laid out now, for the checks that read every screen, and again each time it opens.</summary>
    static Dialog Refreshed(Dialog frame, Action<GameObject> fill)
    {
        var refresh = frame.Root.AddComponent<RefreshOnOpen>();
        refresh.holder = frame.Content;
        refresh.fill = fill;
        refresh.Refresh();
        return frame;
    }

    static float HeightOf(GameObject node) => node.RectTransform!.SizeDelta.Y;

    /// <summary>A column over the whole content area, from the top.</summary>
    static GameObject Column(Dialog frame, float gap) => Column(frame.Content, gap);

    static GameObject Column(GameObject body, float gap) => Ui.Column(body, "Column", Box.Fill, gap);

    /// <summary>A scroll list of <paramref name="listHeight"/> over the rest of <paramref name="parent"/> (a column's remaining height), with its bar; rows go under the returned column.</summary>
    static GameObject ScrollRows(GameObject parent, float view, float listHeight, float gap)
    {
        var row = Ui.Row(parent, "List", Box.Size(ContentWidth, view), RowGap);
        var list = Ui.ScrollList(row, "Scroll View", Box.Size(ListWidth, view), listHeight, Palette.Deep.WithAlpha(0.4f));
        var rows = Ui.Column(list.Content!.GameObject, "Rows", Box.Fill, gap, Stack.Packing.Centre);
        Ui.ScrollBar(row, "Scrollbar", Box.Size(ScrollBarWidth, view), Math.Min(1, view / listHeight), list);
        return rows;
    }

    static void Hint(GameObject column, string text) => Ui.Label(column, "Hint", Box.Size(ContentWidth, HintHeight), text, Styles.Caption);

    static void AchievementRows(GameObject body, PlayProgress progress)
    {
        var goals = Shell.Achievements.All;
        float listHeight = goals.Count * (GoalRowHeight + RowGap) + RowGap;
        var rows = ScrollRows(body, HeightOf(body.Transform.Parent!.GameObject), listHeight, RowGap);
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            bool reached = goal.Reached(progress);
            var line = Ui.Panel(rows, "Row", Box.Size(ListWidth - 12, GoalRowHeight),
                reached ? Palette.Kelp.WithAlpha(0.8f) : Palette.Sea.WithAlpha(0.8f), UiShape.Bar);
            var cells = Ui.Row(line, "Cells", Box.Fill, 12);
            Ui.Label(cells, "Goal", Box.Size(320, GoalRowHeight), goal.Title, Styles.Body.Left);
            GoalBar(cells).m_FillAmount = goal.Progress(progress);
            int count = Math.Min(goal.Count(progress), goal.Target);
            Ui.Label(cells, "Count", Box.Size(140, GoalRowHeight),
                reached ? "Done" : count.ToString("N0", CultureInfo.InvariantCulture) + " / " + goal.Target.ToString("N0", CultureInfo.InvariantCulture), Styles.Body.Right);
        }
    }

    /// <summary>
    /// A goal's progress bar in a slot of the row. The bar cuts its box into equal segments and sets the
    /// notches between them on top, running past the box's right edge; so its box is the slot less the
    /// notches, moved left by half of them, and bar and notches together fill the slot.
    /// </summary>
    static ClassicProgressBar GoalBar(GameObject cells)
    {
        var slot = Ui.Node(cells, "ProgressSlot", Box.Size(GoalBarWidth, GoalBarHeight));
        const float notches = (GoalBarSegments - 1) * GoalBarNotch;
        return SegmentedBars.Classic(slot, "Progress", Box.At(-notches / 2, 0, GoalBarWidth - notches, GoalBarHeight),
            GoalBarSegments, Palette.Deep.WithAlpha(0.7f), Palette.Gold, GoalBarNotch);
    }

    static void SkinCells(GameObject body, int bestLevel)
    {
        var column = Column(body, SkinGap);
        const int perRow = 7;
        GameObject? row = null;
        for (int level = 1; level <= Player.MaxLevel; level++)
        {
            if ((level - 1) % perRow == 0) row = Ui.Row(column, "Skins" + level, Box.Size(ContentWidth, SkinHeight), SkinGap);
            var cell = Ui.Panel(row!, "Skin" + level, Box.Size(SkinWidth, SkinHeight), Palette.Deep.WithAlpha(0.5f));
            var lines = Ui.Column(cell, "Lines", Box.Fill, 0, Stack.Packing.Centre);
            var fish = Ui.Icon(lines, "Fish", Box.Size(SkinWidth - 10, 90), ArtKit.PlayerFish(level));
            bool locked = level > bestLevel;
            if (locked)
            {
                fish.Color = new Color(0.02f, 0.08f, 0.15f, 0.9f);
                Ui.Label(lines, LockedName, Box.Size(SkinWidth, 26), "Locked", Styles.Caption.Tinted(Palette.Coral));
            }
            Ui.Label(lines, "Level", Box.Size(SkinWidth, 26), "Level " + level, Styles.Caption);
        }
        Hint(column, "Reach a level in a run to unlock its fish.");
    }

    static Dialog Boosters(GameObject canvas)
    {
        var frame = MenuFrameBuilder.Build(canvas, BoosterPanelName, "Boosters");
        var column = Column(frame, RowGap);
        (BoosterKind kind, string name, string text)[] boosters =
        [
            (BoosterKind.Bomb, "Bomb", "Blows up every fish on the screen."),
            (BoosterKind.Immunity, "Shield", "For a while no bite can hurt you."),
            (BoosterKind.ScoreBooster, "Double score", "For a while every fish you eat scores twice."),
            (BoosterKind.LevelBooster, "Rage", "Your fish doubles in size and eats everything for 5 seconds."),
        ];
        const float textWidth = ListWidth - IconSize - 48;
        foreach (var (kind, name, text) in boosters)
        {
            var row = Ui.Panel(column, "Booster" + kind, Box.Size(ListWidth, BoosterRowHeight), Palette.Sea.WithAlpha(0.8f), UiShape.Bar);
            var cells = Ui.Row(row, "Cells", Box.Fill, 16);
            Ui.Icon(cells, "Icon", Box.Size(IconSize, IconSize), ArtKit.Booster(kind));
            var lines = Ui.Column(cells, "Lines", Box.Size(textWidth, BoosterRowHeight), 0, Stack.Packing.Centre);
            Ui.Label(lines, "Name", Box.Size(textWidth, 32), name, Styles.Body.Left.Tinted(Palette.Sand));
            Ui.Label(lines, "Text", Box.Size(textWidth, 30), text, Styles.Caption.Left);
        }
        Hint(column, "Swim into a booster during a run and watch a video to use it.");
        return frame;
    }

    // Headings and cells share the columns, so each heading stands over its values.
    // The score as paid, the meter's multiplier beside it: the figure the menu shows as its best.
    // Packed from the left after a lead that keeps the rank clear of the row's round end, so a run with a
    // replay has room for its two buttons after the date and every row's columns stand under the headings.
    static readonly (string name, float width)[] RunColumns = [("Rank", 50), ("Score", 110), ("Meter", 60), ("Level", 110), ("Date", 220)];
    const float RunCellGap = 16, RunRowWidth = ListWidth - 12, RunLead = 2;
    const float ReplayButtonWidth = 76, ReplayButtonHeight = 32, ReplayButtonGap = 8;

    static void BestRunRows(GameObject body, BestRuns best)
    {
        if (best.Runs.Count == 0)
        {
            Ui.Label(body, "Empty", Box.At(0, 0, ContentWidth, 60), "No runs yet: dive in and set your first record!", Styles.Body);
            return;
        }
        var column = Column(body, RunGap);
        // Laid out as the list's row below (the list, then its bar), so each heading stands over its column.
        var line = Ui.Row(column, "HeadingsLine", Box.Size(ContentWidth, RunRowHeight), RowGap);
        var over = Ui.Node(line, "OverList", Box.Size(ListWidth, RunRowHeight));
        Ui.Node(line, "OverBar", Box.Size(ScrollBarWidth, RunRowHeight));
        var headings = RunCells(over, "Headings", Box.At(0, 0, RunRowWidth, RunRowHeight));
        foreach (var (name, width) in RunColumns) Ui.Label(headings, name + "Heading", Box.Size(width, RunRowHeight), name, Styles.Caption.Left.Tinted(Palette.Sand));
        float listHeight = best.Runs.Count * (RunRowHeight + RunGap) + RunGap;
        float view = HeightOf(body.Transform.Parent!.GameObject) - RunRowHeight - HintHeight - 2 * RunGap;
        var rows = ScrollRows(column, view, listHeight, RunGap);
        // What a watch or a save says (where the copy went); empty until one is pressed.
        var note = Ui.Label(column, "ReplayNote", Box.Size(ContentWidth, HintHeight), "", Styles.Caption);
        body.World.TryGet(out IReplayShelf? shelf);
        for (int i = 0; i < best.Runs.Count; i++)
        {
            var run = best.Runs[i];
            BestRunRow(rows, run, i + 1, shelf?.Find(run.Score, run.Level, run.Date), note);
        }
    }

    static GameObject RunCells(GameObject parent, string name, Box box)
    {
        var cells = Ui.Row(parent, name, box, RunCellGap, Stack.Packing.Start);
        Ui.Node(cells, "Lead", Box.Size(RunLead, RunRowHeight));
        return cells;
    }

    /// <summary>One best run's row: its cells in the heading's columns, the best one in gold, and Watch and Save when it has a replay.</summary>
    static GameObject BestRunRow(GameObject rows, BestRun run, int rank, string? replay, Text note)
    {
        var c = CultureInfo.InvariantCulture;
        var row = Ui.Panel(rows, "Run" + rank, Box.Size(RunRowWidth, RunRowHeight),
            rank == 1 ? Palette.Gold.WithAlpha(0.9f) : Palette.Sea.WithAlpha(0.8f), UiShape.Bar);
        var cells = RunCells(row, "Cells", Box.Fill);
        var style = rank == 1 ? Styles.Body.Left.OnLight : Styles.Body.Left;
        string meter = run.Multiplier > 0 ? "x" + run.Multiplier.ToString(c) : "";
        string[] texts = [rank.ToString(c) + ".", run.BestScore().ToString("N0", c), meter, "level " + run.Level.ToString(c), run.Date.ToString("yyyy-MM-dd HH:mm", c)];
        for (int k = 0; k < RunColumns.Length; k++) Ui.Label(cells, RunColumns[k].name, Box.Size(RunColumns[k].width, RunRowHeight), texts[k], style);
        if (replay == null) return row;
        var pair = Ui.Row(cells, "Replay", Box.Size(2 * ReplayButtonWidth + ReplayButtonGap, ReplayButtonHeight), ReplayButtonGap);
        ReplayButtons.Add(pair, replay, note, ("Watch", ReplayButtonWidth), ("Save", ReplayButtonWidth), ReplayButtonHeight, Styles.Caption);
        return row;
    }
}
