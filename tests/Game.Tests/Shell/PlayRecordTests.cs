/*
 * Plays whole runs and checks what is kept of them: the progress file, the best-runs file, the
 * review answers and the panels that show them. A run goes from the game scene through the revive
 * and result panels to the menu, and is recorded on the way out. Files live in a temporary folder,
 * so a restart is a new ShellWorld on the same folder, while preferences carry over only when the
 * same object is passed in. Other tests write damaged, hand-edited or older files first and check
 * how they load.
 */
using System.Globalization;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Platform;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Tutorial;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Reefbite.Game.Tests.Flow;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Shell;

public class PlayRecordTests
{
    /// <summary>
    /// The moment that stored runs and review answers are expected to carry. It is compared exactly
    /// even after a run of several seconds, so the test world's clock has to stand still at it.
    /// </summary>
    static readonly DateTime Day = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Local);

    public enum Ending { Claimed, Multiplied, Left }

    /// <summary>
    /// Plays a run of the real game scene in which the player eats <paramref name="fish"/> level-1 fish, then
    /// ends it: the last heart lost and the result panel claimed, or multiplied with the meter's pin at x5,
    /// or the run left for the menu before its payout.
    /// </summary>
    static void PlayRun(string folder, int fish, Ending ending = Ending.Claimed, IPreferences? prefs = null)
    {
        // Without given preferences each call gets fresh ones, so only the folder links one run to
        // the next. A caller who wants the stored high score afterwards has to pass its own
        // object.
        var app = new ShellWorld(prefs ?? ShellWorld.PrefsWith((SharedPref.PrivacyDisplayer, "true")), folder).Start("-Game");
        app.Host.RunFrames(2);
        PlayIn(app, fish, ending);
    }

    /// <summary>The run of <see cref="PlayRun"/> in a game scene already open, ending in the menu.</summary>
    static void PlayIn(ShellWorld app, int fish, Ending ending)
    {
        for (int i = 0; i < fish; i++)
        {
            var player = Player.instance!;
            var enemy = app.World.CreateObject("enemy");
            enemy.Tag = "Enemy";
            // The fish is put right on the player with a trigger collider and level 1, so it is
            // eaten on contact, and half a second leaves time for that before the next one
            // appears.
            enemy.Transform.Position = player.Transform.Position;
            enemy.AddComponent<CircleCollider>().IsTrigger = true;
            enemy.AddComponent<KillEnemyOnLevelMatch>().enemylevel = 1;
            app.Host.RunSeconds(0.5f);
        }
        // Stops here if a fish was missed, since the counts and scores checked later would
        // otherwise fail for a reason that is hard to see.
        Assert.Equal(fish, Player.instance!.killCount);
        if (ending == Ending.Left) app.World.Scenes.LoadScene(MainMenuScene.SceneName);
        else EndThroughTheResultPanel(app, ending);
        app.Host.RunFrames(3);
        // Callers read the files after this returns, so the run has to have reached the menu,
        // where its scene is gone and its record written.
        Assert.Equal(MainMenuScene.SceneName, app.Scene);
    }

    static void EndThroughTheResultPanel(ShellWorld app, Ending ending)
    {
        // Setting the field alone starts nothing. The call to Health makes the player react to
        // having no hearts left, which leads to the revive panel.
        Player.instance!.health = 0;
        Player.instance.Health();
        // Looks the button up anew on each call and gives null until the panel can be found, so
        // the wait below can begin before the panel exists.
        var skip = () => app.World.Find(GameScene.RevivePanelName) is { } panel ? app.World.ButtonOn(GameScene.RevivePanelName, GameScene.SkipButtonName) : null;
        // The panel appears before its skip button can be pressed, so the wait is for an
        // interactable button and not just for the panel.
        Assert.True(app.Host.RunUntil(() => skip() is { Interactable: true }, 50 * 10), "no revive panel");
        skip()!.Click();
        Assert.True(app.Host.RunUntil(() => app.Shows(GameScene.SurvivalPopupName), 50 * 5), "no result panel");
        app.Host.RunFrames(2);
        if (ending == Ending.Multiplied)
        {
            var meter = GameButtons.GB.spinMeterController!;
            // The swing has to be switched off first, or it would move the pin away from the angle
            // set on the next line and the multiplier would depend on timing.
            meter.GetComponent<MeterPinSwing>()!.Enabled = false;
            meter.pinRectTransform.LocalRotation = 10; // x5
            app.World.ButtonOn(GameScene.SurvivalPopupName, ResultPanelBuilder.MultiplyName).Click();
            app.Host.RunFrames(2);
            // The reward is given directly, so no ad has to be played to its end for the payout to
            // be multiplied.
            GameButtons.GB.MultiplyRewarded(); // the watched video's reward
        }
        else app.World.ButtonOn(GameScene.SurvivalPopupName, ResultPanelBuilder.ClaimName).Click();
        app.Host.RunFrames(2);
        // Both payouts lead to the leaderboard, and its next button is what opens the menu.
        app.World.ButtonOn(LeaderBoardBuilder.PanelName, LeaderBoardBuilder.NextName).Click();
    }

    /// <summary>
    /// The menu is built as the run's scene goes, before the run is counted; the panels read the
    /// records each time they open, so they show that run, and a run counted while the menu stands.
    /// </summary>
    [Fact]
    public void The_best_runs_and_achievements_show_the_run_just_played_and_what_changed_since_they_last_opened()
    {
        using var folder = new TempFolder();
        // Where no consent form is asked for, so nothing covers the menu's buttons.
        var ads = new AdsConfig();
        ads.Consent.Region = "other";
        File.WriteAllText(Path.Combine(folder.Path, AdsConfig.FileName), ads.ToJson());
        var app = new ShellWorld(ShellWorld.PrefsWith((SharedPref.PrivacyDisplayer, "true")), folder.Path).Start("-Game");
        app.Host.RunFrames(2);
        PlayIn(app, 3, Ending.Claimed);
        // The first return from a run asks for a review.
        Assert.True(app.Host.RunUntil(() => app.Shows(LocalStoreReview.NotNowName), 50), "no review question");
        app.Tap(LocalStoreReview.NotNowName);
        // This is the only run so far and the preferences were fresh, so the stored high score
        // equals what this run paid.
        int paid = app.Prefs.GetInt(SharedPref.HighScore);
        var c = CultureInfo.InvariantCulture;

        (string scores, string eaten, string finished) Open()
        {
            app.Tap("BestrunsButton");
            var scores = Labels(app, MenuPanelsBuilder.LeaderBoardPanelName, "Score");
            FindButton(app, MenuPanelsBuilder.LeaderBoardPanelName, MenuFrameBuilder.CloseName).Click();
            // The menu's buttons come back about a second after a panel closes, so the next tap
            // has to wait a little longer than that.
            app.Host.RunSeconds(1.1f);
            app.Tap("AchievementsButton");
            var counts = Labels(app, MenuPanelsBuilder.AchievementPanelName, "Count");
            FindButton(app, MenuPanelsBuilder.AchievementPanelName, MenuFrameBuilder.CloseName).Click();
            app.Host.RunSeconds(1.1f);
            // The panel's rows follow the order of Achievements.All, so an index in that list also
            // picks the row's count. A renamed title gives -1 and makes the lookup below throw.
            int eat10 = Achievements.All.ToList().FindIndex(g => g.Title == "Eat 10 fish");
            int finish = Achievements.All.ToList().FindIndex(g => g.Title == "Finish a run");
            return (string.Join(" ", scores), counts[eat10], counts[finish]);
        }

        Assert.Equal((paid.ToString("N0", c), "3 / 10", "Done"), Open());

        var recorder = app.World.FindObjectOfType<RunRecorder>()!;
        // Worth 500 more than the first run, so it has to take the top row, and its four fish
        // bring the total from 3 to 7.
        var later = new RunResult(paid + 500, 2, 4, Day, paid + 500, 1);
        // Added straight to the live recorder while the menu stands, with no scene change. The
        // panels can show it only if they read the records again when opened.
        recorder.Progress.Add(later);
        recorder.Best.Add(later);
        Assert.Equal(((paid + 500).ToString("N0", c) + " " + paid.ToString("N0", c), "7 / 10", "Done"), Open());
    }

    [Fact]
    public void A_played_run_counts_for_the_achievements_and_the_best_runs_and_both_survive_a_restart()
    {
        using var folder = new TempFolder();
        PlayRun(folder.Path, 3);
        PlayRun(folder.Path, 2);

        var log = new MemoryLog();
        // Loads through a new StoredFiles, so the values come from the disk and not from objects
        // the game still holds.
        var progress = PlayProgress.Load(new StoredFiles(folder.Path, log));
        Assert.Equal(5, progress.FishEaten);
        Assert.Equal(2, progress.RunsFinished);
        Assert.True(progress.BestScore > 0);
        var best = BestRuns.Load(new StoredFiles(folder.Path, log));
        Assert.Equal(2, best.Runs.Count);
        // The run with three fish is played first and also scores higher, so it leads the list.
        Assert.True(best.Runs[0].Score > best.Runs[1].Score);
        Assert.Equal(Day, best.Runs[0].Date);

        // The menu of a later launch shows them.
        var app = new ShellWorld(dataFolder: folder.Path).Start(MainMenuScene.SceneName);
        app.Host.Step();
        app.Tap("AchievementsButton");
        var counts = Labels(app, MenuPanelsBuilder.AchievementPanelName, "Count");
        Assert.Contains("5 / 10", counts);     // eat 10 fish
        Assert.Contains("Done", counts);       // finish a run
        Assert.Contains("2 / 10", counts);     // finish 10 runs
        app.Tap(FindButton(app, MenuPanelsBuilder.AchievementPanelName, MenuFrameBuilder.CloseName));
        app.Host.RunSeconds(0.1f);
        app.Tap("BestrunsButton");
        Assert.Equal(["1.", "2."], Labels(app, MenuPanelsBuilder.LeaderBoardPanelName, "Rank"));
        // The panel shows the date without its seconds, although the stored value keeps them.
        Assert.Equal("2026-03-14 15:09", Labels(app, MenuPanelsBuilder.LeaderBoardPanelName, "Date")[0]);
    }

    [Fact]
    public void A_run_in_which_nothing_was_eaten_is_not_counted()
    {
        using var folder = new TempFolder();
        PlayRun(folder.Path, 0);
        // The run ends through the result panel like any other, but with no fish eaten neither
        // file is even created.
        Assert.False(File.Exists(Path.Combine(folder.Path, PlayProgress.FileName)));
        Assert.False(File.Exists(Path.Combine(folder.Path, BestRuns.FileName)));
    }

    [Theory]
    [InlineData(PlayProgress.FileName)]
    [InlineData(BestRuns.FileName)]
    [InlineData(LocalStoreReview.FileName)]
    public void A_damaged_file_is_moved_aside_with_a_warning_that_names_it_and_the_menu_opens_with_defaults(string file)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, file);
        // The second round damages the file again while the name .corrupt is already taken, which
        // forces the next name, .corrupt.1.
        for (int damage = 0; damage < 2; damage++)
        {
            File.WriteAllText(path, "{ not json");
            var app = new ShellWorld(dataFolder: folder.Path).Start(MainMenuScene.SceneName);
            app.Host.RunFrames(2);
            Assert.Equal(0, app.World.ExceptionCount);
            Assert.True(app.Log.Contains(LogLevel.Warning, path + " is damaged"));
            // Opening the menu with defaults does not write the file back. It stays absent until
            // there is something to record.
            Assert.False(File.Exists(path));
        }
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.True(File.Exists(path + ".corrupt.1")); // the earlier damaged copy is kept
    }

    /// <summary>Files that parse, or nearly, yet cannot be used; "\u00FF" stands for the byte 0xFF, never valid UTF-8.</summary>
    public static TheoryData<string, string> UnusableContents => new()
    {
        { PlayProgress.FileName, "{\"BestLevel\": 4, \"\u00FFishEaten\": 9}" },
        { BestRuns.FileName, "{\"Runs\": null}" },
        { BestRuns.FileName, "{\"Runs\": [null, {\"Score\": 5, \"Level\": 1}]}" },
        { BestRuns.FileName, "{\"R\u00FFns\": []}" },
        { LocalStoreReview.FileName, "{\"Answers\": null}" },
        { LocalStoreReview.FileName, "{\"Answers\": [null]}" },
    };

    [Theory]
    [MemberData(nameof(UnusableContents))]
    public void A_file_with_text_that_is_not_UTF8_or_a_null_list_or_entry_is_moved_aside_and_the_review_and_a_run_still_work(string file, string content)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, file);
        File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(content));
        var app = new ShellWorld(dataFolder: folder.Path).Start(MainMenuScene.SceneName);
        app.Host.Step();
        var review = (LocalStoreReview)app.World.Get<IStoreReview>();
        review.LaunchReviewFlow(review.RequestReviewFlow().Result!);
        app.Host.Step();
        app.Tap(LocalStoreReview.NotNowName);
        app.Host.Step();

        Assert.Equal(0, app.World.ExceptionCount);
        Assert.True(app.Log.Contains(LogLevel.Warning, path + " is damaged"));
        Assert.True(File.Exists(path + ".corrupt"));
        // The rejected content leaves an empty list behind, so the dismissed dialog is the only
        // answer in it.
        Assert.Single(review.Answers);
        PlayRun(folder.Path, fish: 1);
        var log = new MemoryLog();
        Assert.Equal(1, PlayProgress.Load(new StoredFiles(folder.Path, log)).RunsFinished);
        Assert.Single(BestRuns.Load(new StoredFiles(folder.Path, log)).Runs);
        Assert.Single(LocalStoreReview.Load(new StoredFiles(folder.Path, log)).Answers);
        // The files written after the damage load without a warning, so the recovery left clean
        // files in place and not another damaged one.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_answers_of_the_review_dialog_are_kept_across_launches()
    {
        using var folder = new TempFolder();
        var first = new ShellWorld(dataFolder: folder.Path).Start(MainMenuScene.SceneName);
        first.Host.Step();
        var review = (LocalStoreReview)first.World.Get<IStoreReview>();
        var launch = review.LaunchReviewFlow(review.RequestReviewFlow().Result!);
        first.Host.Step();
        first.Tap(LocalStoreReview.NotNowName);
        // The launch operation finishes once the player has answered, also when the answer is to
        // decline.
        Assert.True(launch.IsDone);

        var second = new ShellWorld(dataFolder: folder.Path).Start(MainMenuScene.SceneName);
        second.Host.Step();
        var kept = ((LocalStoreReview)second.World.Get<IStoreReview>()).Answers;
        // Declining is kept as an answer with 0 stars, so it can be told apart from a player who
        // was never asked.
        Assert.Equal(0, Assert.Single(kept).Stars);
        Assert.Equal(Day, kept[0].Time);
    }

    [Fact]
    public void The_best_runs_keep_the_ten_highest_scores_in_order_and_an_equal_score_keeps_the_earlier_run_first()
    {
        var best = new BestRuns();
        // Twelve scores for ten places: 5 and 1 drop out. The two 300s are added at minutes 1 and
        // 3, and the dates checked below show that the earlier one stays ahead.
        int[] scores = [50, 300, 10, 300, 70, 5, 900, 40, 60, 20, 80, 1];
        for (int i = 0; i < scores.Length; i++) best.Add(new RunResult(scores[i], 1 + i % 14, 0, Day.AddMinutes(i)));
        Assert.Equal([900, 300, 300, 80, 70, 60, 50, 40, 20, 10], best.Runs.Select(r => r.Score));
        Assert.True(best.Runs[1].Date < best.Runs[2].Date);
        // The list is full and its lowest score is 10. An equal score ranks behind the run already
        // there and finds no place, while 11 pushes that run out.
        Assert.False(best.Add(new RunResult(10, 1, 0, Day)));
        Assert.True(best.Add(new RunResult(11, 1, 0, Day)));
        Assert.Equal(11, best.Runs[^1].Score);
    }

    [Fact]
    public void A_hand_edited_best_runs_file_is_read_as_the_best_ten_in_order()
    {
        using var folder = new TempFolder();
        // Twelve rows from 10 to 120 in rising order, so both the order and the length of the file
        // are wrong for a best-ten list.
        var runs = string.Join(",", Enumerable.Range(1, 12).Select(i => $"{{\"Score\":{i * 10},\"Level\":2,\"Date\":\"2026-01-01T00:00:00\"}}"));
        File.WriteAllText(Path.Combine(folder.Path, BestRuns.FileName), "{\"Runs\":[" + runs + "]}");
        var best = BestRuns.Load(new StoredFiles(folder.Path, new MemoryLog()));
        // Expects 120 down to 30: the range 3 to 12 reversed and multiplied by ten. The rows with
        // 10 and 20 are cut.
        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(i => i * 10), best.Runs.Select(r => r.Score));
    }

    /// <summary>The menu's best score, the best-runs panel's first row and its meter cell, and the progress file's best as paid.</summary>
    static (string menuBest, string firstRow, string meter, string progressFile) BestShown(string folder, IPreferences prefs)
    {
        // Needs the preferences of the run itself: the menu's best score comes from them, while
        // the panel and the progress file come from the folder.
        var app = new ShellWorld(prefs, folder).Start(MainMenuScene.SceneName);
        app.Host.Step();
        app.Tap("BestrunsButton");
        return (app.Get<Text>(MainMenuScene.HighScoreTextName).Content,
            Labels(app, MenuPanelsBuilder.LeaderBoardPanelName, "Score")[0],
            Labels(app, MenuPanelsBuilder.LeaderBoardPanelName, "Meter")[0],
            File.ReadAllText(Path.Combine(folder, PlayProgress.FileName)));
    }

    [Theory]
    [InlineData(Ending.Claimed, "x1")]
    [InlineData(Ending.Multiplied, "x5")]
    public void The_menu_the_best_runs_and_the_progress_file_show_the_same_best_score_as_paid(Ending ending, string meter)
    {
        using var folder = new TempFolder();
        var prefs = ShellWorld.PrefsWith((SharedPref.PrivacyDisplayer, "true"));
        PlayRun(folder.Path, 3, ending, prefs);
        int paid = prefs.GetInt(SharedPref.HighScore);
        Assert.True(paid > 0);

        var (menuBest, firstRow, shownMeter, progress) = BestShown(folder.Path, prefs);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), menuBest);
        // The menu shows plain digits but the panel groups thousands, so 1234 would read 1234 in
        // one and 1,234 in the other.
        Assert.Equal(paid.ToString("N0", CultureInfo.InvariantCulture), firstRow);
        Assert.Equal(meter, shownMeter);
        Assert.Contains($"\"BestPaidScore\": {paid}", progress);
    }

    [Fact]
    public void The_tutorial_run_is_not_counted_as_a_run_or_a_best_run()
    {
        using var folder = new TempFolder();
        var app = new ShellWorld(dataFolder: folder.Path).Start(TutorialScene.SceneName);
        app.Host.RunFrames(2);
        // Fish and score are set above zero on purpose. A run with nothing eaten is never counted,
        // so without this the test would pass for the wrong reason.
        Player.instance!.killCount = 2;
        Player.instance.scoreCount = 40;
        app.Host.RunFrames(2);
        app.World.Scenes.LoadScene(MainMenuScene.SceneName);
        app.Host.RunFrames(3);
        Assert.False(File.Exists(Path.Combine(folder.Path, PlayProgress.FileName)));
        Assert.False(File.Exists(Path.Combine(folder.Path, BestRuns.FileName)));
    }

    [Fact]
    public void Files_of_an_earlier_build_still_load_and_their_rows_rank_by_their_score_beside_runs_paid_since()
    {
        using var folder = new TempFolder();
        // These rows have no paid amount and no multiplier. They have to load as they are, rank by
        // their score and show an empty meter cell.
        File.WriteAllText(Path.Combine(folder.Path, BestRuns.FileName),
            "{\"Runs\":[{\"Score\":40,\"Level\":3,\"Date\":\"2026-01-01T00:00:00\"},{\"Score\":5,\"Level\":1,\"Date\":\"2026-01-02T00:00:00\"}]}");
        File.WriteAllText(Path.Combine(folder.Path, PlayProgress.FileName), "{\"BestLevel\":3,\"FishEaten\":9,\"RunsFinished\":2,\"BestScore\":40}");
        PlayRun(folder.Path, 3, Ending.Multiplied);

        var app = new ShellWorld(dataFolder: folder.Path).Start(MainMenuScene.SceneName);
        app.Host.Step();
        app.Tap("BestrunsButton");
        var scores = Labels(app, MenuPanelsBuilder.LeaderBoardPanelName, "Score");
        // The multiplier of 5 singles out the new run, because the older rows carry none.
        int paid = BestRuns.Load(new StoredFiles(folder.Path, new MemoryLog())).Runs.Single(r => r.Multiplier == 5).Paid;
        Assert.True(paid > 40, "three fish times five beat the old best");
        Assert.Equal([paid.ToString("N0", CultureInfo.InvariantCulture), "40", "5"], scores);
        Assert.Equal(["x5", "", ""], Labels(app, MenuPanelsBuilder.LeaderBoardPanelName, "Meter"));
        var progress = PlayProgress.Load(new StoredFiles(folder.Path, new MemoryLog()));
        // Old and new values add up: 9 + 3 fish and 2 + 1 runs, while the best level stays at 3
        // and the best paid score comes from the new run.
        Assert.Equal((3, 12, 3, paid), (progress.BestLevel, progress.FishEaten, progress.RunsFinished, progress.BestPaidScore));
        Assert.Equal(40, progress.BestScore); // the new run's own score stays below it
    }

    static List<string> Labels(ShellWorld app, string panel, string name)
    {
        var texts = new List<Text>();
        app.World.Find(panel)!.GetComponentsInChildren(texts);
        // Keeps the order in which the panel's children are visited, so index 0 is the first row
        // and lists taken from the same panel line up row by row.
        return texts.Where(t => t.Name == name).Select(t => t.Content).ToList();
    }

    static Button FindButton(ShellWorld app, string panel, string name)
    {
        var buttons = new List<Button>();
        app.World.Find(panel)!.GetComponentsInChildren(buttons);
        // Fails if the name is missing or appears twice in the panel, so a press cannot land on
        // the wrong button.
        return buttons.Single(b => b.Name == name);
    }
}
