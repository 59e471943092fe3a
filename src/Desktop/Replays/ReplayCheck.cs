using System.Globalization;
using Reefbite.Game.Replays;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// Compares a replayed run with its recording: each checkpoint as it is taken, the outcome at the end,
/// and what the tape says of the frames between. The first difference is the one reported.
/// </summary>
public sealed class ReplayCheck(Replay replay)
{
    int checkpointsSeen;

    public int CheckpointsMatched { get; private set; }

    /// <summary>Where and how the replay left the recording ("diverged at 03:12: score 1210 vs 1190"), or null.</summary>
    public string? Divergence { get; private set; }

    public bool Diverged => Divergence != null;

    /// <summary>A checkpoint of the replayed run.</summary>
    public void Checkpoint(RunCheckpoint played)
    {
        int index = checkpointsSeen++;
        if (Diverged) return;
        if (index >= replay.Checkpoints.Count)
        {
            Note(played.Seconds, "the run goes on past the end of its recording");
            return;
        }
        var recorded = replay.Checkpoints[index];
        if (played.Frame != recorded.Frame) Note(played.Seconds, $"checkpoint taken in frame {played.Frame} vs {recorded.Frame}");
        else if (played.Score != recorded.Score) Note(played.Seconds, $"score {played.Score} vs {recorded.Score}");
        else if (played.Hash != recorded.Hash) Note(played.Seconds, $"the fish or the player's place differ (score {played.Score} in both)");
        else CheckpointsMatched++;
    }

    /// <summary>The replayed run ended.</summary>
    public void Ended(int startFrame, RunOutcome played, float seconds)
    {
        if (Diverged) return;
        var recorded = replay.Outcome;
        if (startFrame != replay.RunStartFrame) Note(0, $"the run began in frame {startFrame} vs {replay.RunStartFrame}");
        else if (played.Score != recorded.Score) Note(seconds, $"final score {played.Score} vs {recorded.Score}");
        else if (played.Level != recorded.Level) Note(seconds, $"final level {played.Level} vs {recorded.Level}");
        else if (played.Kills != recorded.Kills) Note(seconds, $"fish eaten {played.Kills} vs {recorded.Kills}");
        else if (played.Frames != recorded.Frames) Note(seconds, $"the run lasted {played.Frames} frames vs {recorded.Frames}");
        else if (checkpointsSeen != replay.Checkpoints.Count) Note(seconds, $"{checkpointsSeen} checkpoints vs {replay.Checkpoints.Count}");
    }

    /// <summary>The tape held something else than the game asked for (or ended early).</summary>
    public void TapeMismatch(string what, float? runSeconds) => Note(runSeconds, what);

    void Note(float? runSeconds, string what)
    {
        if (Diverged) return;
        Divergence = "diverged " + (runSeconds is { } s ? "at " + Clock(s) : "before the run began") + ": " + what;
    }

    /// <summary>Run time as mm:ss.</summary>
    public static string Clock(float seconds)
    {
        int whole = (int)MathF.Floor(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}");
    }
}
