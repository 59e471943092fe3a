using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Tests.Shell;

public class PlayRecordTests
{
    static readonly DateTime Day = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Local);

    /// <summary>Plays a run of the real game scene in which the player eats <paramref name="fish"/> level-1 fish, then leaves it for the menu.</summary>
    static void PlayRun(string folder, int fish)
    {
        var app = new ShellWorld(ShellWorld.PrefsWith((SharedPref.PrivacyDisplayer, "true")), folder).Start("-Game");
        app.Host.RunFrames(2);
        for (int i = 0; i < fish; i++)
        {
            var player = Player.instance!;
            var enemy = app.World.CreateObject("enemy");
            enemy.Tag = "Enemy";
            enemy.Transform.Position = player.Transform.Position;
            enemy.AddComponent<CircleCollider>().IsTrigger = true;
            enemy.AddComponent<KillEnemyOnLevelMatch>().enemylevel = 1;
            app.Host.RunSeconds(0.5f);
        }
        Assert.Equal(fish, Player.instance!.killCount);
        app.World.Scenes.LoadScene(MainMenuScene.SceneName);
        app.Host.RunFrames(3);
    }

    [Fact]
    public void A_played_run_counts_for_the_achievements_and_the_best_runs_and_both_survive_a_restart()
    {
        using var folder = new TempFolder();
        PlayRun(folder.Path, 3);
        PlayRun(folder.Path, 2);

        var log = new MemoryLog();
        var progress = PlayProgress.Load(folder.Path, log);
        Assert.Equal(5, progress.FishEaten);
        Assert.Equal(2, progress.RunsFinished);
        Assert.True(progress.BestScore > 0);
        var best = BestRuns.Load(folder.Path, log);
        Assert.Equal(2, best.Runs.Count);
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
        Assert.Equal("2026-03-14 15:09", Labels(app, MenuPanelsBuilder.LeaderBoardPanelName, "Date")[0]);
    }

    [Fact]
    public void A_run_in_which_nothing_was_eaten_is_not_counted()
    {
        using var folder = new TempFolder();
        PlayRun(folder.Path, 0);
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
        for (int damage = 0; damage < 2; damage++)
        {
            File.WriteAllText(path, "{ not json");
            var app = new ShellWorld(dataFolder: folder.Path).Start(MainMenuScene.SceneName);
            app.Host.RunFrames(2);
            Assert.Equal(0, app.World.ExceptionCount);
            Assert.True(app.Log.Contains(LogLevel.Warning, path + " is damaged"));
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
        Assert.Single(review.Answers);
        PlayRun(folder.Path, fish: 1);
        var log = new MemoryLog();
        Assert.Equal(1, PlayProgress.Load(folder.Path, log).RunsFinished);
        Assert.Single(BestRuns.Load(folder.Path, log).Runs);
        Assert.Single(LocalStoreReview.Load(folder.Path, log).Answers);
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
        Assert.True(launch.IsDone);

        var second = new ShellWorld(dataFolder: folder.Path).Start(MainMenuScene.SceneName);
        second.Host.Step();
        var kept = ((LocalStoreReview)second.World.Get<IStoreReview>()).Answers;
        Assert.Equal(0, Assert.Single(kept).Stars);
        Assert.Equal(Day, kept[0].Time);
    }

    [Fact]
    public void The_best_runs_keep_the_ten_highest_scores_in_order_and_an_equal_score_keeps_the_earlier_run_first()
    {
        var best = new BestRuns();
        int[] scores = [50, 300, 10, 300, 70, 5, 900, 40, 60, 20, 80, 1];
        for (int i = 0; i < scores.Length; i++) best.Add(new RunResult(scores[i], 1 + i % 14, 0, Day.AddMinutes(i)));
        Assert.Equal([900, 300, 300, 80, 70, 60, 50, 40, 20, 10], best.Runs.Select(r => r.Score));
        Assert.True(best.Runs[1].Date < best.Runs[2].Date);
        Assert.False(best.Add(new RunResult(10, 1, 0, Day)));
        Assert.True(best.Add(new RunResult(11, 1, 0, Day)));
        Assert.Equal(11, best.Runs[^1].Score);
    }

    [Fact]
    public void A_hand_edited_best_runs_file_is_read_as_the_best_ten_in_order()
    {
        using var folder = new TempFolder();
        var runs = string.Join(",", Enumerable.Range(1, 12).Select(i => $"{{\"Score\":{i * 10},\"Level\":2,\"Date\":\"2026-01-01T00:00:00\"}}"));
        File.WriteAllText(Path.Combine(folder.Path, BestRuns.FileName), "{\"Runs\":[" + runs + "]}");
        var best = BestRuns.Load(folder.Path, new MemoryLog());
        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(i => i * 10), best.Runs.Select(r => r.Score));
    }

    static List<string> Labels(ShellWorld app, string panel, string name)
    {
        var texts = new List<Text>();
        app.World.Find(panel)!.GetComponentsInChildren(texts);
        return texts.Where(t => t.Name == name).Select(t => t.Content).ToList();
    }

    static Button FindButton(ShellWorld app, string panel, string name)
    {
        var buttons = new List<Button>();
        app.World.Find(panel)!.GetComponentsInChildren(buttons);
        return buttons.Single(b => b.Name == name);
    }
}
