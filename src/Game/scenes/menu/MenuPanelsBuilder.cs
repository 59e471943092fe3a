using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Kit;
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
    public const string LockedName = "Locked";

    /// <summary>The room a panel's content has: the dialog's content area.</summary>
    const float ContentWidth = MenuFrameBuilder.Width - 2 * Dialog.Padding, ListWidth = ContentWidth - 24, HintHeight = 30;
    const float ScrollBarWidth = 14, RowGap = 8, GoalRowHeight = 56;
    const float GoalBarWidth = 300, GoalBarHeight = 24, GoalBarNotch = 4;
    const int GoalBarSegments = 5;
    const float SkinWidth = 110, SkinHeight = 160, SkinGap = 10;
    const float BoosterRowHeight = 76, IconSize = 64;
    const float RunRowHeight = 30, RunGap = 3;

    public sealed record Panels(Dialog Achievements, Dialog Skins, Dialog Boosters, Dialog BestRuns, Dialog DailyReward, Dialog Shop);

    public static Panels Build(GameObject canvas, PlayProgress progress, BestRuns best)
    {
        return new Panels(
            Achievements(canvas, progress),
            Skins(canvas, progress.BestLevel),
            Boosters(canvas),
            BestRunsPanel(canvas, best),
            MenuFrameBuilder.BuildForScreens(canvas, DailyRewardPanelName,
                ("Daily", p => DailyScreenBuilder.Build(p)),
                ("Play time", p => PlayTimeScreenBuilder.Build(p)),
                ("Every 2 hours", p => ClockScreenBuilder.Build(p))),
            MenuFrameBuilder.BuildForScreens(canvas, ShopPanelName, ("Prize wheel", p => MoneyWheelBuilder.Build(p))));
    }

    static float HeightOf(GameObject node) => node.RectTransform!.SizeDelta.Y;

    /// <summary>A column over the whole content area, from the top.</summary>
    static GameObject Column(Dialog frame, float gap) => Ui.Column(frame.Content, "Column", Box.Fill, gap);

    static void Hint(GameObject column, string text) => Ui.Label(column, "Hint", Box.Size(ContentWidth, HintHeight), text, Styles.Caption);

    static Dialog Achievements(GameObject canvas, PlayProgress progress)
    {
        var frame = MenuFrameBuilder.Build(canvas, AchievementPanelName, "Achievements");
        var goals = Shell.Achievements.All;
        float view = HeightOf(frame.Content), listHeight = goals.Count * (GoalRowHeight + RowGap) + RowGap;
        var row = Ui.Row(frame.Content, "List", Box.Fill, RowGap);
        var list = Ui.ScrollList(row, "Scroll View", Box.Size(ListWidth, view), listHeight, Palette.Deep.WithAlpha(0.4f));
        var rows = Ui.Column(list.Content!.GameObject, "Rows", Box.Fill, RowGap, Stack.Packing.Centre);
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
        Ui.ScrollBar(row, "Scrollbar", Box.Size(ScrollBarWidth, view), view / listHeight, list);
        return frame;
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

    static Dialog Skins(GameObject canvas, int bestLevel)
    {
        var frame = MenuFrameBuilder.Build(canvas, SkinPanelName, "Skins");
        var column = Column(frame, SkinGap);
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
        return frame;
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

    static Dialog BestRunsPanel(GameObject canvas, BestRuns best)
    {
        var frame = MenuFrameBuilder.Build(canvas, LeaderBoardPanelName, "Your best runs");
        if (best.Runs.Count == 0)
        {
            Ui.Label(frame.Content, "Empty", Box.At(0, 0, ContentWidth, 60), "No runs yet: dive in and set your first record!", Styles.Body);
            return frame;
        }
        var column = Column(frame, RunGap);
        // Headings and cells share the columns, so each heading stands over its values.
        // The score as paid, the meter's multiplier beside it: the figure the menu shows as its best.
        // Together 714 wide with their gaps, so the rank stands clear of the row's round end.
        (string name, float width)[] columns = [("Rank", 60), ("Score", 150), ("Meter", 80), ("Level", 120), ("Date", 240)];
        const float cellGap = 16, rowWidth = 780;
        var headings = Ui.Row(column, "Headings", Box.Size(rowWidth, RunRowHeight), cellGap);
        foreach (var (name, width) in columns) Ui.Label(headings, name + "Heading", Box.Size(width, RunRowHeight), name, Styles.Caption.Left.Tinted(Palette.Sand));
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < best.Runs.Count; i++)
        {
            var run = best.Runs[i];
            var row = Ui.Panel(column, "Run" + (i + 1), Box.Size(rowWidth, RunRowHeight),
                i == 0 ? Palette.Gold.WithAlpha(0.9f) : Palette.Sea.WithAlpha(0.8f), UiShape.Bar);
            var cells = Ui.Row(row, "Cells", Box.Fill, cellGap);
            var style = i == 0 ? Styles.Body.Left.OnLight : Styles.Body.Left;
            string meter = run.Multiplier > 0 ? "x" + run.Multiplier.ToString(c) : "";
            string[] texts = [(i + 1).ToString(c) + ".", run.BestScore().ToString("N0", c), meter, "level " + run.Level.ToString(c), run.Date.ToString("yyyy-MM-dd HH:mm", c)];
            for (int k = 0; k < columns.Length; k++) Ui.Label(cells, columns[k].name, Box.Size(columns[k].width, RunRowHeight), texts[k], style);
        }
        return frame;
    }
}
