/*
 * Tests how the small JSON files of the shell come through damage on disk. A test saves good data
 * through the game's own code, spoils the text or bytes of the file, loads it again, and then
 * checks three things: which values survived, whether a copy was put aside under a .corrupt name,
 * and what was logged. The temporary folder and the log are shared by the steps of one test only,
 * since xUnit makes a new instance of the class for each case. Most steps take a fresh StoredFiles
 * over that folder, so saved data reaches the load by way of the disk.
 */
using System.Text;
using Reefbite.Engine.Services;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Tests.Shell;

public sealed class StoredJsonTests : IDisposable
{
    static readonly DateTime moment = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    readonly TempFolder folder = new();
    readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    StoredFiles Files() => new(folder.Path, log);

    /// <summary>
    /// Each value differs from zero and from the others, so a key that fell back to its default, or
    /// took its neighbour's value, shows up in the comparison.
    /// </summary>
    static PlayProgress Progress() => new() { BestLevel = 7, FishEaten = 120, RunsFinished = 9, BestScore = 4400, BestPaidScore = 8800 };

    /// <summary>The progress file as the game writes it, changed by <paramref name="damage"/>.</summary>
    byte[] WrittenProgress(Func<string, string> damage)
    {
        // The file is read straight after Save, with no WritePending between, so this relies on
        // the save having reached the disk when it returns.
        Progress().Save(Files());
        return Encoding.UTF8.GetBytes(damage(File.ReadAllText(folder.Combine(PlayProgress.FileName))));
    }

    /// <summary>
    /// Flips the lowest bit of the last character of the given piece, wherever that piece occurs:
    /// "FishEaten becomes "FishEateo. The piece must not be empty, and if the text does not hold it
    /// the text comes back unchanged.
    /// </summary>
    static string FlipABit(string text, string inside) => text.Replace(inside, inside[..^1] + (char)(inside[^1] ^ 1), StringComparison.Ordinal);

    public static TheoryData<string, string> ProgressDamage => new()
    {
        // case, the key that must come back as its default
        { "a bit flipped in a key name", "FishEaten" },
        { "a text where a number belongs", "RunsFinished" },
        { "a number too large", "BestScore" },
        { "cut short in the last line", "BestPaidScore" },
    };

    /// <summary>
    /// The patterns depend on the exact layout of the written file, one space after the colon, and
    /// on the values in Progress(). A pattern that no longer matches leaves the file whole in the
    /// Replace cases, and throws in the last one, where IndexOf gives -1. That last case ends the
    /// file at 88 out of 8800: the digits left still form a number, yet the reader must not take 88
    /// for the score.
    /// </summary>
    byte[] Damaged(string kind) => WrittenProgress(text => kind switch
    {
        "a bit flipped in a key name" => FlipABit(text, "\"FishEaten"),
        "a text where a number belongs" => text.Replace("\"RunsFinished\": 9", "\"RunsFinished\": \"9\"", StringComparison.Ordinal),
        "a number too large" => text.Replace("\"BestScore\": 4400", "\"BestScore\": 99999999999999", StringComparison.Ordinal),
        _ => text[..text.IndexOf("\"BestPaidScore\": 88", StringComparison.Ordinal)] + "\"BestPaidScore\": 88",
    });

    [Theory]
    [MemberData(nameof(ProgressDamage))]
    public void Damage_to_one_key_of_the_progress_costs_that_key_alone_and_the_file_is_kept_aside_beside_earlier_copies(string kind, string lost)
    {
        byte[] damaged = Damaged(kind);
        File.WriteAllBytes(folder.Combine(PlayProgress.FileName), damaged);
        // The plain .corrupt name is taken beforehand, so the new copy has to move on to
        // .corrupt.1 and leave the earlier one as it was.
        File.WriteAllText(folder.Combine(PlayProgress.FileName + ".corrupt"), "an earlier copy");

        var read = PlayProgress.Load(Files());

        var expected = Progress();
        var defaults = new PlayProgress();
        // Going through the properties by reflection means that a property added to PlayProgress
        // later is compared as well. Give it a value in Progress() too, or a lost value would look
        // the same as a kept one.
        foreach (var property in typeof(PlayProgress).GetProperties())
        {
            object? want = property.Name == lost ? property.GetValue(defaults) : property.GetValue(expected);
            Assert.True(Equals(want, property.GetValue(read)), property.Name + " is " + property.GetValue(read));
        }
        Assert.Equal("an earlier copy", File.ReadAllText(folder.Combine(PlayProgress.FileName + ".corrupt")));
        Assert.Equal(damaged, File.ReadAllBytes(folder.Combine(PlayProgress.FileName + ".corrupt.1")));
        Assert.Contains(folder.Combine(PlayProgress.FileName) + " is damaged", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_in_every_small_file()
    {
        Progress().Save(Files());
        var best = new BestRuns();
        best.Add(new RunResult(50, 3, 4, moment, 100, 2));
        best.Save(Files());
        var answers = new ReviewAnswers();
        answers.Answers.Add(new ReviewAnswer { Stars = 4, Time = moment });
        // The answers are saved directly under the name that LocalStoreReview.Load reads.
        StoredJson.Save(Files(), LocalStoreReview.FileName, answers);
        foreach (string name in new[] { PlayProgress.FileName, BestRuns.FileName, LocalStoreReview.FileName })
        {
            string path = folder.Combine(name);
            // EF BB BF is the UTF-8 byte order mark. It is put before the bytes as they were
            // written, so the rest of the file is untouched.
            File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        }

        Assert.Equal(120, PlayProgress.Load(Files()).FishEaten);
        Assert.Equal(100, Assert.Single(BestRuns.Load(Files()).Runs).Paid);
        Assert.Equal(4, Assert.Single(LocalStoreReview.Load(Files()).Answers).Stars);
        Assert.Empty(log.Entries);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt*"));
    }

    [Fact]
    public void A_damaged_entry_of_the_best_runs_costs_that_run_alone()
    {
        var best = new BestRuns();
        best.Add(new RunResult(50, 3, 4, moment, 100, 2));
        best.Add(new RunResult(70, 4, 6, moment, 140, 2));
        best.Save(Files());
        string path = folder.Combine(BestRuns.FileName);
        string text = File.ReadAllText(path);
        // The better run is written first, so the last "Paid" belongs to the run of 50 and the run
        // that paid 140 must survive. The key with its quotes is 6 characters long, which is why
        // the text resumes at second + 6.
        int second = text.LastIndexOf("\"Paid\"", StringComparison.Ordinal);
        File.WriteAllText(path, text[..second] + "\"Pahd\"" + text[(second + 6)..]);

        var read = BestRuns.Load(Files());

        Assert.Equal(140, Assert.Single(read.Runs).Paid);
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.Contains("1 damaged entry", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
    }

    [Theory]
    [InlineData("after the second run", 2)]
    [InlineData("inside the third run", 2)]
    [InlineData("a brace of the second run damaged", 3)]
    public void Best_runs_cut_short_or_broken_keep_every_run_written_whole(string damage, int kept)
    {
        var best = new BestRuns();
        for (int i = 1; i <= 3; i++) best.Add(new RunResult(100 * i, i, i, moment, 100 * i, 1));
        best.Save(Files());
        string path = folder.Combine(BestRuns.FileName);
        string text = File.ReadAllText(path);
        // The runs are written best first: the third entry is the run of 100.
        int third = text.IndexOf("\"Score\": 100,", StringComparison.Ordinal);
        // Searching backwards from the third entry finds the brace that closes the second one.
        int secondEnd = text.LastIndexOf('}', third);
        // The first cut leaves two whole runs in a list that is never closed. The second ends
        // right after the colon of the third "Score", 8 characters in, so that run has no value to
        // keep. The last puts a bar in place of the second run's closing brace; no value is lost,
        // so all three runs must come back.
        File.WriteAllText(path, damage switch
        {
            "after the second run" => text[..(secondEnd + 1)],
            "inside the third run" => text[..(third + 8)],
            _ => text[..secondEnd] + "|" + text[(secondEnd + 1)..],
        });

        var read = BestRuns.Load(Files());

        Assert.Equal(kept, read.Runs.Count);
        Assert.Equal([300, 200], read.Runs.Select(r => r.Score).Take(2));
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.True(log.Contains(LogLevel.Warning, path));
    }

    [Fact]
    public void A_flipped_list_name_of_the_review_answers_is_damage_with_a_copy_not_a_silent_empty_list()
    {
        var answers = new ReviewAnswers();
        answers.Answers.Add(new ReviewAnswer { Stars = 5, Time = moment });
        StoredJson.Save(Files(), LocalStoreReview.FileName, answers);
        string path = folder.Combine(LocalStoreReview.FileName);
        // The key turns into "Answerr and the file is still well-formed JSON, so a parser alone
        // would not complain. The load has to notice that the expected list is missing.
        string flipped = FlipABit(File.ReadAllText(path), "\"Answers");
        File.WriteAllText(path, flipped);

        Assert.Empty(LocalStoreReview.Load(Files()).Answers);
        Assert.Equal(flipped, File.ReadAllText(path + ".corrupt"));
        Assert.True(log.Contains(LogLevel.Warning, path));
    }

    [Fact]
    public void A_small_file_that_cannot_be_read_stays_in_place_and_is_not_written_over()
    {
        // A folder where the file belongs: a fault even the superuser meets.
        Directory.CreateDirectory(folder.Combine(PlayProgress.FileName));
        File.WriteAllText(Path.Combine(folder.Combine(PlayProgress.FileName), "inside"), "kept");
        // Load, save and WritePending go through one StoredFiles, so that WritePending acts on the
        // same object the save was given to.
        var files = Files();

        var progress = PlayProgress.Load(files);
        progress.Add(new RunResult(10, 2, 3, moment));
        progress.Save(files);
        files.WritePending();

        // Play goes on in memory from default progress: the run just added is the first one
        // counted.
        Assert.Equal(1, progress.RunsFinished);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder.Combine(PlayProgress.FileName), "inside")));
        Assert.Contains("cannot be read", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt*"));
    }
}
