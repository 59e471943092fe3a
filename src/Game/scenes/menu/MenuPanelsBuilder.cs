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

    public sealed record Panels(MenuFrame.Frame Achievements, MenuFrame.Frame Skins, MenuFrame.Frame Boosters,
        MenuFrame.Frame BestRuns, MenuFrame.Frame DailyReward, MenuFrame.Frame Shop);

    static readonly TextStyle RowText = new(22, TextAnchor.MiddleLeft);
    static readonly TextStyle RowRight = new(22, TextAnchor.MiddleRight);

    public static Panels Build(GameObject canvas, PlayProgress progress, BestRuns best)
    {
        return new Panels(
            Achievements(canvas, progress),
            Skins(canvas, progress.BestLevel),
            Boosters(canvas),
            BestRunsPanel(canvas, best),
            MenuFrame.BuildForScreens(canvas, DailyRewardPanelName,
                ("Daily", p => DailyScreenBuilder.Build(p)),
                ("Play time", p => PlayTimeScreenBuilder.Build(p)),
                ("Every 2 hours", p => ClockScreenBuilder.Build(p))),
            MenuFrame.BuildForScreens(canvas, ShopPanelName, ("Prize wheel", p => MoneyWheelBuilder.Build(p))));
    }

    static MenuFrame.Frame Achievements(GameObject canvas, PlayProgress progress)
    {
        var frame = MenuFrame.Build(canvas, AchievementPanelName, "Achievements");
        var goals = Shell.Achievements.All;
        const float rowHeight = 64;
        var list = Ui.ScrollList(frame.Body, "Scroll View", Box.At(-10, 0, 820, 400), goals.Count * rowHeight, Palette.Deep.WithAlpha(0.4f));
        var content = list.Content!.GameObject;
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            bool reached = goal.Reached(progress);
            var row = Ui.Panel(content, "Row", Box.TopLeft(6, i * rowHeight + 4, 808, rowHeight - 8),
                reached ? Palette.Kelp.WithAlpha(0.8f) : Palette.Sea.WithAlpha(0.8f), UiShape.Bar);
            Ui.Label(row, "Goal", Box.TopLeft(16, 0, 330, rowHeight - 8), goal.Title, RowText);
            var bar = SegmentedBars.Classic(row, "Progress", Box.TopLeft(360, 16, 300, 24), 5, Palette.Deep.WithAlpha(0.7f), Palette.Gold, 4);
            bar.m_FillAmount = goal.Progress(progress);
            int count = Math.Min(goal.Count(progress), goal.Target);
            Ui.Label(row, "Count", Box.TopLeft(670, 0, 124, rowHeight - 8),
                reached ? "Done" : count.ToString("N0", CultureInfo.InvariantCulture) + " / " + goal.Target.ToString("N0", CultureInfo.InvariantCulture), RowRight);
        }
        Ui.ScrollBar(frame.Body, "Scrollbar", Box.At(412, 0, 14, 400), 400 / (goals.Count * rowHeight), list);
        return frame;
    }

    static MenuFrame.Frame Skins(GameObject canvas, int bestLevel)
    {
        var frame = MenuFrame.Build(canvas, SkinPanelName, "Skins");
        for (int level = 1; level <= Player.MaxLevel; level++)
        {
            int column = (level - 1) % 7, row = (level - 1) / 7;
            var cell = Ui.Panel(frame.Body, "Skin" + level, Box.At(-360 + column * 120, 90 - row * 190, 110, 170), Palette.Deep.WithAlpha(0.5f));
            var fish = Ui.Icon(cell, "Fish", Box.At(0, 20, 100, 90), ArtKit.PlayerFish(level));
            bool locked = level > bestLevel;
            if (locked)
            {
                fish.Color = new Color(0.02f, 0.08f, 0.15f, 0.9f);
                Ui.Label(cell, LockedName, Box.At(0, -50, 110, 30), "Locked", new TextStyle(18, Color: Palette.Coral));
            }
            Ui.Label(cell, "Level", Box.At(0, -72, 110, 26), "Level " + level, new TextStyle(18));
        }
        Ui.Label(frame.Body, "Hint", Box.At(0, -200, 800, 30), "Reach a level in a run to unlock its fish.", new TextStyle(20));
        return frame;
    }

    static MenuFrame.Frame Boosters(GameObject canvas)
    {
        var frame = MenuFrame.Build(canvas, BoosterPanelName, "Boosters");
        (BoosterKind kind, string name, string text)[] boosters =
        [
            (BoosterKind.Bomb, "Bomb", "Blows up every fish on the screen."),
            (BoosterKind.Immunity, "Shield", "For a while no bite can hurt you."),
            (BoosterKind.ScoreBooster, "Double score", "For a while every fish you eat scores twice."),
            (BoosterKind.LevelBooster, "Rage", "Your fish doubles in size and eats everything for 5 seconds."),
        ];
        for (int i = 0; i < boosters.Length; i++)
        {
            var (kind, name, text) = boosters[i];
            var row = Ui.Panel(frame.Body, "Booster" + kind, Box.At(0, 160 - i * 96, 800, 84), Palette.Sea.WithAlpha(0.8f), UiShape.Bar);
            Ui.Icon(row, "Icon", Box.At(-350, 0, 70, 70), ArtKit.Booster(kind));
            Ui.Label(row, "Name", Box.TopLeft(110, 6, 660, 36), name, new TextStyle(26, TextAnchor.MiddleLeft, Palette.Sand));
            Ui.Label(row, "Text", Box.TopLeft(110, 42, 660, 36), text, RowText);
        }
        Ui.Label(frame.Body, "Hint", Box.At(0, -200, 800, 30), "Swim into a booster during a run and watch a video to use it.", new TextStyle(20));
        return frame;
    }

    static MenuFrame.Frame BestRunsPanel(GameObject canvas, BestRuns best)
    {
        var frame = MenuFrame.Build(canvas, LeaderBoardPanelName, "Your best runs");
        if (best.Runs.Count == 0)
        {
            Ui.Label(frame.Body, "Empty", Box.At(0, 0, 800, 60), "No runs yet: dive in and set your first record!", Styles.Body);
            return frame;
        }
        // Headings and cells share the columns, so each heading stands over its values.
        (string name, float x, float width)[] columns = [("Rank", 16, 80), ("Score", 110, 150), ("Level", 300, 150), ("Date", 480, 280)];
        const float RowLeft = 30;
        var heading = new TextStyle(20, TextAnchor.MiddleLeft, Palette.Sand);
        foreach (var (name, x, width) in columns) Ui.Label(frame.Body, name + "Heading", Box.TopLeft(RowLeft + x, 0, width, 30), name, heading);
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < best.Runs.Count; i++)
        {
            var run = best.Runs[i];
            var row = Ui.Panel(frame.Body, "Run" + (i + 1), Box.TopLeft(RowLeft, 36 + i * 36, 780, 32),
                i == 0 ? Palette.Gold.WithAlpha(0.9f) : Palette.Sea.WithAlpha(0.8f), UiShape.Bar);
            var style = i == 0 ? RowText with { Color = Palette.Deep, Outlined = false } : RowText;
            string[] cells = [(i + 1).ToString(c) + ".", run.Score.ToString("N0", c), "level " + run.Level.ToString(c), run.Date.ToString("yyyy-MM-dd HH:mm", c)];
            for (int k = 0; k < columns.Length; k++) Ui.Label(row, columns[k].name, Box.TopLeft(columns[k].x, 0, columns[k].width, 32), cells[k], style);
        }
        return frame;
    }
}
