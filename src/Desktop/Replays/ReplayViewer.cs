using System.Globalization;
using Reefbite.Engine;
using Reefbite.Game.Scenes.Replay;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// Watching a replay: its frames played at their recorded pace times the chosen speed, paused, or sought
/// to a moment of the run. A world cannot be wound back, so a seek backwards plays the replay again from
/// its start, without drawing; a seek forwards plays on from here the same way. Watching starts just
/// before the run's first touch, the session's time in the menus passed over.
/// </summary>
public sealed class ReplayViewer : IDisposable
{
    /// <summary>The most real time one picture may stand for: a stall in drawing is no leap through the run.</summary>
    const float MaxRealStep = 0.1f;

    /// <summary>The most frames one picture plays, so the window stays responsive at any speed.</summary>
    const int MaxFramesPerPicture = 400;

    const float FallbackFrameSeconds = 1 / 50f;

    readonly Replay replay;
    readonly float frameSeconds;
    double owed;

    public ReplayViewer(Replay replay)
    {
        this.replay = replay;
        var last = replay.Checkpoints.Count > 0 ? replay.Checkpoints[^1] : default;
        frameSeconds = last.Frame > replay.RunStartFrame ? last.Seconds / (last.Frame - replay.RunStartFrame) : FallbackFrameSeconds;
        TotalSeconds = SecondsAt(replay.RunEndFrame);
        Playback = ReplayPlayback.At(replay, Math.Max(0, replay.RunStartFrame - 1));
    }

    public ReplayPlayback Playback { get; private set; }
    public World World => Playback.World;
    public int SpeedIndex { get; private set; } = 1;
    public float Speed => ReplayBarBuilder.Speeds[SpeedIndex];
    public bool Paused { get; set; }

    /// <summary>The run's length in game seconds, from its checkpoints (exact at each, the rest at their pace).</summary>
    public float TotalSeconds { get; }

    /// <summary>Where the run is now, in its game seconds.</summary>
    public float Seconds => Playback.RunSeconds;

    /// <summary>
    /// Where the bar shows the run: at its end once the replay has finished (the run's clock stops at
    /// the run's last touch, while its recording goes on to the menu).
    /// </summary>
    public float ShownSeconds => Playback.Finished ? TotalSeconds : Seconds;

    /// <summary>Whether nothing is playing: paused, or played to its end.</summary>
    public bool Stopped => Paused || Playback.Finished;

    /// <summary>Pauses or plays on; a replay played to its end plays again from its start.</summary>
    public void PlayOrPause()
    {
        if (Playback.Finished)
        {
            SeekTo(0);
            Paused = false;
        }
        else Paused = !Paused;
    }

    public void SetSpeed(int index) => SpeedIndex = Math.Clamp(index, 0, ReplayBarBuilder.Speeds.Length - 1);

    /// <summary>Plays the frames whose time has come after <paramref name="realSeconds"/> of real time.</summary>
    public void Advance(float realSeconds)
    {
        if (Paused || Playback.Finished)
        {
            owed = 0;
            return;
        }
        owed += Math.Min(realSeconds, MaxRealStep) * Speed;
        for (int i = 0; owed > 0 && i < MaxFramesPerPicture && Playback.Step(); i++) owed -= Playback.LastDelta;
        if (owed > MaxRealStep * Speed) owed = 0; // behind at this speed: go on from here rather than rush
    }

    /// <summary>Goes to the given moment of the run (game seconds from its first touch).</summary>
    public void SeekTo(float seconds) => SeekToFrame(FrameAt(seconds));

    public void SeekToFrame(int frame)
    {
        frame = Math.Clamp(frame, 0, replay.RunEndFrame);
        owed = 0;
        if (frame < Playback.Frame)
        {
            Playback.Dispose();
            Playback = ReplayPlayback.At(replay, frame);
        }
        else Playback.RunTo(frame);
    }

    /// <summary>The session frame at a moment of the run: exact at each checkpoint, between them at the run's pace.</summary>
    public int FrameAt(float seconds)
    {
        int frame = replay.RunStartFrame;
        float at = 0;
        foreach (var checkpoint in replay.Checkpoints)
        {
            if (checkpoint.Seconds >= seconds) return frame + (int)MathF.Round((seconds - at) / (checkpoint.Seconds - at) * (checkpoint.Frame - frame));
            frame = checkpoint.Frame;
            at = checkpoint.Seconds;
        }
        return Math.Min(replay.RunEndFrame, frame + (int)MathF.Round(Math.Max(0, seconds - at) / frameSeconds));
    }

    float SecondsAt(int frame)
    {
        var last = replay.Checkpoints.Count > 0 ? replay.Checkpoints[^1] : default;
        int from = replay.Checkpoints.Count > 0 ? last.Frame : replay.RunStartFrame;
        return last.Seconds + (frame - from) * frameSeconds;
    }

    /// <summary>What the window says of the replay now: how it ended or where it diverged, else null while it plays as recorded.</summary>
    public string? Verdict()
    {
        if (Playback.Check.Divergence is { } divergence) return "The replay " + divergence;
        if (!Playback.Finished || Playback.Outcome is not { } outcome) return null;
        var c = CultureInfo.InvariantCulture;
        string what = replay.Cut ? "up to " + ReplayCheck.Clock(Seconds) : "to its end";
        return string.Create(c, $"The replay matched its recording {what}: score {outcome.Score:N0}, level {outcome.Level}, {outcome.Kills} fish eaten");
    }

    public void Dispose() => Playback.Dispose();
}
