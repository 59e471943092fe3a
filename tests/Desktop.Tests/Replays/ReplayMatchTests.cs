/*
 * Records real bot runs and checks that playing them back reproduces them. Recordings.FirstRun
 * plays a seed into a temporary data folder and returns the one replay file, which is loaded and
 * then stepped through, sought in, or handed to the built program. Agreement is judged by the
 * checkpoints, the outcome, and a fingerprint of the world. Player.instance is static and belongs
 * to the world opened last, so a fingerprint must be taken before another playback is opened.
 */
using Reefbite.Desktop.Replays;
using Reefbite.Desktop.Tests.Running;
using Reefbite.Game.Play;
using Reefbite.Game.Replays;

namespace Reefbite.Desktop.Tests.Replays;

public class ReplayMatchTests
{
    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (int seed = 1; seed <= 20; seed++) seeds.Add(seed);
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_bot_run_replays_to_the_same_checkpoints_and_outcome(int seed)
    {
        using var dir = new TempDir();
        var replay = ReplayFile.Load(Recordings.FirstRun(dir.Path, seed));
        // Without this, a recording with no checkpoints would satisfy the count comparison below
        // with zero on both sides.
        Assert.NotEmpty(replay.Checkpoints);

        using var playback = ReplayPlayback.Open(replay);
        // Step does the work and returns false once the playback is over, so the loop body stays
        // empty.
        while (playback.Step())
        {
        }

        Assert.Null(playback.Check.Divergence);
        Assert.Equal(replay.Outcome, playback.Outcome);
        Assert.Equal(replay.Checkpoints.Count, playback.Check.CheckpointsMatched);
        Assert.Equal(replay.RunEndFrame, playback.Frame);
    }

    [Fact]
    public void A_bot_run_with_the_assist_mode_turned_on_by_the_flag_replays_with_it_on()
    {
        using var dir = new TempDir();
        var replay = ReplayFile.Load(Recordings.FirstRun(dir.Path, seed: 1, assist: true));

        // Open is given only the replay, so the assist setting has to come from the file.
        using var playback = ReplayPlayback.Open(replay);
        while (playback.Step())
        {
        }

        Assert.Null(playback.Check.Divergence);
        Assert.Equal(replay.Outcome, playback.Outcome);
    }

    [Fact]
    public void A_seek_lands_on_the_state_the_recording_had_there()
    {
        using var dir = new TempDir();
        var replay = ReplayFile.Load(Recordings.FirstRun(dir.Path, seed: 4));
        // A checkpoint in the middle of the run has frames to play before it, and its recorded
        // hash gives the expected state.
        var middle = replay.Checkpoints[replay.Checkpoints.Count / 2];

        using var seeked = ReplayPlayback.At(replay, middle.Frame);

        Assert.Equal(middle.Frame, seeked.Frame);
        var player = Player.instance; // the seeked world is the current one
        Assert.NotNull(player);
        Assert.Equal(middle.Hash, new RunFingerprint().Of(seeked.World, player));
        Assert.Null(seeked.Check.Divergence);
    }

    [Fact]
    public void A_changed_outcome_is_reported_with_where_it_went_wrong()
    {
        using var dir = new TempDir();
        var replay = ReplayFile.Load(Recordings.FirstRun(dir.Path, seed: 2));
        var third = replay.Checkpoints[2];
        // Only the third checkpoint's score is changed; its frame and hash stay, so the report
        // must name the score. A recorded 40 becomes 60 and reads "score 40 vs 60": the replayed
        // value first, then the file's.
        var altered = replay with
        {
            Checkpoints = [.. replay.Checkpoints.Select((c, i) => i == 2 ? c with { Score = c.Score + 20 } : c)],
        };

        using var playback = ReplayPlayback.Open(altered);
        while (playback.Step())
        {
        }

        Assert.Equal($"diverged at {ReplayCheck.Clock(third.Seconds)}: score {third.Score} vs {third.Score + 20}", playback.Check.Divergence);
    }

    [Fact]
    public void Playing_a_replay_writes_nothing_to_the_data_folder()
    {
        using var dir = new TempDir();
        string file = Recordings.FirstRun(dir.Path, seed: 5);
        // Taken after the recording, which writes to this same folder, so only the playback's own
        // writes can make a difference.
        var before = Snapshot(dir.Path);

        var run = BuiltProgram.Run(["--headless", "--replay", file, "--data-dir", dir.Path]);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal(before, Snapshot(dir.Path));
    }

    [XvfbFact]
    public void Watching_a_replay_in_the_window_writes_nothing_to_the_data_folder()
    {
        using var dir = new TempDir();
        string file = Recordings.FirstRun(dir.Path, seed: 6);
        var before = Snapshot(dir.Path);

        var run = BuiltProgram.Run(["--replay", file, "--data-dir", dir.Path, "--frames", "120", "--verbose"], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.Error);
        // Shows that the replay window did open; otherwise an unchanged folder would prove little.
        Assert.Contains("replay window: " + file, run.Output + run.Error);
        Assert.Equal(before, Snapshot(dir.Path));
    }

    [Fact]
    public void A_seek_back_lands_on_the_state_playing_through_reaches()
    {
        using var dir = new TempDir();
        var replay = ReplayFile.Load(Recordings.FirstRun(dir.Path, seed: 7));
        var target = replay.Checkpoints[replay.Checkpoints.Count / 2];
        using var through = ReplayPlayback.Open(replay);
        through.RunTo(target.Frame);
        // Hashed before the viewer below is created, while Player.instance still belongs to this
        // playback's world.
        ulong played = new RunFingerprint().Of(through.World, Player.instance!);

        using var viewer = new ReplayViewer(replay);
        // Goes to one frame before the run's end first, so that the next seek has to go backwards.
        viewer.SeekToFrame(replay.RunEndFrame - 1);
        viewer.SeekTo(target.Seconds);

        Assert.Equal(target.Frame, viewer.Playback.Frame);
        Assert.Equal(played, new RunFingerprint().Of(viewer.World, Player.instance!));
        // Ties both playbacks to the recording; without it they could agree with each other and
        // still both be wrong.
        Assert.Equal(target.Hash, played);
    }

    [Fact]
    public void A_replay_played_to_its_end_shows_its_end_and_plays_again_from_its_start_on_play()
    {
        using var dir = new TempDir();
        var replay = ReplayFile.Load(Recordings.FirstRun(dir.Path, seed: 7));
        using var viewer = new ReplayViewer(replay);
        viewer.SeekToFrame(replay.RunEndFrame);

        Assert.True(viewer.Playback.Finished);
        Assert.True(viewer.Stopped);
        Assert.Equal(viewer.TotalSeconds, viewer.ShownSeconds);

        viewer.PlayOrPause();

        Assert.False(viewer.Stopped);
        // Allows a few frames after the start, since the restart need not land exactly on the
        // run's first frame.
        Assert.True(viewer.Playback.Frame < replay.RunStartFrame + 10, $"frame {viewer.Playback.Frame}, the run starts at {replay.RunStartFrame}");
        Assert.True(viewer.ShownSeconds < 1, $"shown at {viewer.ShownSeconds} s");
    }

    static SortedDictionary<string, string> Snapshot(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // The write time is kept beside the bytes, so a file rewritten with identical content also
        // counts as a change.
        foreach (string path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(folder, path)] = Convert.ToHexString(File.ReadAllBytes(path)) + "@" + File.GetLastWriteTimeUtc(path).Ticks;
        return files;
    }
}
