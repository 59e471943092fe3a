/*
 * Checks the watch and save buttons for replays, both in the list of best runs and on the result
 * panel. Shelf stands in for the replay store: it answers by score and records what it was asked
 * to watch. BestRuns prepares the menu with given scores and opens the list, and the helpers below
 * it search the object tree for rows, buttons and the note that shows the shelf's answer. A null
 * replay means the run under way.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Replays;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Replay;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Shell;

namespace Reefbite.Game.Tests.Scenes;

public class ReplayButtonTests
{
    /// <summary>A shelf holding replays of the runs with the scores given, which says what it was asked.</summary>
    sealed class Shelf(params int[] scores) : IReplayShelf
    {
        /// <summary>
        /// Keeps the arguments of Watch in call order, nulls included, so a test can tell which
        /// replay a button passed on.
        /// </summary>
        public List<string?> Watched { get; } = new();

        /// <summary>
        /// Matches on the score alone and ignores level and time, so a test's scores must differ. A
        /// shelf made with 400 answers "run-400" for that score and null for 300.
        /// </summary>
        public string? Find(int score, int level, DateTime ended) => scores.Contains(score) ? "run-" + score : null;

        public string Watch(string? replay)
        {
            Watched.Add(replay);
            return "watching " + (replay ?? "the run under way");
        }

        public string Export(string? replay) => "Saved as /downloads/" + (replay ?? "the run under way");
    }

    static readonly DateTime Day = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Opens the best runs panel over the given scores. The shelf and the results must be in place
    /// before the tap, since the rows are checked as they stand right after opening. A null shelf
    /// leaves the service unregistered.
    /// </summary>
    static (ShellWorld app, GameObject panel) BestRuns(Shelf? shelf, params int[] scores)
    {
        var app = new ShellWorld().Start(MainMenuScene.SceneName);
        app.Host.Step();
        if (shelf != null) app.World.Register<IReplayShelf>(shelf);
        var best = app.World.FindObjectOfType<RunRecorder>()!.Best;
        foreach (int score in scores) best.Add(new RunResult(score, 3, 5, Day, score, 1));
        app.Tap("BestrunsButton");
        app.Host.Step();
        return (app, app.World.Find(MenuPanelsBuilder.LeaderBoardPanelName)!);
    }

    /// <summary>
    /// Inactive buttons are included, so a hidden one counts as present and an empty list means
    /// there is none at all.
    /// </summary>
    static List<Button> Buttons(GameObject under, string name)
    {
        var buttons = new List<Button>();
        under.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Where(b => b.Name == name).ToList();
    }

    static GameObject Deep(Transform under, string name) => Find(under, name) ?? throw new InvalidOperationException("no " + name + " under " + under.GameObject.Name);

    /// <summary>
    /// Searches depth first, starting with the object itself, and returns the first match or null.
    /// It does not look at whether objects are active, so closed panels can be searched too.
    /// </summary>
    static GameObject? Find(Transform under, string name)
    {
        if (under.GameObject.Name == name) return under.GameObject;
        for (int i = 0; i < under.ChildCount; i++)
        {
            if (Find(under.GetChild(i), name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Each row's score and whether it has each button, best first.</summary>
    static List<(int score, bool watch, bool save)> Rows(GameObject panel, IEnumerable<int> shown) =>
        shown.Select((score, i) =>
        {
            // Rows are named from 1, so the first score in shown belongs to Run1.
            var row = Deep(panel.Transform, "Run" + (i + 1));
            // Exactly one button counts as having it; a duplicate in the same row would read as
            // false.
            return (score, Buttons(row, ReplayButtons.WatchName).Count == 1, Buttons(row, ReplayButtons.SaveName).Count == 1);
        }).ToList();

    [Fact]
    public void Only_the_best_runs_with_a_replay_get_watch_and_save_buttons()
    {
        // The scores go in from lowest to highest while the rows are expected from highest to
        // lowest, so the order is tested too.
        var (_, panel) = BestRuns(new Shelf(400, 200), 100, 200, 300, 400);

        Assert.Equal([(400, true, true), (300, false, false), (200, true, true), (100, false, false)], Rows(panel, [400, 300, 200, 100]));
    }

    [Fact]
    public void Without_replays_kept_no_row_has_the_buttons()
    {
        var (_, panel) = BestRuns(null, 100, 200);

        Assert.Empty(Buttons(panel, ReplayButtons.WatchName));
        Assert.Empty(Buttons(panel, ReplayButtons.SaveName));
    }

    [Fact]
    public void A_row_watches_and_saves_its_own_replay_and_the_panel_says_what_came_of_it()
    {
        var shelf = new Shelf(200);
        var (app, panel) = BestRuns(shelf, 100, 200);
        var note = Deep(panel.Transform, "ReplayNote").GetComponent<Text>()!;

        // Only the 200 run has a replay, so Single also proves that the 100 run's row has no such
        // button.
        app.Tap(Buttons(panel, ReplayButtons.WatchName).Single());
        Assert.Equal(["run-200"], shelf.Watched);
        Assert.Equal("watching run-200", note.Content);

        // Both buttons write to the same note, so the saved message must replace the watching one.
        app.Tap(Buttons(panel, ReplayButtons.SaveName).Single());
        Assert.Equal("Saved as /downloads/run-200", note.Content);
    }

    [Fact]
    public void The_result_panel_watches_and_saves_the_run_under_way()
    {
        var app = new ShellWorld().Start(GameScene.SceneName);
        app.Host.Step();
        var shelf = new Shelf();
        // Registered after the scene's first frame, so the buttons must work with a shelf that
        // arrives late.
        app.World.Register<IReplayShelf>(shelf);
        // Looks through each canvas, and Single fails unless exactly one of them holds the result
        // popup.
        var result = app.World.FindObjectsOfType<Canvas>().Select(c => Find(c.Transform, GameScene.SurvivalPopupName)).Single(g => g != null)!;
        var note = Deep(result.Transform, "ReplayNote").GetComponent<Text>()!;

        Assert.Equal("Watch this run", Buttons(result, ReplayButtons.WatchName).Single().Caption!.Content);
        // The run has not ended and the test does not open the popup, so the handlers are invoked
        // directly instead of through a tap.
        Buttons(result, ReplayButtons.WatchName).Single().OnClick.Invoke();
        Assert.Equal([null], shelf.Watched);
        Buttons(result, ReplayButtons.SaveName).Single().OnClick.Invoke();
        Assert.Equal("Saved as /downloads/the run under way", note.Content);
    }
}
